using Grell;
using Scripts;

namespace Game.Tests;

public sealed class ScenarioTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty and
    /// holds no entries from another case.
    /// </summary>
    readonly List<string> _journal = new();

    /// <summary>
    /// Registration order with priorities, as GameSystems.Gameplay must list them. It is not sorted
    /// by priority throughout: ExplosiveImpulseSystem (65) stands before BulletImpulseSystem (66).
    /// The order matters in its own right, because removal follows it and ties are settled by it.
    /// </summary>
    static readonly (string Name, int Priority)[] LevelSystems =
    {
        ("TriggerSystem", 146), ("CreatureHealthBarSystem", 145), ("CreatureSystem", 140), ("CreatureVisionSystem", 135),
        ("ReviveOrbSystem", 130), ("MusicSystem", 120), ("MagnetSystem", 110), ("DropSystem", 100),
        ("YelmEffectSystem", 90), ("BulletDamageSystem", 80), ("MeleeDamageSystem", 75), ("VisualStateSystem", 70),
        ("ExplosiveImpulseSystem", 65), ("BulletImpulseSystem", 66), ("ExplosiveDamageSystem", 60), ("SpawnRagdollSystem", 50),
        ("EliminateSystem", 40), ("RagdollSystem", 30), ("SpawnPointSystem", 20), ("InstantSoundSystem", 10),
        ("PlayerActionSystem", 7), ("CreatureMovementSystem", 5), ("MonsterMovementSystem", 5), ("HealingSystem", 2),
        ("CacheSystem", 1), ("LayerSorterSystem", 0),
    };

    /// <summary>
    /// The order Execute must give for the table above. A higher priority runs earlier, so
    /// BulletImpulseSystem (66) comes ahead of ExplosiveImpulseSystem (65). Of the two systems at
    /// 5, the later registered, MonsterMovementSystem, runs first.
    /// </summary>
    static readonly string[] LevelPassOrder =
    {
        "TriggerSystem", "CreatureHealthBarSystem", "CreatureSystem", "CreatureVisionSystem", "ReviveOrbSystem", "MusicSystem",
        "MagnetSystem", "DropSystem", "YelmEffectSystem", "BulletDamageSystem", "MeleeDamageSystem", "VisualStateSystem",
        "BulletImpulseSystem", "ExplosiveImpulseSystem", "ExplosiveDamageSystem", "SpawnRagdollSystem", "EliminateSystem",
        "RagdollSystem", "SpawnPointSystem", "InstantSoundSystem", "PlayerActionSystem", "MonsterMovementSystem",
        "CreatureMovementSystem", "HealingSystem", "CacheSystem", "LayerSorterSystem",
    };

    /// <summary>
    /// Compared as a whole with the services created, so an inserted, dropped or moved service
    /// fails the test.
    /// </summary>
    static readonly string[] ServiceOrder =
    {
        "GameStateService", "TimeScaleService", "LutEffectService", "VignetteService", "PhraseService", "AwesomeService",
        "SnapshotService", "ShakeService", "AchievementsService", "TrackService", "ChallengesService", "TutorialService",
    };

    /// <summary>
    /// The names are matched against GetType().Name, so renaming a controller class means editing
    /// its string here.
    /// </summary>
    static readonly string[] ControllerOrder =
    {
        "WideScreenController", "IngameWideScreenController", "BlurController", "TransitionController", "LobbyController",
        "DebriefingController", "IngameController", "HealthBarController", "PauseController", "FlyingLabelsController",
        "FlyingThingsController", "TouchInputController", "ReviveController", "DialogueController", "SettingsController",
        "AchievementsController", "CursorController", "NotificationsController", "ChapterFinalController",
        "GiveThingController", "AuthorsController", "PopupController", "MobileControlsEditorController",
    };

    /// <summary>
    /// Each string has three uses: it picks the case in RunPass, filters the probes through Phases
    /// and ends the expected journal entry. It must therefore match what Probe passes to Note for
    /// that pass.
    /// </summary>
    public static TheoryData<string> Passes => new() { "Initialize", "Execute", "ExecuteFixed", "ExecuteLate", "Cleanup", "Reset", "Deinitialize" };

    /// <summary>
    /// An unknown name runs nothing, which leaves the journal empty and makes the caller's
    /// comparison fail.
    /// </summary>
    static void RunPass(string aPass)
    {
        switch (aPass)
        {
            case "Initialize": YelmEngine.Initialize(); break;
            case "Execute": YelmEngine.Execute(); break;
            case "ExecuteFixed": YelmEngine.ExecuteFixed(); break;
            case "ExecuteLate": YelmEngine.ExecuteLate(); break;
            case "Cleanup": YelmEngine.Cleanup(); break;
            case "Reset": YelmEngine.Reset(); break;
            case "Deinitialize": YelmEngine.Deinitialize(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Passes))]
    public void Every_root_pass_runs_the_hero_then_the_level_services_screens_and_the_framework_last(string aPass)
    {
        RegisterPresentationStandIns();
        RegisterHeroStandIns();
        GameSystems.AddScenarios();
        var tasks = YelmTaskManager.Scenario; // created before the delayed calls, so it runs after them
        var delayed = YelmDelayed.Scenario;
        // Created last and still expected last in the pass, unlike the delayed calls, so creation
        // order alone does not place the tweens.
        var tweens = YelmTweening.Scenario;
        var members = new (YelmScenario Scenario, string Name)[]
        {
            (YelmEngine.Get<Menu>()!, "Menu"), (YelmEngine.Get<Service>()!, "Services"), (YelmEngine.Get<Gameplay>()!, "Gameplay"),
            (YelmEngine.Get<Player>()!, "Player"), (tasks, "Tasks"), (delayed, "Delayed"), (tweens, "Tweens"),
        };
        // Adding a probe would itself write "added". Limiting Phases to the tested pass keeps that
        // out, so the journal holds one entry per scenario.
        foreach (var (scenario, name) in members) scenario.Add(new Probe(name, _journal) { Phases = new() { aPass } }, 0);

        RunPass(aPass);

        // The first four stand in descending root priority, Player at 4 down to Menu at 1, and the
        // three framework scenarios follow.
        Assert.Equal(new[] { "Player", "Gameplay", "Services", "Menu", "Delayed", "Tasks", "Tweens" }.Select(n => n + ":" + aPass), _journal);
    }

    [Fact]
    public void The_scenarios_carry_their_names_and_root_priorities()
    {
        RegisterPresentationStandIns();
        RegisterHeroStandIns();
        GameSystems.AddScenarios();
        Assert.Equal(("Menu", "Services", "Gameplay", "Player"),
            (YelmEngine.Get<Menu>()!.Name, YelmEngine.Get<Service>()!.Name, YelmEngine.Get<Gameplay>()!.Name, YelmEngine.Get<Player>()!.Name));
        // The numbers rise against the running order: the highest goes first in a pass, so
        // swapping two of them swaps whole scenarios.
        Assert.Equal((1, 2, 3, 4), (Priority.Menu, Priority.Services, Priority.Gameplay, Priority.Player));
    }

    [Fact]
    public void A_level_with_the_registered_systems_runs_them_by_priority_and_later_added_first_among_equals()
    {
        // Stand-ins carry the registry's own names and priorities, so the order seen is the registry's.
        var entries = GameSystems.Gameplay.Select(e => new SystemEntry(e.Name, e.Priority, () => new Probe(e.Name, _journal) { Phases = new() { "Execute", "removed" } })).ToArray();
        var gameplay = new Gameplay(entries);
        YelmEngine.Add(gameplay, Priority.Gameplay);

        YelmEngine.Execute();
        Assert.Equal(LevelPassOrder.Select(n => n + ":Execute"), _journal);

        // Drops the Execute entries, so the next comparison sees just the removals.
        _journal.Clear();
        YelmEngine.Remove(gameplay);
        // Removal goes in registration order, not in pass order: ExplosiveImpulseSystem leaves
        // before BulletImpulseSystem although it ran after it.
        Assert.Equal(LevelSystems.Select(s => s.Name + ":removed"), _journal);
        Assert.Equal(0, gameplay.Count);
    }

    [Fact]
    public void While_playing_the_registered_hero_systems_run_equipment_then_input_then_movement()
    {
        Container.RegisterSingleton(new Platform.SceneObject("Fps").AddComponent<FpsMonitor>());
        SystemEntry[] Stand(SystemEntry[] aEntries) =>
            aEntries.Select(e => new SystemEntry(e.Name, e.Priority, () => new Probe(e.Name, _journal) { Phases = new() { "Execute" } })).ToArray();
        YelmEngine.Add(new Player(Stand(GameSystems.Player)), Priority.Player);
        var state = new GameStateService(Stand(GameSystems.HeroControl));
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Add(state, 0);

        state.Set(GameState.Gameplay);
        YelmEngine.Execute();

        // All three have priority 0, and among equals the later added runs first. Movement is in
        // Player from the start, and input and then equipment join it, which gives equipment,
        // input, movement. The two cannot be running inside Services: that scenario comes after
        // Player in a pass, so movement would then lead.
        Assert.Equal(new[] { "PlayerEquipSystem:Execute", "PlayerInputSystem:Execute", "PlayerMovementSystem:Execute" }, _journal);
    }

    public static TheoryData<string> Registries => new() { "Gameplay", "Player", "HeroControl" };

    [Theory]
    [MemberData(nameof(Registries))]
    public void The_registered_systems_are_the_full_list_in_order_with_its_priorities(string aList)
    {
        // The last arm catches whatever the first two do not, so a new name in Registries needs
        // its own arm or it is compared with the HeroControl list.
        var (entries, full) = aList switch
        {
            "Gameplay" => (GameSystems.Gameplay, LevelSystems),
            "Player" => (GameSystems.Player, new[] { ("PlayerMovementSystem", 0) }),
            _ => (GameSystems.HeroControl, new[] { ("PlayerInputSystem", 0), ("PlayerEquipSystem", 0) }),
        };
        // Names, priorities and order are checked together. Order counts because equal priorities
        // run in reverse of it: input listed before equipment is what makes equipment run first.
        Assert.Equal(full, entries.Select(e => (e.Name, e.Priority)));
    }

    [Fact]
    public void Services_and_controllers_are_created_in_start_up_order()
    {
        RegisterPresentationStandIns();
        var service = new Service();
        var menu = new Menu();
        YelmEngine.Add(service, Priority.Services);
        YelmEngine.Add(menu, Priority.Menu);

        GameSystems.CreateServices(service);
        GameSystems.CreateControllers(menu);

        Assert.Equal(ServiceOrder, service.Services.Select(s => s.GetType().Name));
        Assert.Equal(ControllerOrder, menu.Controllers.Select(c => c.GetType().Name));
        Assert.NotNull(service.Get<GameStateService>());
    }

    [Fact]
    public void Two_services_of_one_type_are_both_added_and_destroying_takes_the_first()
    {
        var service = new Service();
        YelmEngine.Add(service, Priority.Services);
        // The second call adds another instance instead of finding the first, so the list holds
        // two of one type.
        service.Create<CountingController>().Create<CountingController>();
        var first = (CountingController)service.Services[0];
        var second = (CountingController)service.Services[1];

        Assert.Same(first, service.Get<CountingController>());
        Assert.Equal((1, 1), (first.Added, second.Added));

        service.DestroyService<CountingController>();
        // The counters show which of the two left: (1, 0) means the first was taken out and the
        // second heard nothing. Lookup by type then moves on to the second.
        Assert.Equal((1, 0), (first.Removed, second.Removed));
        Assert.Same(second, Assert.Single(service.Services));
        Assert.Same(second, service.Get<CountingController>());
    }

    [Fact]
    public void Controllers_come_and_go_by_type_and_an_unknown_type_changes_nothing()
    {
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Create<CountingController>();
        var controller = (CountingController)menu.Controllers[0];

        // OtherController derives from CountingController, but the one in the menu is of the base
        // type, so asking for the derived type must find no match.
        menu.DestroyController<OtherController>();
        Assert.Same(controller, Assert.Single(menu.Controllers));
        Assert.Equal(0, controller.Removed);

        menu.DestroyController<CountingController>();
        Assert.Empty(menu.Controllers);
        Assert.Null(menu.Get<CountingController>());
        Assert.Equal(1, controller.Removed);
    }

    // The hero's movement system, always in the Player scenario, asks for the console too.
    void RegisterHeroStandIns() => Container.RegisterMissing<ConsoleHelper>();

    void RegisterPresentationStandIns()
    {
        var camera = new Platform.SceneObject("Main Camera");
        camera.AddComponent<Platform.PostProcessing>();
        Container.RegisterSingleton(camera.AddComponent<LutManager>());
        Container.RegisterSingleton(camera.AddComponent<VignetteManager>());
        Container.RegisterSingleton<IMasterMixer>(new NoMixer());
        Container.RegisterSingleton(camera.AddComponent<YelmCameraShake>());
        Container.RegisterSingleton(new Platform.SceneObject("Fps").AddComponent<FpsMonitor>());
        // The letterbox, blur and transition controllers ask for the game and the camera manager.
        Container.RegisterSingleton(Platform.SceneObject.CreateDormant("Game").AddComponent<Scripts.Game>());
        Container.RegisterSingleton(new CameraManager("Main Camera"));
        // The progress services ask for the texts, the achievements and the level manager; the screens
        // for the level manager, the texts, the music and the camera rig. Here there are none.
        Container.RegisterMissing<TextLoader>();
        Container.RegisterMissing<AchievementsList>();
        Container.RegisterMissing<LevelManager>();
        Container.RegisterMissing<ThingsDB>();
        // The music system and the touch, settings and layout editor screens ask for the music and the screen size.
        Container.RegisterMissing<MusicPlayer>();
        Container.RegisterMissing<ResizeScreenHandler>();
        Container.RegisterMissing<Platform.CameraController2D>();
        Container.RegisterMissing<RagdollPool>();
        // The software cursor asks for the UI camera.
        Container.RegisterMissing<Platform.UICamera>();
    }

    /// <summary>
    /// Unlike a RegisterMissing entry this is a real instance, so whoever asks for the mixer gets
    /// an object whose members are null.
    /// </summary>
    sealed class NoMixer : IMasterMixer
    {
        public Platform.AudioMixer? MasterMixer => null;
        public Platform.AudioMixerSnapshot? SnapshotMain => null;
        public Platform.AudioMixerSnapshot? SnapshotUiSoundsOnly => null;
    }

    /// <summary>
    /// Counts how often it is added and removed, so a test can tell two instances of one type
    /// apart. It works both in the Service scenario and in Menu.
    /// </summary>
    public class CountingController : IController, ISystem
    {
        public int Added, Removed;
        public void Show() { }
        public void Hide() { }
        public void AddedToEngine() => Added++;
        public void RemovedFromEngine() => Removed++;
    }

    /// <summary>
    /// Adds nothing to its base; being a distinct type is enough for a destroy call that must match
    /// nothing.
    /// </summary>
    public sealed class OtherController : CountingController { }
}
