/*
 * Checks what the boot object sets up: the objects it registers for injection, the services,
 * controllers and systems that exist after the first frame, and the order in which the scenarios
 * run. It also covers the progress line and a start with a preset missing. The boot tests load the
 * scene through BootProbe and then look at the engine's scenarios, while the progress test only
 * calls a static method. RecordingContainer takes the place of the real container where the order
 * of registration has to be seen.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class GameTests : FrameworkTest
{
    /// <summary>Writes down every registration, in order.</summary>
    sealed class RecordingContainer : IInjectContainer
    {
        public readonly List<(Type type, object instance)> Singletons = new();
        /// <summary>
        /// Registering an existing instance is the one way accepted here. The others throw, so a
        /// registration made by type would fail the test instead of going unrecorded.
        /// </summary>
        public void Register<T>() where T : class => throw new NotSupportedException();
        public void Register<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested => throw new NotSupportedException();
        public void RegisterSingleton<T>() where T : class => throw new NotSupportedException();
        public void RegisterSingleton<TRequested, TImplementation>(string? aKey = null) where TImplementation : class, TRequested => throw new NotSupportedException();
        /// <summary>
        /// The type noted is the one the call was made with, not the instance's own, so an object
        /// registered by its interface is listed under that interface. The key is not kept.
        /// </summary>
        public void RegisterSingleton<T>(T aInstance, string? aKey = null) where T : class => Singletons.Add((typeof(T), aInstance));
        public void RegisterMissing<T>(string? aKey = null) where T : class => throw new NotSupportedException();
    }

    /// <summary>
    /// Positions count here: the test takes the first 17 registrations against this list and picks
    /// instances by index, such as 2 for the game and 7 for the music player. A new entry shifts
    /// those numbers too.
    /// </summary>
    static readonly Type[] SingletonOrder =
    {
        typeof(ResizeScreenHandler), typeof(ConsoleHelper), typeof(Scripts.Game), typeof(LevelManager), typeof(UIRoot),
        typeof(UICamera), typeof(TextLoader), typeof(MusicPlayer), typeof(CameraController2D), typeof(CameraManager),
        typeof(YelmCameraShake), typeof(LutManager), typeof(VignetteManager), typeof(FpsMonitor), typeof(RagdollPool),
        typeof(ThingsDB), typeof(AchievementsList),
    };

    [Fact]
    public void The_shared_objects_are_registered_in_order_and_are_the_scenes_own()
    {
        var boot = BootProbe.Start();
        var game = boot.Game;
        var recorder = new RecordingContainer();
        // Configure is called by hand, before the test has run a frame, so the recorder sees the
        // registrations of this one call.
        game.Configure(recorder);

        Assert.Equal(SingletonOrder, recorder.Singletons.Take(17).Select(s => s.type));
        // After the seventeen shared objects exactly one more registration may follow, the mixer
        // by its interface.
        Assert.Equal(new[] { typeof(IMasterMixer) }, recorder.Singletons.Skip(17).Select(s => s.type));
        // The types alone would also match freshly made objects; these checks make sure that the
        // registered instances are the ones in the scene.
        Assert.Same(game, recorder.Singletons[2].instance);
        Assert.Same(game.uiRoot, recorder.Singletons[4].instance);
        Assert.Same(game.musicPlayer, recorder.Singletons[7].instance);
        Assert.Same(game.GetComponent<TextLoader>(), recorder.Singletons[6].instance);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_start_creates_the_scenarios_with_their_systems_the_services_and_the_controllers_in_order_and_the_root_runs_them_by_priority()
    {
        var boot = BootProbe.Start();
        boot.Frame();

        Assert.Equal(new[] { "GameStateService", "TimeScaleService", "LutEffectService", "VignetteService", "PhraseService", "AwesomeService",
                "SnapshotService", "ShakeService", "AchievementsService", "TrackService", "ChallengesService", "TutorialService" },
            BootProbe.Service!.Services.Select(s => s.GetType().Name));
        Assert.Equal(new[]
            {
                "WideScreenController", "IngameWideScreenController", "BlurController", "TransitionController", "LobbyController",
                "DebriefingController", "IngameController", "HealthBarController", "PauseController", "FlyingLabelsController",
                "FlyingThingsController", "TouchInputController", "ReviveController", "DialogueController", "SettingsController",
                "AchievementsController", "CursorController", "NotificationsController", "ChapterFinalController", "GiveThingController",
                "AuthorsController", "PopupController", "MobileControlsEditorController",
            },
            BootProbe.Menu!.Controllers.Select(c => c.GetType().Name));
        // The level's and the hero's own systems are made when their scenarios join the engine, before anything else joins them.
        var gameplay = YelmEngine.Get<Gameplay>()!;
        Assert.Equal(new[]
            {
                "TriggerSystem", "CreatureHealthBarSystem", "CreatureSystem", "CreatureVisionSystem", "ReviveOrbSystem", "MusicSystem",
                "MagnetSystem", "DropSystem", "YelmEffectSystem", "BulletDamageSystem", "MeleeDamageSystem", "VisualStateSystem",
                "ExplosiveImpulseSystem", "BulletImpulseSystem", "ExplosiveDamageSystem", "SpawnRagdollSystem", "EliminateSystem",
                "RagdollSystem", "SpawnPointSystem", "InstantSoundSystem", "PlayerActionSystem", "CreatureMovementSystem",
                "MonsterMovementSystem", "HealingSystem", "CacheSystem", "LayerSorterSystem",
            },
            gameplay.OwnMembers.Select(s => s.GetType().Name));
        // Equal counts mean that nothing but the scenario's own systems has joined it by the end
        // of the first frame.
        Assert.Equal(gameplay.OwnMembers.Count, gameplay.Count);
        var player = YelmEngine.Get<Scripts.Player>()!;
        Assert.Equal(new[] { "PlayerMovementSystem" }, player.OwnMembers.Select(s => s.GetType().Name));
        Assert.Equal(1, player.Count);
        Assert.NotNull(boot.Game.FpsMonitor);
        Assert.Same(boot.Game.FpsMonitor, BootProbe.Service.Get<GameStateService>()!.FpsMonitor);

        var journal = new List<string>();
        // The probes write down only the Execute phase, so the other phases of a frame leave no
        // entries in the journal.
        var execute = new HashSet<string> { "Execute" };
        YelmEngine.Get<Scripts.Player>()!.Add(new Probe("Player", journal) { Phases = execute }, 1000);
        YelmEngine.Get<Gameplay>()!.Add(new Probe("Gameplay", journal) { Phases = execute }, 1000);
        BootProbe.Service.Add(new Probe("Service", journal) { Phases = execute }, 1000);
        BootProbe.Menu.Add(new Probe("Menu", journal) { Phases = execute }, 1000);
        // Delayed is added before Tasks but is expected after it, so the result shows the order of
        // the root and not the order in which the probes were added.
        YelmDelayed.Scenario.Add(new Probe("Delayed", journal) { Phases = execute }, 1000);
        YelmTaskManager.Scenario.Add(new Probe("Tasks", journal) { Phases = execute }, 1000);
        YelmTweening.Scenario.Add(new Probe("Tweens", journal) { Phases = execute }, 1000);
        // One whole frame runs with the probes in place and its entries are thrown away. The
        // single Execute that follows then leaves exactly one entry for each scenario.
        boot.Frame();
        journal.Clear();
        YelmEngine.Execute();

        Assert.Equal(new[] { "Player:Execute", "Gameplay:Execute", "Service:Execute", "Menu:Execute", "Tasks:Execute", "Delayed:Execute", "Tweens:Execute" },
            journal);
    }

    /// <summary>
    /// Each dot stands for ten percent, and the number of filled ones is rounded while the printed
    /// percentage keeps one decimal. For 1 of 3 that is 33.3%, so 3.33 rounds to three filled dots.
    /// </summary>
    public static TheoryData<float, float, string> Completions => new()
    {
        { 0f, 100f, "Game Ready: ○○○○○○○○○○ 0.0%" },
        { 25f, 100f, "Game Ready: ●●○○○○○○○○ 25.0%" },   // 2.5 rounds to the even 2
        { 35f, 100f, "Game Ready: ●●●●○○○○○○ 35.0%" },   // 3.5 rounds to the even 4
        { 1f, 3f, "Game Ready: ●●●○○○○○○○ 33.3%" },
        { 100f, 100f, "Game Ready: ●●●●●●●●●● 100.0%" },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void The_progress_line_shows_a_bar_of_ten_and_the_percentage(float current, float total, string line)
    {
        // The expected lines are bare text, so the stripping of tags is switched on before the
        // line is written.
        A.stripHtmlTags = true;
        Scripts.Game.GameCompletion(current, total);
        Assert.Equal(line, Assert.Single(Messages));
    }

    [Theory]
    [InlineData("DebugSettings", "DebugSettings is not assigned into Game.")]
    [InlineData("Config", "Config is not assigned into Game.")]
    public void A_boot_object_without_its_presets_says_so_once_and_starts_with_defaults(string missing, string message)
    {
        var boot = BootProbe.Start();
        var game = boot.Game;
        // The preset is taken away after the scene has loaded and before Configure is called, so
        // Configure and the frames after it have to cope with the null.
        if (missing == "Config") game.Config = null;
        else game.DebugSettings = null;
        game.Configure(new YelmInjectContainer());
        boot.Frames(3);

        Assert.Single(Log.Errors, e => e.Message.Contains(message));
        Assert.Single(Log.Errors); // and nothing breaks further on
        // Reaching the Loading state shows that the start went on past the missing preset.
        Assert.Equal(GameState.Loading, BootProbe.State);
        // Both presets are checked in both cases: the one removed must have been replaced, and the
        // other must still be there.
        Assert.NotNull(game.Config);
        Assert.NotNull(game.DebugSettings);
    }
}
