using System.Numerics;

namespace CharacterBuilder;

/// <summary>An attachment of a skin, placed in its slot bone's space.</summary>
public abstract record AttachmentDef(string Name);

/// <summary>A part's sprite, centred at <see cref="Local"/> and turned by <see cref="Rotation"/> in the bone's space.</summary>
public sealed record RegionDef(string Name, Part Part, Vector2 Local, float Rotation) : AttachmentDef(Name);

/// <summary>A named point on the bone (muzzle, case port, magazine), or an empty part: a point draws nothing.</summary>
public sealed record PointDef(string Name, Vector2 Local, float Rotation) : AttachmentDef(Name);
