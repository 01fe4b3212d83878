using Platform;

namespace Scripts;

/// <summary>
/// One item of the catalogue. An item is known across the game by its asset name (saves, shops,
/// chests), never by an id field. Sprite fields hold sprite names, drawn by name when shown.
/// </summary>
public sealed class ThingPreset : DataAsset
{
    /// <summary>Selection weight by <see cref="ThingRarity"/>.</summary>
    public static readonly float[] rarityWeights = { 1f, 0.35f, 0.15f, 0.01f };

    public string icon = "";
    public ThingKind kind;
    public ThingRarity rarity;
    public ThingCategory category;
    public int price;
    /// <summary>Kept for the authors; the game does not read it.</summary>
    public float defaultChance;
    public bool canStack;
    /// <summary>For an item of kind <see cref="ThingKind.Random"/>: the kind a random item is chosen of.</summary>
    public ThingKind randomKind;
    public CursorId attackCursorId;
    public CursorId reloadCursorId;
    public EffectItem[] effects = Array.Empty<EffectItem>();
    public SoundItem[] sounds = Array.Empty<SoundItem>();
    public HapticItem[] haptics = Array.Empty<HapticItem>();
    public RagdollItem[] ragdoll = Array.Empty<RagdollItem>();
    public Playroom playroom = new();
    public Shop shop = new();
    public Consumable consumable = new();
    public Equip equipment = new();
    public Anim animation = new();
    public FireWeapon fireWeapon = new();
    public MeleeWeapon meleeWeapon = new();
    public LightEffect lightEffect = new();

    public float RarityWeight => rarityWeights[(int)rarity];

    /// <summary>True for the firearms, <see cref="ThingKind.Pistol"/> to <see cref="ThingKind.PlasmaGun"/>.</summary>
    public bool IsGun() => kind >= ThingKind.Pistol && kind <= ThingKind.PlasmaGun;

    /// <summary>
    /// A hand grenade: an explosive with throw data, held in a weapon slot and thrown as a shot along the
    /// throw arc; its own stack is its supply.
    /// </summary>
    public bool IsThrown() => kind == ThingKind.Explosive && fireWeapon.bullet != null;

    /// <summary>The pool name (its template's name) of the first sound of that kind.</summary>
    public bool GetSound(SoundId aId, out string? aName)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i].kind == aId)
            {
                aName = sounds[i].template?.Name;
                return true;
            }
        aName = null;
        return false;
    }

    /// <summary>The pool name (its template's name) of the first effect of that kind.</summary>
    public bool GetEffect(EffectId aId, out string? aName)
    {
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].effectId == aId)
            {
                aName = effects[i].template?.Name;
                return true;
            }
        aName = null;
        return false;
    }

    /// <summary>The vibration of the first haptic entry of that kind for this device; an all-zero item when none.</summary>
    public bool GetHaptic(HapticId aId, out HapticPresetData.Item aItem)
    {
        for (int i = 0; i < haptics.Length; i++)
            if (haptics[i].hapticId == aId)
            {
                aItem = haptics[i].preset?.GetPreset() ?? new HapticPresetData.Item();
                return true;
            }
        aItem = new HapticPresetData.Item();
        return false;
    }
}
