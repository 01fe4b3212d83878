/*
 * Checks a small catalogue built in code, and a few preset types beside it, through their lookup
 * methods. The static presets are shared by the catalogue tests and hold deliberate duplicates and
 * near misses, so a test can tell which entry a lookup picked and not merely that it found one.
 * Sounds, effects, haptics, bullets and challenges are each built inside their own test. Apart
 * from the seeded bullet draw, nothing here depends on chance.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class ThingsDBTests : GameTest
{
    /// <summary>
    /// Writes the kinds into the consumable and fireWeapon a new preset already carries; a kind
    /// left at None makes that half of the preset match no ammunition test here.
    /// </summary>
    static ThingPreset Thing(string name, ThingKind kind, ThingCategory category = ThingCategory.Misc,
        ConsumableKind consumable = ConsumableKind.None, ConsumableKind ammo = ConsumableKind.None)
    {
        var t = new ThingPreset { Name = name, kind = kind, category = category };
        t.consumable.kind = consumable;
        t.fireWeapon.ammoKind = ammo;
        return t;
    }

    // Two "pistol" entries: names resolve to the first.
    static readonly ThingPreset Pistol = Thing("pistol", ThingKind.Pistol, ThingCategory.Weapon, ammo: ConsumableKind.PistolAmmo);
    /// <summary>
    /// Equal to Pistol in the fields set here but a separate object, so only a comparison by
    /// reference can tell which of the two a lookup returned.
    /// </summary>
    static readonly ThingPreset PistolCopy = Thing("pistol", ThingKind.Pistol, ThingCategory.Weapon, ammo: ConsumableKind.PistolAmmo);
    /// <summary>
    /// Its ammunition kind is carried in the catalogue by OddCoin alone, which is money, so looking
    /// for this weapon's ammunition must end with nothing.
    /// </summary>
    static readonly ThingPreset Rifle = Thing("rifle", ThingKind.AssaultRifle, ThingCategory.Weapon, ammo: ConsumableKind.AssaultRifleAmmo);
    static readonly ThingPreset PistolAmmo = Thing("ammo_pistol", ThingKind.Ammo, consumable: ConsumableKind.PistolAmmo);
    static readonly ThingPreset PistolAmmoBig = Thing("ammo_pistol_big", ThingKind.Ammo, consumable: ConsumableKind.PistolAmmo);
    static readonly ThingPreset Gold = Thing("coin_gold", ThingKind.Money, consumable: ConsumableKind.GoldCoin);
    // A coin whose consumable kind is an ammunition kind: not ammunition.
    static readonly ThingPreset OddCoin = Thing("odd", ThingKind.Money, consumable: ConsumableKind.AssaultRifleAmmo);
    static readonly ThingPreset Suit = Thing("suit_01", ThingKind.Suit, ThingCategory.Suit);

    /// <summary>
    /// Must stay below the presets: static fields are set in the order they are written, and an
    /// earlier Db would hold nulls. The order inside the array matters too, since Pistol stands
    /// before PistolCopy and PistolAmmo before PistolAmmoBig for the first-match cases.
    /// </summary>
    static readonly ThingsDB Db = new() { things = new[] { Pistol, OddCoin, Rifle, PistolAmmo, PistolCopy, Gold, PistolAmmoBig, Suit } };

    /// <summary>
    /// Each row is a label, a lookup and the preset it must return. "Pistol" with a capital finds
    /// nothing, so names are matched by case. The new "suit_01" preset also finds nothing although
    /// Suit has that name, so a lookup by preset goes by the object and not by its name.
    /// </summary>
    public static TheoryData<string, Func<ThingsDB, ThingPreset?>, ThingPreset?> Lookups => new()
    {
        { "name, first of two", db => db.Get("pistol"), Pistol },
        { "unknown name", db => db.Get("Pistol"), null },
        { "the very preset", db => db.Get(PistolCopy), PistolCopy },
        { "a preset not in the catalogue", db => db.Get(Thing("suit_01", ThingKind.Suit)), null },
        { "kind and consumable", db => db.Get(ThingKind.Money, ConsumableKind.GoldCoin), Gold },
        { "kind and another consumable", db => db.Get(ThingKind.Money, ConsumableKind.SilverCoin), null },
        { "ammo by kind, first", db => db.GetAmmoBy(ConsumableKind.PistolAmmo), PistolAmmo },
        { "ammo of a weapon", db => db.GetAmmoBy(Pistol), PistolAmmo },
        { "a weapon without ammo in the catalogue", db => db.GetAmmoBy(Rifle), null },
    };

    [Theory, MemberData(nameof(Lookups))]
    public void Lookups_find_the_first_match_or_none(string what, Func<ThingsDB, ThingPreset?> lookup, ThingPreset? expected)
    {
        // Compared by reference because the two pistols look alike; the label is shown when a row
        // fails.
        Assert.True(ReferenceEquals(expected, lookup(Db)), what);
    }

    [Fact]
    public void Category_and_kind_selections_keep_catalogue_order_and_append()
    {
        // PistolCopy comes last, where the catalogue has it, and is not dropped as a duplicate
        // name.
        Assert.Equal(new[] { Pistol, Rifle, PistolCopy }, Db.GetByCategory(ThingCategory.Weapon));
        // Two calls give two collections, so a caller that changes its result does not change the
        // next one's.
        Assert.NotSame(Db.GetByCategory(ThingCategory.Weapon), Db.GetByCategory(ThingCategory.Weapon));
        Assert.Empty(Db.GetByCategory(ThingCategory.Backpack));

        // The list starts with a suit to show that SelectThingsBy adds to what the caller passes
        // and does not clear it first.
        var list = new List<ThingPreset> { Suit };
        Db.SelectThingsBy(ThingKind.Ammo, list);
        Assert.Equal(new[] { Suit, PistolAmmo, PistolAmmoBig }, list);
    }

    /// <summary>
    /// The helper leaves the category at Misc, so the kind alone has to decide, even for the
    /// pistol.
    /// </summary>
    [Theory]
    [InlineData(ThingKind.Random, false)]
    [InlineData(ThingKind.Melee, false)]
    [InlineData(ThingKind.Pistol, true)]
    [InlineData(ThingKind.GrenadeLauncher, true)]
    [InlineData(ThingKind.PlasmaGun, true)]
    [InlineData(ThingKind.Ammo, false)]
    [InlineData(ThingKind.Explosive, false)]
    public void Only_firearms_are_guns(ThingKind kind, bool gun) => Assert.Equal(gun, Thing("x", kind).IsGun());

    /// <summary>
    /// The rarity is the only field set, and the weights are compared exactly, without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(ThingRarity.Common, 1f)]
    [InlineData(ThingRarity.Rare, 0.35f)]
    [InlineData(ThingRarity.Epic, 0.15f)]
    [InlineData(ThingRarity.Legendary, 0.01f)]
    public void Rarity_weights(ThingRarity rarity, float weight) => Assert.Equal(weight, new ThingPreset { rarity = rarity }.RarityWeight);

    [Fact]
    public void Sounds_effects_and_haptics_are_found_by_their_first_entry()
    {
        var shot = SceneObject.CreateDormant("snd_shot");
        var other = SceneObject.CreateDormant("snd_other");
        var flash = SceneObject.CreateDormant("fx_flash");
        // The two amplitudes differ so that the result shows which half of the preset was used:
        // 0.8 is the plain one, 0.3 the advanced one.
        var strong = new HapticPresetData();
        strong.nonHaptic.amplitude = 0.8f;
        strong.haptic.amplitude = 0.3f;
        var t = new ThingPreset
        {
            sounds = new[] { new SoundItem { template = shot, kind = SoundId.AttackPrimary }, new SoundItem { template = other, kind = SoundId.AttackPrimary } },
            effects = new[] { new EffectItem { template = flash, effectId = EffectId.AttackPrimary } },
            haptics = new[] { new HapticItem { preset = strong, hapticId = HapticId.Fire } },
        };

        Assert.True(t.GetSound(SoundId.AttackPrimary, out var sound));
        Assert.Equal("snd_shot", sound);
        // The variable still holds "snd_shot" from the call above, so the null shows that a miss
        // overwrites it.
        Assert.False(t.GetSound(SoundId.WeaponReload, out sound));
        Assert.Null(sound);
        Assert.True(t.GetEffect(EffectId.AttackPrimary, out var effect));
        Assert.Equal("fx_flash", effect);
        Assert.False(t.GetEffect(EffectId.Explosion, out _));

        Assert.True(t.GetHaptic(HapticId.Fire, out var haptic));
        Assert.Equal(0.8f, haptic.amplitude); // no advanced patterns on a desktop
        // As with the sound, a miss must clear the 0.8 left from the previous call and hand back a
        // disabled haptic of zero amplitude.
        Assert.False(t.GetHaptic(HapticId.Kill, out haptic));
        Assert.Equal((0f, false), (haptic.amplitude, haptic.enabled));
    }

    [Fact]
    public void Bullets_are_chosen_by_weight_and_an_empty_gun_gives_an_empty_bullet()
    {
        // With a single bullet of weight 0 the weights add up to 0, and that bullet must still be
        // returned.
        var zero = new StaticWeapon.BulletItem { probability = 0f, damage = 3f };
        Assert.Same(zero, new StaticWeapon { bullets = new[] { zero } }.GetBullet());

        // Without bullets the result is an object with empty fields, not null, so a caller can
        // read it without a check.
        var empty = new StaticWeapon().GetBullet();
        Assert.Equal((null, 0f, 0f), (empty.bullet, empty.probability, empty.damage));

        var rare = new StaticWeapon.BulletItem { probability = 1f };
        var common = new StaticWeapon.BulletItem { probability = 3f };
        var gun = new StaticWeapon { bullets = new[] { rare, common } };
        // The seed makes the draws repeatable. The rare bullet has 1 of 4 parts of the weight, so
        // 1000 of 4000 are expected; the range allows 150 either way, over five standard
        // deviations of about 27.
        RandomSource.Seed(7);
        int rares = 0;
        for (int i = 0; i < 4000; i++) if (ReferenceEquals(gun.GetBullet(), rare)) rares++;
        Assert.InRange(rares, 850, 1150);
    }

    /// <summary>
    /// With two presets the valid indices are 0 and 1; one step outside at either end gives null
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Challenge_presets_by_level_index(int index, bool found)
    {
        var list = new ChallengesList { challenges = new[] { new ChallengePreset(), new ChallengePreset() } };
        Assert.Equal(found, list.Get(index) != null);
    }
}
