using Grell;
using Platform;

namespace LongRun;

/// <summary>
/// The ossuary: its two secrets lie below the vault's floor, the sunken chamber's chest down a shaft the hero
/// must climb out of again by two long jumps off a narrow ledge, and the vault under the floor hatch, which
/// its lever opens in the path itself; and the shelves up to the niche in the roof start by a barrel the hero
/// jumps, whence a landing on the first shelf led it up them and off their top. The pilot keeps to the floor
/// and leaves the hatch shut.
/// </summary>
public sealed class Level09Route : Route
{
    public override string Scene => "Level09";

    public override bool Skips(Component aThing) => aThing.SceneObject.Name is "sunken_chest" or "hatch_lever" or "hatch_chest";

    public override bool Avoids(System.Numerics.Vector2 aPoint) =>
        (aPoint.X > 89f && aPoint.X < 98f && aPoint.Y > 13.5f)        // the shelves to the niche
        || (aPoint.X > 160.5f && aPoint.X < 176f && aPoint.Y < 12.5f) // down the hole to the sunken chamber
        || (aPoint.X > 236.5f && aPoint.X < 246f && aPoint.Y < 12.5f); // down the hatch
}
