using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Ties the game to the engine: registers the shared objects, runs the start-up chain that ends in
/// the lobby, and drives the static engine from the frame, physics-step and late-frame callbacks.
/// </summary>
public sealed class Game : YelmAbstractBootstrapper, IMasterMixer
{
    public static readonly string[] PoolPresets =
    {
        "Data/effects_pool", "Data/particles_pool", "Data/ammunition_pool", "Data/sounds_pool", "Data/things_pool",
    };
    public const int PoolEntriesPerFrame = 20;
    public const string IntroScene = "Intro";
    public const float IntroWait = 0.5f;
    const string Sender = "Game";

    public BuildVersion? BuildVersion;
    public DebugSettingsPreset? DebugSettings;
    public ConfigPreset? Config;
    public AudioMixer? masterMixer;
    public AudioMixerSnapshot? snapshotMain;
    public AudioMixerSnapshot? snapshotUiSoundsOnly;
    public UIRoot? uiRoot;
    public UICamera? uiCamera;
    public MusicPlayer? musicPlayer;
    public CameraController2D? cameraRig;
    public YelmCameraShake? cameraShake;
    public LutManager? lutManager;
    public VignetteManager? vignetteManager;
    public SceneObject? analyticsPackage1;
    public SceneObject? analyticsPackage2;
    /// <summary>
    /// A level to play straight after start-up instead of the intro and the lobby, for proving scenes; empty
    /// for the game's own start.
    /// </summary>
    public string startLevel = "";
    /// <summary>For <see cref="startLevel"/>: the bag and equipment of a hero that has no record of its own there.</summary>
    public string startArrival = "";

