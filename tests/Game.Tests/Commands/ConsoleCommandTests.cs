/*
 * Runs the game's console commands by path, as a developer would, and checks what they change. The
 * constructor registers the types and singletons, puts a FakeHud under the menu and a Tally under
 * the services, and then adds the commands. A test edits a command's fields as text, runs an
 * action, and reads the outcome from the recorded HUD calls, the log, the preferences or the pool.
 * Several actions need a hero, which a test spawns itself, so the moment Hero is called is part of
 * the scenario.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Commands;

/// <summary>Stands in for the HUD and the notification queue, and writes down what the commands ask of them.</summary>
public sealed class FakeHud : ISystem, IIngameController, IIngameHud, IProgressPopups, IIngameNotices
{
    /// <summary>
    /// One line per recorded call, oldest first; tests compare the order as well as the text.
    /// Members with an empty body leave no trace here.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Popups are kept as objects rather than text, so that a test can compare their fields one by
    /// one.
    /// </summary>
    public readonly List<ProgressPopup> Popups = new();
    public bool IsAnyDown => false;
    public bool IsAnyOver => false;
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    /// <summary>
    /// A null node is recorded as "none", which lets a test see the HUD being released before it is
    /// bound again.
    /// </summary>
    public void ObservePlayer(PlayerNode? aNode) => Calls.Add("observe " + (aNode != null ? "hero" : "none"));
    public void ObserveEquipment(Equipment? aEquipment) => Calls.Add("equipment " + (aEquipment != null ? aEquipment.AvailSlots.ToString() : "none"));
    public void SetMagazine(int aMagazine, int aSupply) { }
    public void ReloadMagazineAnimation(int aFrom, int aTo) { }
    public void Show() { }
    public void Hide() { }
    public void RegisterChallenges() => Calls.Add("register challenges");
    public void ShowStage(int aStageNumber) { }
    public void ShowChallenges(float aDelay) { }
    public void SchedulePopup(ProgressPopup aPopup) => Popups.Add(aPopup);
    public void ShowSecretPlace() => Calls.Add("secret place");
    public void GiveThing(ImprovementPreset aPreset) { }
    public void ShowCollectableNotify(ConsumableKind aKind, int aValue) { }
}

/// <summary>The game's console commands through the developer console: listed by their paths, their fields edited as text, their actions run.</summary>
public sealed class ConsoleCommandTests : EngineTest
{
    readonly FakeHud _hud;
    readonly Game.Tests.Death.Tally _tally;
    readonly ThingsDB _db;

    /// <summary>
    /// The catalogue is registered as the shared ThingsDB and kept in _db, so a test can build a
    /// smaller one from it. The commands are added last, once the container, the menu and the
    /// services are filled.
    /// </summary>
    public ConsoleCommandTests()
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        _db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        Container.RegisterSingleton(_db);
        Container.RegisterMissing<TextLoader>();
        Container.RegisterMissing<LevelManager>();
        Container.RegisterMissing<MusicPlayer>();
        Container.RegisterMissing<FpsMonitor>();
        RegisterBootSingletonsAsMissing();
        var menu = (Menu)YelmEngine.Add(new Menu(), Priority.Menu);
        _hud = (FakeHud)menu.Add(new FakeHud(), 0);
        var service = (Service)YelmEngine.Add(new Service(), Priority.Services);
        _tally = (Game.Tests.Death.Tally)service.Add(new Game.Tests.Death.Tally(), 0);
        DeveloperConsole.AddCommands(typeof(Scripts.Game).Assembly);
    }

    /// <summary>
    /// Without an action name null is passed on; the tests use that form for commands that list an
    /// Execute action.
    /// </summary>
    static bool Run(string aPath, string? aAction = null) => DeveloperConsole.Run(aPath, aAction);

    PlayerNode Hero() => ShippedHero.Spawn(Container, new Vector2(3f, 1f));

    /// <summary>
    /// The query is built anew at each use, so it also sees messages logged since the last look.
    /// </summary>
    IEnumerable<string> Said => Log.Entries.Select(e => e.Message);

    [Fact]
    public void The_console_lists_the_commands_under_their_menu_paths_with_their_actions()
    {
        // ToDictionary throws on a repeated key, so two commands sharing a path would fail here.
        var commands = DeveloperConsole.Commands.ToDictionary(c => c.Path, c => c);
        // Keys are sorted by character code, which puts "_UI/Test" after the capital letters. The
        // whole list is compared, so an added or missing command fails too.
        Assert.Equal(new[] { "Game/Haptic", "Game/Hero", "Game/Language", "Game/Stats", "Game/Weapon", "Gane/Ads", "Levels/Unlock all", "_UI/Test" },
            commands.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "ShowInterstitial" }, commands["Gane/Ads"].Actions);
        Assert.Equal(new[] { "Execute", "SimpleHaptic", "PlayEmphasis", "PlayConstant" }, commands["Game/Haptic"].Actions);
        Assert.Equal(new[] { "GetWholeStats", "BindChallenges", "UpdateChallenge", "ClearChallenges" }, commands["Game/Stats"].Actions);
        Assert.Equal(new[] { "Execute", "UpdateSlots", "UpdateHearts", "TestBadge", "TestChallenge", "ShowSecretPlace", "MainSnapshot", "UiSoundsOnly" },
            commands["_UI/Test"].Actions);
        Assert.Equal(new[] { "DropWeapon", "DropAmmo" }, commands["Game/Weapon"].Actions);
        Assert.Equal(new[] { "Execute" }, commands["Levels/Unlock all"].Actions);
        Assert.Equal(new[] { "ToTheExit" }, commands["Game/Hero"].Actions);
        // No field has been edited yet, so these are the commands' initial values, read back as
        // text.
        Assert.Equal("Pistol01", DeveloperConsole.GetField("Game/Weapon", "selectedWeapon"));
        Assert.Equal("5", DeveloperConsole.GetField("Game/Weapon", "ammoPacks"));
        Assert.Equal("Success", DeveloperConsole.GetField("Game/Haptic", "simpleHaptic"));
        Assert.Equal(new[] { "0.5", "0.7", "1" }, new[] { "amplitude", "frequency", "duration" }.Select(f => DeveloperConsole.GetField("Game/Haptic", f)));
        Assert.DoesNotContain(commands.Values, c => c is LevelLoadCommand or ExampleCommand or DebugSettings);
    }

    [Fact]
    public void The_haptic_command_says_whether_the_device_vibrates_and_plays_each_kind()
    {
        var recorder = new RecordingHapticOutput();
        // The recorder must be in place before the first run, since the availability message and
        // the calls below depend on the output.
        Haptics.Output = recorder;
        Assert.True(Run("Game/Haptic"));
        Assert.Contains(Said, m => m.EndsWith("Haptic Available: True"));
        DeveloperConsole.SetField("Game/Haptic", "simpleHaptic", "Warning");
        Run("Game/Haptic", "SimpleHaptic");
        Run("Game/Haptic", "PlayEmphasis");
        Run("Game/Haptic", "PlayConstant");
        // Amplitude, frequency and duration were left at their initial 0.5, 0.7 and 1; only the
        // pattern was chosen by the test.
        Assert.Equal(new[] { "Pattern Warning", "Emphasis 0.5 0.7", "Constant 0.5 0.7 1" }, recorder.Calls.Select(Describe));
    }

    /// <summary>
    /// Each kind prints just the values it uses. Kinds other than Pattern and Emphasis take the
    /// last arm, which is how "Constant 0.5 0.7 1" arises. Invariant formatting keeps the decimal
    /// point under any system culture.
    /// </summary>
    static string Describe(HapticCall aCall) => aCall.Kind switch
    {
        HapticCallKind.Pattern => "Pattern " + aCall.Pattern,
        HapticCallKind.Emphasis => FormattableString.Invariant($"Emphasis {aCall.Amplitude} {aCall.Frequency}"),
        _ => FormattableString.Invariant($"{aCall.Kind} {aCall.Amplitude} {aCall.Frequency} {aCall.Duration}"),
    };

    /// <summary>
    /// Characters come in order of first appearance. "Ab" and "ba" lowered give a, b, b, a, hence
    /// "ab"; unlowered they give A, b, b, a, hence "Aba", as the two cases of a letter count
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(true, "ab")]
    [InlineData(false, "Aba")]
    public void The_characters_of_a_languages_texts_are_listed_once_each_without_line_breaks(bool aLower, string aExpected)
    {
        Assert.Equal(aExpected, LanguageCommand.UniqueChars(new[] { "Ab", "ba" }, aLower));
        Assert.Equal("xy", LanguageCommand.UniqueChars(new[] { "x\r\ny", "\nyx" }, true));
    }

    [Fact]
    public void The_ad_command_shows_an_interstitial_for_an_unnamed_place_and_the_stats_command_logs_the_whole_games_totals()
    {
        // AdWrapper keeps static state, so it is reset before the test and again once the place
        // name has been read.
        AdWrapper.ResetState();
        new SceneObject("AdWrapper").AddComponent<AdWrapper>();
        Assert.True(Run("Gane/Ads", "ShowInterstitial"));
        Assert.Equal("Unnamed", ((AdInterstitial)AdWrapper.Interstitial!).PlaceName);
        AdWrapper.ResetState();

        // The totals come from a TrackService, which the constructor does not add; a fresh one
        // accounts for the zeros below.
        YelmEngine.Get<Service>()!.Add(new TrackService(), 0);
        Run("Game/Stats", "GetWholeStats");
        // The slice starts two characters after the marker's index, dropping both the marker and
        // the character behind it.
        Assert.Equal(new[] { "Time (0, 0, 0)", "Secrets 0", "Kills 0", "Money 0" },
            Said.Where(m => m.StartsWith("StatsCommand")).Select(m => m[(m.IndexOf('►') + 2)..]));
    }

    /// <summary>
    /// A counter below 10 is raised to 10, as with 0 and 4, while 11 stays 11. At either result
    /// none of the level indices 0 to 10 is locked.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(4, 10)]
    [InlineData(11, 11)]
    public void Unlocking_all_levels_stores_every_level_open_counts_their_unlock_videos_and_says_to_restart(int aVideos, int aCounted)
    {
        Preferences.SetInt(WexaUnlockCounter.Key, aVideos);
        Assert.True(Run("Levels/Unlock all"));
        var stored = LevelBoxLoader.Load(SaveConst.LevelsSaveKey);
        Assert.Equal(Enumerable.Repeat(1, LevelBox.LevelCount), stored.unlocked);
        Assert.Equal(11, stored.unlocked.Length);
        Assert.Contains(Said, m => m.EndsWith("All levels unlocked now restart the game!"));
        Assert.Contains("unlocked_levels", Preferences.GetString(SaveConst.LevelsSaveKey, ""));
        // The lobby's lock is the edition's counter: after a restart no level asks for a video, and a
        // counter already past them is never lowered.
        Assert.Equal(aCounted, WexaUnlockCounter.Value);
        Assert.All(Enumerable.Range(0, 11), i => Assert.False(WexaUnlockCounter.IsLevelLocked(i)));
    }

    [Fact]
    public void The_stats_command_binds_the_badges_and_tracks_the_chosen_stat_at_the_hero()
    {
        Run("Game/Stats", "BindChallenges");
        Assert.Equal(new[] { "register challenges" }, _hud.Calls);
        Run("Game/Stats", "UpdateChallenge"); // no hero: nothing
        Hero();
        DeveloperConsole.SetField("Game/Stats", "stat", "FoundWeapon");
        DeveloperConsole.SetField("Game/Stats", "value", "3");
        Run("Game/Stats", "UpdateChallenge");
        // The tally holds a single line, which also proves that the earlier run without a hero
        // recorded nothing.
        Assert.Equal(new[] { "FoundWeapon 3 -90" }, _tally.Lines);
    }

    [Fact]
    public void The_ui_command_sets_the_scheme_opens_a_slot_sets_the_hearts_and_schedules_its_test_badges()
    {
        DeveloperConsole.SetField("_UI/Test", "inputScheme", "SimplifiedGamepad");
        Run("_UI/Test");
        // The setting is stored as the enum's number, so reordering InputScheme would change the
        // meaning of saved settings; the JSON check below pins this member to 3.
        Assert.Equal((int)InputScheme.SimplifiedGamepad, SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).inputTheme);
        Assert.Contains("\"input_theme\":3", Preferences.GetString(SaveConst.SettingsSaveKey, "").Replace(" ", ""));

        var hero = Hero();
        Run("_UI/Test", "UpdateSlots");
        // The HUD is first given no equipment and then the hero's, now with 3 slots, so it is made
        // to bind afresh.
        Assert.Equal(new[] { "equipment none", "equipment 3" }, _hud.Calls);
        DeveloperConsole.SetField("_UI/Test", "hearts", "5");
        Run("_UI/Test", "UpdateHearts");
        // Both the current health and the total become 5, so the hero ends up with full hearts.
        Assert.Equal((5f, 5f), (hero.Health.Value, hero.Health.Total));
        // The two equipment lines from UpdateSlots are skipped; what remains is the release and
        // rebinding of the hero.
        Assert.Equal(new[] { "observe none", "observe hero" }, _hud.Calls.Skip(2));

        DeveloperConsole.SetField("_UI/Test", "maxValue", "100");
        DeveloperConsole.SetField("_UI/Test", "value", "40");
        DeveloperConsole.SetField("_UI/Test", "badgeIndex", "3");
        Run("_UI/Test", "TestChallenge");
        var popup = Assert.Single(_hud.Popups);
        // Maximum and target come from the fields set above, and badge index 3 selects the title
        // and the description, whose number is the maximum. The start value of 10 is not set by
        // the test.
        Assert.Equal((ProgressPopupKind.Challenge, 100f, 10f, 40f, "Iron Man", "Eliminate 100 robots", 8f, SoundId.None),
            (popup.kind, popup.maxValue, popup.fromValue, popup.toValue, popup.title, popup.description, popup.delay, popup.soundId));
        DeveloperConsole.SetField("_UI/Test", "badgeIndex", "7");
        Run("_UI/Test", "TestBadge");
        // Still the one popup from TestChallenge: TestBadge with index 7 schedules nothing.
        Assert.Single(_hud.Popups);
        Run("_UI/Test", "ShowSecretPlace");
        Assert.Equal("secret place", _hud.Calls[^1]);
    }

    [Fact]
    public void The_weapon_command_throws_the_chosen_gun_and_five_packs_of_its_ammunition_before_the_hero()
    {
        // The gun and ammunition are taken from the pool, so their templates must be in it before
        // anything is dropped.
        foreach (var item in Resources.Load<YelmPoolPreset>("Data/things_pool")!.items) YelmPool.Add(item);
        Hero();
        DeveloperConsole.SetField("Game/Weapon", "selectedWeapon", "GrenadeLauncher01");
        Run("Game/Weapon", "DropWeapon");
        // Instances the pool has made, less those lying spare in it, are the ones now out in the
        // level.
        int Thrown(string aPool) => YelmPool.GetContainer(aPool)!.GrowCount - YelmPool.GetContainer(aPool)!.SpareCount;
        Assert.Equal(1, Thrown("thing_grenade_launcher_01"));
        Assert.Equal(5, Thrown("thing_ammo_grenade_launcher"));

        // Nothing in hand: the ammunition asks for a gun first.
        Run("Game/Weapon", "DropAmmo");
        Assert.Contains(Said, m => m.EndsWith("Current slot is empty. Select some weapon before."));
        // The count is unchanged from the weapon drop, so the refused action threw no packs.
        Assert.Equal(5, Thrown("thing_ammo_grenade_launcher"));
    }

    [Fact]
    public void A_weapon_past_the_catalogues_guns_is_named_and_nothing_is_thrown()
    {
        // With only the first eight weapons in the catalogue, the position of GrenadeLauncher01
        // falls past the end.
        var eight = new ThingsDB { things = _db.things.Where(t => t.category == ThingCategory.Weapon).Take(8).ToArray() };
        var command = (WeaponCommand)DeveloperConsole.Find("Game/Weapon")!;
        Run("Game/Weapon", "DropAmmo"); // its first action takes the catalogue; no hero yet, so nothing else
        // The swap has to follow that first action, which would otherwise replace the short
        // catalogue with the full one.
        command.ThingsDB = eight;
        command.selectedWeapon = WeaponCommand.WeaponKind.GrenadeLauncher01;
        Hero();
        Run("Game/Weapon", "DropWeapon");
        Assert.Contains(Warnings, w => w.EndsWith("Out of bounds for GrenadeLauncher01."));
        // The warning alone is not enough: no collectable may have entered the engine either.
        Assert.Equal(0, YelmEngine.GetNodes<CollectableNode>().Count);
    }

    [Fact]
    public void The_console_variables_apply_at_once_and_keep_the_other_options_as_they_were()
    {
        var settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        // Changed in memory only, without saving; the check on autoAiming below relies on the
        // command working from this same settings object.
        settings.autoAiming = false;
        var variables = new DebugSettings();
        variables.laserAim = false;
        var field = variables.Fields.First(f => f.Name == "laserAim");
        Assert.True(field.TrySetText(variables, "false", out _));
        // Setting the field's text does not apply it by itself here; Changed carries the value to
        // the settings and the preferences.
        variables.Changed("laserAim");
        Assert.False(settings.laserAim);
        Assert.False(variables.autoAiming); // read from the settings, not the command's default
        // The flag is saved as the quoted text "False", not as a JSON boolean. Spaces are stripped
        // so that the layout of the JSON does not matter.
        Assert.Contains("\"laser_aim\":\"False\"", Preferences.GetString(SaveConst.SettingsSaveKey, "").Replace(" ", ""));

        variables.fpsCount = 30;
        variables.Changed("fpsCount");
        Assert.Equal(30, Application.TargetFrameRate);
    }
}
