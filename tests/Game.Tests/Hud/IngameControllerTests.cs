/*
 * Drives the in-game HUD controller end to end. The constructor wires up the services, builds a
 * hero with a pistol, a machete and twenty spare rounds, and shows the HUD. Each test then changes
 * the hero's components or scripts keys and the wheel, runs frames, and reads the outcome from the
 * view's widgets, the vignette, the shake count or the game state. Scripted input takes effect
 * only when frames are run after it. xUnit builds a new instance for each case, so hero, bar and
 * shake count start afresh.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>
/// The HUD controller with its shipped view, watching a stand-in hero (the components it reads: health,
/// bag, equipment, input), with the vignette and the camera shake it drives; keys through the shipped bindings.
/// </summary>
public class IngameControllerTests : HudTest
{
    readonly IngameController _hud;
    readonly VignetteManager _vignette;
    readonly PlayerNode _hero;
    readonly ThingsDB _things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
    readonly GameStateService _state;
    /// <summary>
    /// Goes up when the shake component reports a start, so it counts shakes begun and not hits
    /// taken.
    /// </summary>
    int _shakes;

    public IngameControllerTests()
    {
        var effects = new SceneObject("Effects");
        effects.AddComponent<PostProcessing>();
        _vignette = effects.AddComponent<VignetteManager>();
        var shake = effects.AddComponent<YelmCameraShake>();
        shake.cameras.Add(WorldCamera);
        // The path is built from the controller's own constant, so the preset in the list is the
        // one the HUD names for damage.
        shake.presets.Add(Resources.Load<YelmCameraShakePreset>("Data/Shakes/" + IngameController.DamageShake)!);
        shake.EventStartShaking += _ => _shakes++;
        // Registered ahead of the services and the controller created below, so that what they
        // resolve is the very instance the tests inspect.
        Container.RegisterSingleton(_vignette);
        Container.RegisterSingleton(shake);
        Container.RegisterMissing<FpsMonitor>();
        Container.RegisterMissing<LevelManager>();

        var service = new Service();
        YelmEngine.Add(service, Priority.Services);
        service.Create<VignetteService>().Create<ShakeService>();
        _state = new GameStateService(Array.Empty<SystemEntry>());
        service.Add(_state, 0);
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Create<IngameController>();
        _hud = menu.Get<IngameController>()!;
        _hud.Initialize();

        var hero = new SceneObject("Hero");
        var health = hero.AddComponent<Health>();
        var inventory = hero.AddComponent<Inventory>();
        var equipment = hero.AddComponent<Equipment>();
        var input = hero.AddComponent<PlayerInput>();
        // Full health is 100 of 100, so the values in the damage cases read directly as
        // percentages.
        health.Total = 100f;
        health.Value = 100f;
        _hero = new PlayerNode { Health = health, Inventory = inventory, Equipment = equipment, Input = input };
        Arm(EquipSlotKind.Weapon1, "Pistol01", 8);
        Arm(EquipSlotKind.Weapon2, "Machete01", 0);
        // Added before the hero is observed, so these rounds are the starting supply: the label
        // begins at 20, and a later pickup of 16 brings it to 36.
        inventory.Add(_things.Get("ammo_pistol")!, 20, 1f);
        _hud.ObservePlayer(_hero).ObserveEquipment(equipment);
        _hud.Show();
        // Lets the show finish before a test reads what is visible.
        Seconds(0.6f);
    }

    WeaponBarScroll Bar => _hud.View!.weaponBar!;
    Equipment Equipment => _hero.Equipment;

    /// <summary>
    /// The same item instance goes into the bag and then into the slot, and its magazine is set
    /// first, so the slot never holds the gun with a wrong count.
    /// </summary>
    void Arm(EquipSlotKind aSlot, string aName, int aMagazine)
    {
        var preset = _things.Get(aName)!;
        var item = _hero.Inventory.Add(preset, 1, 1f);
        item.magazine = aMagazine;
        Equipment.EquipTo(aSlot, item);
    }

    /// <summary>A key down for one frame and up the next, so that presses in turn are each a new press.</summary>
    void Press(Key aKey)
    {
        Script.Press(Next(), aKey);
        Frames(2, 1f / 60f);
    }

    // ---- weapons ----

    [Fact]
    public void The_bar_shows_the_open_slots_and_the_magazine_of_the_gun_in_hand()
    {
        // Comparing the whole sequence also fixes the count and the order: two open slots give
        // exactly two icons, by place.
        Assert.Equal(new[] { "weapon_pistol_01", "weapon_machete_01" }, Bar.Items.Select(i => i.sprIcon!.SpriteName));
        Assert.Equal(0, Bar.SelectedIndex);
        var magazine = _hud.View!.magazine!;
        Assert.True(magazine.IsVisible);
        Assert.Equal(8, magazine.Sprites.Length);
        // The supply is the loose rounds in the bag, without the 8 in the magazine, hence 20 and
        // not 28.
        Assert.Equal("20", _hud.View.supply!.lblSupply!.Text);

        // No frame is run before the next check, so the icon must change during the call itself.
        // The slot keeps its place and shows the empty picture instead of dropping out of the bar.
        Equipment.UnequipFrom(EquipSlotKind.Weapon2);
        Assert.Equal(IngameController.EMPTY_SPRITE_NAME, Bar.Items[1].sprIcon!.SpriteName);
        Assert.Equal("HudAtlas", Bar.Items[1].sprIcon!.Atlas!.Name);
    }

    /// <summary>
    /// Each case starts with Weapon1 in hand. Q moves one place on and wraps: with two slots, one
    /// press goes from 0 to 1, and two go 0, 1, 0.
    /// </summary>
    public static TheoryData<Key[], EquipSlotKind> Keys => new()
    {
        { new[] { Key.Digit2 }, EquipSlotKind.Weapon2 },
        // Only two slots are open: the third key has no icon to select.
        { new[] { Key.Digit3 }, EquipSlotKind.Weapon1 },
        { new[] { Key.Q }, EquipSlotKind.Weapon2 },
        { new[] { Key.Q, Key.Q }, EquipSlotKind.Weapon1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_weapon_keys_select_by_place_and_round_the_end(Key[] keys, EquipSlotKind expected)
    {
        foreach (var key in keys) Press(key);
        Assert.Equal(expected, Equipment.CurrentSlot);
        // The cast works because the enum values of these slots equal their places in the bar:
        // Weapon1 is 0 and Weapon2 is 1.
        Assert.Equal((int)expected, Bar.SelectedIndex);
    }

    [Fact]
    public void The_wheel_goes_back_round_the_start_and_a_melee_weapon_hides_the_magazine()
    {
        // One notch back from place 0 wraps to the last place, 1, which holds the machete.
        Script.Scroll(Next(), -1f);
        Frame(1f / 60f);
        Assert.Equal(EquipSlotKind.Weapon2, Equipment.CurrentSlot);
        Seconds(0.5f);
        Assert.False(_hud.View!.magazine!.IsVisible);
    }

    [Fact]
    public void While_the_hero_reloads_keys_do_nothing_and_the_bar_springs_back()
    {
        // The flag is set by hand, so it stays on for the whole test and no real reload has to be
        // timed.
        _hero.Input.isReload = true;
        Press(Key.Digit2);
        Press(Key.Q);
        Assert.Equal(EquipSlotKind.Weapon1, Equipment.CurrentSlot);

        // This goes round the keys and selects on the bar itself. The controller must refuse and
        // put the index back at once, since no frame runs before the checks.
        Bar.SelectedIndex = 1;
        Assert.Equal(EquipSlotKind.Weapon1, Equipment.CurrentSlot);
        Assert.Equal(0, Bar.SelectedIndex);
    }

    [Fact]
    public void A_hero_without_weapon_slots_leaves_the_keys_and_the_wheel_nothing_to_select()
    {
        // Only the equipment is let go; the hero is still observed and keeps Weapon1 in hand,
        // which is why the slot can be checked at the end.
        _hud.ObserveEquipment(null);
        Assert.Equal(0, Bar.Count);
        Press(Key.Q);
        Script.Scroll(Next(), 1f);
        Frame(1f / 60f);
        Press(Key.Digit1);
        Assert.Equal(EquipSlotKind.Weapon1, Equipment.CurrentSlot);
        // Catches a handler that fails on the empty bar, for instance by wrapping an index round a
        // count of zero.
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_ammunition_pickup_counts_up_and_moves_the_supply_only_with_a_gun_in_hand()
    {
        _hero.Inventory.Add(_things.Get("ammo_pistol")!, 16, 1f);
        Seconds(1f);
        var view = _hud.View!;
        Assert.Equal("36", view.supply!.lblSupply!.Text);
        var counter = view.collectableNotifications!.Counters.First(c => c.Kind == ConsumableKind.PistolAmmo);
        Assert.True(counter.IsVisible);
        Assert.Equal("36", counter.lblValue!.Text);

        // With the machete in hand the supply label stays at 36, while the pickup counter goes on
        // to 36 + 4 = 40.
        Press(Key.Digit2);
        _hero.Inventory.Add(_things.Get("ammo_pistol")!, 4, 1f);
        Seconds(1f);
        Assert.Equal("36", view.supply.lblSupply.Text);
        Assert.Equal("40", counter.lblValue.Text);
    }

    [Fact]
    public void Coins_show_the_money_counter_with_the_bag_s_money()
    {
        _hero.Inventory.Add(_things.Get("coin_silver")!, 2, 1f);
        _hero.Inventory.Add(_things.Get("coin_gold")!, 1, 1f);
        Seconds(1f);
        var counter = _hud.View!.collectableNotifications!.Counters.First(c => c.Kind == ConsumableKind.Money);
        // The expected sum is read from the bag, so the test holds whatever each coin is worth.
        Assert.Equal(_hero.Inventory.GetQuantityBy(ThingKind.Money).ToString(), counter.lblValue!.Text);
    }

    // ---- health ----

    public static TheoryData<float[], bool, int, bool> Hurts => new()
    {
        // health values in turn, then: flashing, shakes, pulsing
        { new[] { 90f }, true, 1, false },
        { new[] { 25f }, true, 1, true },
        { new[] { 25f, 35f }, true, 1, true },
        { new[] { 25f, 40f }, true, 1, false },
        { new[] { 50f, 100f }, true, 1, false },
    };

    /// <summary>
    /// All values of a case are set before the one frame runs, so a hit followed by a heal still
    /// flashes and shakes once. At 25 the pulse is on; a heal to 35 leaves it on, while 40, exactly
    /// four tenths of the total, already ends it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hurts))]
    public void Damage_flashes_shakes_and_a_low_health_pulses_until_it_is_healed_past_four_tenths(float[] values, bool flash, int shakes, bool pulse)
    {
        foreach (var value in values) _hero.Health.Value = value;
        Frame(1f / 60f);
        Assert.Equal(flash, _vignette.IsFlash);
        Assert.Equal(shakes, _shakes);
        Assert.Equal(pulse, _vignette.IsPulse);
        Seconds(3f);
        // The heart bar shows health as a percentage of the total and needs time to get there; the
        // last value of the case is the one it must settle on.
        Assert.Equal(values[^1] / 100f * 100f, _hud.View!.heartBar!.HeartValue, 3);
    }

    [Fact]
    public void A_heal_neither_flashes_nor_shakes_and_watching_again_does_not_count_twice()
    {
        // The constructor already observes this hero, so these are the second and third times. If
        // each added its own handler, the single hit below would count three shakes.
        _hud.ObservePlayer(_hero).ObservePlayer(_hero);
        _hero.Health.Value = 50f;
        // The flash of the hit has to die down first, or the check after the heal would see it
        // still running.
        Seconds(1f);
        _hero.Health.Value = 60f;
        Frame(1f / 60f);
        Assert.Equal(1, _shakes);
        Assert.False(_vignette.IsFlash);

        // Observing null must detach the old hero: his drop to 10 leaves the count at 1.
        _hud.ObservePlayer(null);
        _hero.Health.Value = 10f;
        Frame(1f / 60f);
        Assert.Equal(1, _shakes);
    }

    // ---- pause ----

    [Fact]
    public void Escape_freezes_the_level_only_while_the_hud_shows_in_play_and_the_hero_is_not_reloading()
    {
        // The state has not been set to Gameplay yet, so Escape must not pause although the HUD is
        // showing.
        Press(Key.Escape);
        Assert.NotEqual(GameState.Pause, _state.State);

        _state.Set(GameState.Gameplay);
        _hero.Input.isReload = true;
        Press(Key.Escape);
        Assert.Equal(GameState.Gameplay, _state.State);

        _hero.Input.isReload = false;
        Press(Key.Escape);
        Assert.Equal(GameState.Pause, _state.State);
        // Pausing also hides the HUD, which takes a moment; afterwards its scene object must be
        // inactive too.
        Seconds(0.6f);
        Assert.False(_hud.IsVisible);
        Assert.False(_hud.View!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_stage_and_secret_banners_show_their_captions()
    {
        // Both banners are raised in one chain and must be active together, so the second may not
        // put the first away.
        _hud.ShowStage(3).ShowSecretPlace();
        var view = _hud.View!;
        Assert.Equal("3", view.stage!.lblNumber!.Text);
        Assert.Equal(Texts.Get(IngameController.StageCaptionKey), view.stage.lblCaption!.Text);
        Assert.Equal(Texts.Get(IngameController.SecretCaptionKey), view.secret!.lblCaption!.Text);
        Assert.True(view.stage.SceneObject.ActiveSelf && view.secret.SceneObject.ActiveSelf);
    }
}
