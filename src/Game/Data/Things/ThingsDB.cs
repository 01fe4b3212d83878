using Platform;

namespace Scripts;

/// <summary>
/// The item catalogue. Look-ups answer none rather than fail; two items of one name resolve to the
/// first. The order of <see cref="things"/> is meaningful: the guns come first, in the order the
/// debug console's weapon list numbers them.
/// </summary>
public sealed class ThingsDB : DataAsset
{
    public const string ResourcePathName = "Data/Things/things_database";

    public ThingPreset[] things = Array.Empty<ThingPreset>();

    public ThingPreset? Get(string aName)
    {
        for (int i = 0; i < things.Length; i++)
            if (things[i] != null && things[i].Name == aName) return things[i];
        return null;
    }

    /// <summary>The catalogue's entry that is this very preset, or none.</summary>
    public ThingPreset? Get(ThingPreset? aPreset)
    {
        for (int i = 0; i < things.Length; i++)
            if (aPreset != null && ReferenceEquals(things[i], aPreset)) return things[i];
        return null;
    }

    public ThingPreset? Get(ThingKind aKind, ConsumableKind aConsumable)
    {
        for (int i = 0; i < things.Length; i++)
        {
            var t = things[i];
            if (t != null && t.kind == aKind && t.consumable.kind == aConsumable) return t;
        }
        return null;
    }

    public ThingPreset? GetAmmoBy(ConsumableKind aConsumable) => Get(ThingKind.Ammo, aConsumable);

    public ThingPreset? GetAmmoBy(ThingPreset aWeapon) => GetAmmoBy(aWeapon.fireWeapon.ammoKind);

    public ThingPreset[] GetByCategory(ThingCategory aCategory)
    {
        var found = new List<ThingPreset>();
        for (int i = 0; i < things.Length; i++)
            if (things[i] != null && things[i].category == aCategory) found.Add(things[i]);
        return found.ToArray();
    }

    /// <summary>Appends every item of the kind, in catalogue order; the caller clears the list first.</summary>
    public void SelectThingsBy(ThingKind aKind, List<ThingPreset> aTarget)
    {
        for (int i = 0; i < things.Length; i++)
            if (things[i] != null && things[i].kind == aKind) aTarget.Add(things[i]);
    }
}
