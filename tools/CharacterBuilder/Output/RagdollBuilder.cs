using System.Numerics;

namespace CharacterBuilder;

/// <summary>Makes a ragdoll from a rig's skins: each piece takes its slot's sprite in every variety.</summary>
public sealed class RagdollBuilder
{
    readonly Rig _rig;
    readonly RagdollDescription _ragdoll;
    readonly (string variety, string skin)[] _varieties;

    /// <param name="varieties">Variety name → the skin of the rig that shows it.</param>
    public RagdollBuilder(Rig rig, params (string variety, string skin)[] varieties)
    {
        _rig = rig;
        _varieties = varieties;
        _ragdoll = new RagdollDescription { Skeleton = rig.ResourcePath, Atlas = rig.Sheet.Output };
    }

    public RagdollDescription Description => _ragdoll;

    /// <summary>
    /// A piece from the slot's attachment "&lt;Slot&gt;_Skin" (or <paramref name="attachment"/>);
    /// <paramref name="round"/> gives it a circle, else a box a little inside its sprite.
    /// </summary>
    public RagdollBuilder Piece(string part, string slot, string? parent, Vector2 joint, float lower, float upper, bool round = false, string? attachment = null, float mass = 1)
    {
        attachment ??= slot[..^"_Slot".Length] + "_Skin";
        Part? first = null;
        var piece = (RagdollPiece?)null;
        foreach (var (variety, skin) in _varieties)
        {
            if (_rig.Find(skin, slot, attachment) is not RegionDef region) continue;
            first ??= region.Part;
            if (region.Part.Min != first.Min || region.Part.Size != first.Size)
                throw new InvalidOperationException($"{_rig.ResourcePath}: the {variety} {slot} is not drawn over the others; a ragdoll piece swaps sprites in place");
            piece ??= New(part, slot, parent, joint, lower, upper, round, first, mass);
            piece.Sprites[variety] = region.Part.Name;
        }
        if (piece == null) throw new InvalidOperationException($"{_rig.ResourcePath}: no skin draws {slot}/{attachment}");
        _ragdoll.Pieces.Add(piece);
        return this;
    }

    /// <summary>A piece with its own drawings (a worn thing that the skeleton draws elsewhere, or only when dressed).</summary>
    public RagdollBuilder Piece(string part, string slot, Part shape, IEnumerable<(string variety, Part sprite)> sprites, string parent, Vector2 joint, float lower, float upper, bool round = false, float mass = 0.5f)
    {
        var piece = New(part, slot, parent, joint, lower, upper, round, shape, mass);
        foreach (var (variety, sprite) in sprites)
        {
            _rig.Sheet.Add(sprite);
            piece.Sprites[variety] = sprite.Name;
        }
        _ragdoll.Pieces.Add(piece);
        return this;
    }

    RagdollPiece New(string part, string slot, string? parent, Vector2 joint, float lower, float upper, bool round, Part p, float mass)
    {
        var size = p.Size - new Vector2(0.04f);
        return new RagdollPiece
        {
            Name = part, Part = part, Slot = slot, Order = _rig.Slot(slot).Index,
            Centre = p.Min + p.Size * p.Pivot,
            Radius = round ? MathF.Min(size.X, size.Y) * 0.45f : 0,
            Box = Vector2.Max(size * 0.85f, new Vector2(0.04f)),
            Parent = parent, Joint = joint, Lower = lower, Upper = upper, Mass = mass,
        };
    }
}
