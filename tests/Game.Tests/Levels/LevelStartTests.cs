using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A shipped level started the way a player starts it: boot, intro, lobby, the level's card, the tap
/// to start, and play begins in the level with its hero at the entry spawn point.
/// </summary>
public class LevelStartTests : FrameworkTest
{
    [Theory]
    [InlineData(0, "Level01")]
    [InlineData(10, "Level11")]
    public void A_level_chosen_in_the_lobby_starts_with_its_hero_at_the_entry(int aIndex, string aScene)
    {
        // Watched unlock videos open the levels after the first.
        Preferences.SetInt(WexaUnlockCounter.Key, aIndex);
        var road = new ScreenDriver();
        road.ToLobby();
        var lobby = ScreenDriver.Controller<LobbyController>();
        var list = lobby.View!.levelScrollList!;
        list.SelectedIndex = aIndex;
        road.Frames(60);
        road.Click(list.Items[aIndex].buttonTrigger!);
        var transition = ScreenDriver.Controller<TransitionController>();
        road.Until(() => transition.View!.IsTapToStartShown, 1500);
        Assert.Equal(aScene, road.Boot.Game.LevelManager!.LastScene);
        road.Press(Key.Space);
        road.Until(() => BootProbe.State == GameState.Gameplay, 600);
        road.Frames(60);

        var heroes = YelmEngine.GetNodes<PlayerNode>();
        Assert.Equal(1, heroes.Count);
        var spawn = SceneObject.Find("spawn_point")!.GetComponent<SpawnPoint>()!;
        Assert.True(spawn.IsActive);
        var start = spawn.Transform.Position + new System.Numerics.Vector3(spawn.spawnPoints[0], 0f);
        Assert.True(System.Numerics.Vector3.Distance(heroes[0].Entity.Position, start) < 1.5f, $"the hero is at {heroes[0].Entity.Position}, the entry at {start}");
        // A level never reached by play has no start record: the hero comes with the new game's kit, unarmed.
        Assert.Equal("- - - -", Weapons(heroes[0].Equipment));
        Assert.True(!Log.Errors.Any() && !Log.Warnings.Any(), string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message)));
    }

    static string Weapons(Equipment aEquipment) =>
        string.Join(" ", Equipment.WeaponSlots.Select(k => aEquipment.GetThingPreset(k)?.Name ?? "-"));

    // `--scene PlayLevelNN` with no record of the level: the hero carries what the levels before hand out.
    [Theory]
    [InlineData("PlayLevel01", "- - - -", "", 0)]
    [InlineData("PlayLevel03", "Pistol01 Machete01 - -", "Pistol01", 16)] // a gun in hand, not the blade
    [InlineData("PlayLevel06", "SubmachineGun01 Shotgun01 Pistol02 -", "Pistol02", 16)] // the weapon belt of level 5: a third slot
    [InlineData("PlayLevel11", "AssaultRifle01 GrenadeLauncher01 Machinegun01 -", "Machinegun01", 100)]
    public void A_level_started_from_the_command_line_arms_the_hero_as_a_player_reaching_it(string aScene, string aWeapons, string aInHand, int aSupply)
    {
        var boot = BootProbe.Start(aScene);
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        boot.Frames(240); // the HUD's weapon bar has settled on its choice by now
        var hero = YelmEngine.GetNodes<PlayerNode>()[0];
        Assert.Equal(aWeapons, Weapons(hero.Equipment));
        Assert.Equal(aInHand, hero.Equipment.CurrentWeapon?.preset?.Name ?? "");
        Assert.Equal(aSupply, hero.Equipment.GetSupply());
        if (hero.Equipment.CurrentWeapon?.preset?.IsGun() == true)
            Assert.Equal(hero.Equipment.CurrentWeapon.preset.fireWeapon.magazineCapacity, hero.Equipment.CurrentWeapon.magazine);
        Assert.Equal("helmet_01", hero.Equipment.GetThingPreset(EquipSlotKind.Helmet)?.Name);
        // The HUD's weapon bar shows every open slot, the one in hand chosen.
        var bar = YelmEngine.Get<Menu>()!.Get<IngameController>()!.View!.weaponBar!;
        Assert.Equal(hero.Equipment.AvailSlots, bar.Count);
        Assert.Equal((int)hero.Equipment.CurrentSlot, bar.SelectedIndex);
        Assert.True(!Log.Errors.Any() && !Log.Warnings.Any(), string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message)));
    }

    [Fact]
    public void A_level_started_from_the_command_line_keeps_the_record_a_player_left_there()
    {
        var record = new SaveBox { spawnPoint = "spawn_point" };
        record.inventory = (YelmJSONObject?)YelmJSON.Parse("{ \"count\": 1, \"item_0\": { \"preset\": \"Pistol02\", \"magazine\": 2, \"quantity\": 1 } }");
        record.equipment = (YelmJSONObject?)YelmJSON.Parse("{ \"avail_slots\": 2, \"current_slot\": \"Weapon1\", \"slots\": [ \"Pistol02\", \"\", \"\", \"\", \"\", \"\", \"\", \"\" ] }");
        SaveBoxLoader.Write("Level11" + SaveConst.SlotPostFix, record);
        var boot = BootProbe.Start("PlayLevel11");
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        boot.Frames(60);
        var hero = YelmEngine.GetNodes<PlayerNode>()[0];
        Assert.Equal("Pistol02 - - -", Weapons(hero.Equipment));
        Assert.Equal(2, hero.Equipment.CurrentWeapon!.magazine);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ not json")]
    public void An_arrival_kit_that_is_no_record_gives_the_new_games_record_with_one_error(string aArrival)
    {
        Assert.Equal(SaveBoxLoader.defaultSave, SaveBoxLoader.NewRecordWith(aArrival));
        Assert.Equal(aArrival.Length == 0 ? 0 : 1, Log.Errors.Count());
    }
}
