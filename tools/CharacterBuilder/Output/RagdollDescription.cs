using System.Numerics;
using System.Text.Json.Nodes;

namespace CharacterBuilder;

/// <summary>
/// A character's ragdoll: the pieces it falls apart into (one sprite per skin variety), where each
/// lies in the setup pose, its collision shape, and the joint that holds it to its parent piece.
/// Written as "&lt;Character&gt;.ragdoll.json" beside the skeleton; see the tool's README.
/// </summary>
public sealed class RagdollDescription
{
    public required string Skeleton { get; init; }
    public required string Atlas { get; init; }
    public List<RagdollPiece> Pieces { get; } = new();

    public JsonObject ToJson()
    {
        var pieces = new JsonArray();
        foreach (var p in Pieces)
        {
            var o = new JsonObject
            {
                ["name"] = p.Name,
                ["part"] = p.Part,
                ["slot"] = p.Slot,
                ["order"] = p.Order,
                ["x"] = Rig.Num(p.Centre.X),
                ["y"] = Rig.Num(p.Centre.Y),
            };
            var sprites = new JsonObject();
            foreach (var (skin, sprite) in p.Sprites) sprites[skin] = sprite;
            o["sprites"] = sprites;
            o["shape"] = p.Radius > 0
                ? new JsonObject { ["type"] = "circle", ["radius"] = Rig.Num(p.Radius) }
                : new JsonObject { ["type"] = "box", ["width"] = Rig.Num(p.Box.X), ["height"] = Rig.Num(p.Box.Y) };
            if (p.Parent != null)
                o["joint"] = new JsonObject
                {
                    ["parent"] = p.Parent,
                    ["x"] = Rig.Num(p.Joint.X),
                    ["y"] = Rig.Num(p.Joint.Y),
                    ["lower"] = Rig.Angle(p.Lower),
                    ["upper"] = Rig.Angle(p.Upper),
                };
            if (p.Mass != 1) o["mass"] = Rig.Num(p.Mass);
            pieces.Add(o);
        }
        return new JsonObject { ["format"] = 1, ["skeleton"] = Skeleton, ["atlas"] = Atlas, ["facing"] = "right", ["pieces"] = pieces };
    }
}

/// <summary>One piece of a ragdoll, placed in skeleton space (setup pose, facing right).</summary>
public sealed class RagdollPiece
{
    public required string Name { get; init; }
    /// <summary>The ragdoll part it stands for: Head, Body, ShoulderR, Helmet...</summary>
    public required string Part { get; init; }
    public required string Slot { get; init; }
    /// <summary>Draw order, back to front (the slot's index).</summary>
    public required int Order { get; init; }
    /// <summary>Where its sprite's pivot lies; sprites are drawn upright, so a piece starts unturned.</summary>
    public required Vector2 Centre { get; init; }
    /// <summary>Skin variety name → sprite; empty for a piece that is dressed at run time only.</summary>
    public SortedDictionary<string, string> Sprites { get; } = new(StringComparer.Ordinal);
    public float Radius { get; init; }
    public Vector2 Box { get; init; }
    public string? Parent { get; init; }
    /// <summary>The joint's anchor in skeleton space.</summary>
    public Vector2 Joint { get; init; }
    /// <summary>Degrees the piece may turn relative to its parent (counter-clockwise positive, facing right).</summary>
    public float Lower { get; init; }
    public float Upper { get; init; }
    public float Mass { get; init; } = 1;
}