    [Inject] public UIRoot? UiRoot { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraManager? CameraManager { get; set; }
    [Inject] public CameraController2D? CameraRig { get; set; }
    [Inject] public FpsMonitor? FpsMonitor { get; set; }
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }
    [Inject] public ConsoleHelper? ConsoleHelper { get; set; }
    [Inject] public ThingsDB? ThingsDB { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    /// <summary>The current level's stage settings; the level writes itself here.</summary>
    public StageSettings? StageSettings { get; set; }

    public AudioMixer? MasterMixer => masterMixer;
    public AudioMixerSnapshot? SnapshotMain => snapshotMain;
    public AudioMixerSnapshot? SnapshotUiSoundsOnly => snapshotUiSoundsOnly;

    YelmPoolLoaderSystem? _poolLoader;
    bool _configured;

    // Cameras, the camera rig and the UI root make themselves known as they activate, which comes after
    // every creation hook of the boot scene. So the container is made when this object activates, and
    // the boot scene puts this object after them.
    protected override void OnCreate() { }

    protected override void OnActivated()
    {
        if (_configured) return;
        _configured = true;
        base.OnCreate();
    }

    public override void Configure(IInjectContainer aContainer)
    {
        A.Assert(DebugSettings == null, "DebugSettings is not assigned into Game.", Sender, this, aBreak: false);
        A.Assert(Config == null, "Config is not assigned into Game.", Sender, this, aBreak: false);
        // Without them the game would stop at their first use; their defaults let it start.
        DebugSettings ??= new DebugSettingsPreset { Name = "default debug settings" };
        Config ??= new ConfigPreset { Name = "default config" };

        const string Beside = "the Game object";
        Register(aContainer, GetComponent<ResizeScreenHandler>(), Beside);
        Register(aContainer, GetComponent<ConsoleHelper>(), Beside);
        Register(aContainer, this);
        Register(aContainer, GetComponent<LevelManager>(), Beside);
        Register(aContainer, uiRoot);
        Register(aContainer, uiCamera);
        Register(aContainer, GetComponent<TextLoader>(), Beside);
        Register(aContainer, musicPlayer);
        Register(aContainer, cameraRig);
        Register(aContainer, new CameraManager(Config.gameCameraName));
        Register(aContainer, cameraShake);
        Register(aContainer, lutManager);
        Register(aContainer, vignetteManager);
        // The overlay and the resources below report their own failures, naming what could not be loaded.
        Register(aContainer, FpsMonitor.Create(Config.uiRootName), aReported: true);
        Register(aContainer, new RagdollPool());
        Register(aContainer, Resources.Load<ThingsDB>(ThingsDB.ResourcePathName), aReported: true);
        Register(aContainer, Resources.Load<AchievementsList>(AchievementsList.ResourcePathName), aReported: true);

        // The snapshot service asks for the mixer by its interface.
        aContainer.RegisterSingleton<IMasterMixer>(this);
    }

    // A missing object is said once, here, and registered as missing: whatever is injected with it gets
    // none and stays idle, instead of the injection failing and stopping the start-up. Without a source
    // the object comes from the boot scene's field of that name.
    void Register<T>(IInjectContainer aContainer, T? aInstance, string? aSource = null, bool aReported = false,
        [CallerArgumentExpression(nameof(aInstance))] string aField = "") where T : class
    {
        if (aInstance == null)
        {
            if (!aReported)
            {
                string from = aSource ?? "the boot scene's `" + aField + "`";
                A.Error($"No {typeof(T).Name} from {from}: the game goes on without it, and what needs it stays idle.", Sender, this);
            }
            aContainer.RegisterMissing<T>();
            return;
        }
        aContainer.RegisterSingleton(aInstance);
    }

    protected override void OnBegin()
    {
        YelmInject.InjectMono(this);
        if (FpsMonitor != null)
        {
            FpsMonitor.Version = "Ver " + Application.Version + "." + (BuildVersion?.value ?? "0");
            FpsMonitor.IsVisible = false;
        }
        A.verbosity = DebugSettings!.GameVerbosity;
        A.editorVerbosity = DebugSettings.EditorVerbosity;
        var settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        settings.ApplyScreenSettings();
        if (TextLoader != null) TextLoader.Language = LanguageIdHelper.GetLanguageId(settings.language);
        analyticsPackage1?.Destroy();
        analyticsPackage2?.Destroy();
        GameCompletion(0, 100);

        InitializeSystems();
        InitializeServices();
        InitializeUI();

        var service = YelmEngine.Get<Service>();
        var menu = YelmEngine.Get<Menu>();
        service?.Get<GameStateService>()?.Set(GameState.Loading);
        menu?.Get<TransitionController>()?.ShowTip(false).ShowImmediately();
        service?.Get<SnapshotService>()?.ToUiSoundsOnly(0f);

        _poolLoader = new YelmPoolLoaderSystem { countPerStep = PoolEntriesPerFrame };
        _poolLoader.AddPresets(PoolPresets).OnComplete(PoolsLoaded).StartLoading();
    }

    void InitializeSystems() => GameSystems.AddScenarios();

    void InitializeServices()
    {
        var service = YelmEngine.Get<Service>();
        if (service != null) GameSystems.CreateServices(service);
    }

    void InitializeUI()
    {
        var menu = YelmEngine.Get<Menu>();
        if (menu != null) GameSystems.CreateControllers(menu);
    }

    void PoolsLoaded(YelmPoolLoaderSystem aLoader)
    {
        MusicPlayer?.PreloadTrack(0);
        if (LevelManager == null)
        {
            A.Error("No level manager: the intro can't be loaded.", Sender, this);
            return;
        }
        if (startLevel.Length > 0)
        {
            LevelManager.OnLoaded(StartLevelLoaded);
            LevelManager.LoadLevel(startLevel);
            return;
        }
        LevelManager.OnLoaded(IntroLoaded);
        LevelManager.LoadLevel(IntroScene);
    }

    // Straight into play: the loading screen goes, the sounds come back, the hero's input and equipment start,
    // the HUD and the layers over the level show. A level with spawn points starts at the one its record
    // names, and the hero takes the record's state half a second later, as a level started from the lobby does.
    void StartLevelLoaded()
    {
        var service = YelmEngine.Get<Service>();
        var menu = YelmEngine.Get<Menu>();
        menu?.Get<TransitionController>()?.ShowPreloader(false).ShowPicture(false).Hide();
        service?.Get<SnapshotService>()?.ToAllSounds(0f);
        var record = SaveBoxLoader.Load(startLevel + SaveConst.SlotPostFix, null, SaveBoxLoader.NewRecordWith(startArrival));
        YelmEngine.Get<Gameplay>()?.Get<SpawnPointSystem>()?.ActivateSpawnPoint(record.spawnPoint);
        service?.Get<GameStateService>()?.Set(GameState.Gameplay);
        var hud = menu?.Get<IIngameHud>();
        hud?.RegisterChallenges();
        hud?.Show();
        hud?.ShowChallenges(0f);
        LevelOverlays.Show();
        menu?.Get<ICursorController>()?.Show();
        YelmDelayed.Call(StartRecordDelay, () =>
        {
            var track = service?.Get<TrackService>();
            if (YelmEngine.GetNodes<SpawnNode>().Count > 0) LevelLoadSequence.Dress(record);
            track?.Reset();
            track?.Timer.Start();
        }).SetKillOnDeinitialize(true);
    }

    /// <summary>Seconds between a level's load and its hero taking the saved state.</summary>
    public const float StartRecordDelay = 0.5f;

    void IntroLoaded()
    {
        var service = YelmEngine.Get<Service>();
        var menu = YelmEngine.Get<Menu>();
        service?.Get<LutEffectService>()?.Set(LutId.Soto).Animate(1f, 0.25f);
        menu?.Get<BlurController>()?.Show();
        menu?.Get<IngameWideScreenController>()?.Animate(0f, 0.4f, 0.25f, Ease.InSine, false);
        YelmTaskManager.Do()
            .SetUpdate(true)
            .InstantTask(() =>
            {
                menu?.Get<TransitionController>()?.ShowPreloader(false).ShowPicture(false);
            })
            .Delay(IntroWait)
            .InstantTask(() =>
            {
                menu?.Get<TransitionController>()?.Hide();
                service?.Get<GameStateService>()?.Set(GameState.Lobby);
            })
            .Delay(IntroWait)
            .InstantTask(() =>
            {
                Analyst.GameStarted();
                MusicPlayer?.PlayMainTheme();
                menu?.Get<LobbyController>()?.Show();
                menu?.Get<ICursorController>()?.Show();
            })
            .Start();
    }

    /// <summary>The start-up progress line: a bar of ten dots and the percentage.</summary>
    public static void GameCompletion(float aCurrent, float aTotal) => A.Log(CompletionText(aCurrent, aTotal));

    public static string CompletionText(float aCurrent, float aTotal)
    {
        float ratio = aTotal != 0f ? aCurrent / aTotal : 0f;
        int filled = Math.Clamp((int)Math.Round(ratio * 10f, MidpointRounding.ToEven), 0, 10);
        var bar = new StringBuilder(10);
        for (int i = 0; i < 10; i++) bar.Append(i < filled ? '\u25CF' : '\u25CB');
        return string.Format(CultureInfo.InvariantCulture, "Game Ready: {0} {1:0.0}%", bar, ratio * 100f);
    }

    protected override void OnFrame()
    {
        YelmEngine.Execute();
        if (CameraManager != null && CameraRig != null) CameraManager.UpdateBounds(CameraRig.Transform.Position);
    }

    protected override void OnPhysicsStep() => YelmEngine.ExecuteFixed();

    protected override void OnLateFrame()
    {
        YelmEngine.ExecuteLate();
        CameraRig?.Move(Time.DeltaTime);
    }
}
