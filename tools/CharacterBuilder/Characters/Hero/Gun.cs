using System.Numerics;

namespace CharacterBuilder;

/// <summary>
/// A gun of the catalogue, drawn in its own frame: (0, 0) is where the right hand holds the grip,
/// +x toward the muzzle, y up, in world units at the size the hero holds it.
/// </summary>
public sealed class Gun
{
    public required string Id { get; init; }
    /// <summary>The clip family ("rifle": hold_rifle, attack_rifle, reload_rifle).</summary>
    public required string Family { get; init; }
    public required Func<IEnumerable<Shape>> Body { get; init; }
    /// <summary>What a reload takes out of the gun (a magazine, a drum), or null.</summary>
    public Func<IEnumerable<Shape>>? Magazine { get; init; }
    /// <summary>What the left hand brings from the belt at a reload (a magazine, a shell), drawn round (0, 0) = the hand.</summary>
    public required Func<IEnumerable<Shape>> Refill { get; init; }
    public required Vector2 Muzzle { get; init; }
    public required Vector2 CasePort { get; init; }
    public required Vector2 MagazinePoint { get; init; }
    /// <summary>Where the left hand rests during the hold (the fore-grip), in this frame.</summary>
    public Vector2 SupportHand { get; init; } = HeroBody.HandL - HeroBody.HandR;

    /// <summary>Catalogue skin name: "weapons/pistol_01".</summary>
    public string Skin => "weapons/" + Id;

    public IEnumerable<Shape> Whole() => Magazine == null ? Body() : Body().Concat(Magazine());
}
