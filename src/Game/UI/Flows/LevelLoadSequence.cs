using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The road from a menu into a level, shared by the lobby's start, the pause's restart and the
/// debriefing's continue and restart: the transition covers the screen, the scene is replaced after a
/// 0.25 s wait on the game clock, the start record's spawn point is activated, and an unscaled chain
/// dresses the hero, waits for the tap to start, hands the game back and brings up the HUD.
/// </summary>
public sealed class LevelLoadSequence
{
    /// <summary>How one caller's road differs.</summary>
    public struct Options
    {
        /// <summary>Wait after the load before the hero is dressed: 0.5 s from the lobby, 0.25 s otherwise.</summary>
        public float firstWait;
        /// <summary>The music paused behind the menu goes on when play starts.</summary>
        public bool resumeMusic;
        /// <summary>The software cursor hides while covered and shows with the HUD.</summary>
        public bool cursor;
        /// <summary>The transition's tip shows (the lobby's start); otherwise it is left as it is.</summary>
        public bool showTip;
        /// <summary>The time scale goes back to 1 and the 2D camera is reset at the unload (coming from a frozen level).</summary>
        public bool fromLevel;
    }

    public const float SceneLoadWait = 0.25f;
    public const float DressWait = 0.25f;
    public const float TapToPlayWait = 0.75f;
    public const float HudWait = 0.75f;
    public const float StageWait = 0.5f;
    public const float ChallengesDelay = 4f;

    readonly LevelManager _levelManager;
    readonly MusicPlayer? _musicPlayer;
    readonly CameraController2D? _cameraRig;
    readonly Action<LevelManager> _load;
    readonly Options _options;

    LevelLoadSequence(LevelManager aLevelManager, MusicPlayer? aMusicPlayer, CameraController2D? aCameraRig, Action<LevelManager> aLoad, Options aOptions)
    {
        _levelManager = aLevelManager;
        _musicPlayer = aMusicPlayer;
        _cameraRig = aCameraRig;
        _load = aLoad;
        _options = aOptions;
    }

    /// <summary>Covers the screen and, once covered, loads with <paramref name="aLoad"/>.</summary>
    public static void Start(LevelManager? aLevelManager, MusicPlayer? aMusicPlayer, CameraController2D? aCameraRig,
        Action<LevelManager> aLoad, Options aOptions)
    {
        if (aLevelManager == null)
        {
            A.Error("No level manager: the level can't be loaded.", "LevelLoadSequence");
            return;
        }
        var sequence = new LevelLoadSequence(aLevelManager, aMusicPlayer, aCameraRig, aLoad, aOptions);
        var transition = Screens.InMenu<TransitionController>();
        if (transition == null)
        {
            sequence.Covered();
            return;
        }
        transition.OnShowComplete(sequence.Covered).SetAdMode(false).Show();
    }

    void Covered()
    {
        var transition = Screens.InMenu<TransitionController>();
        if (_options.cursor) Screens.InMenu<ICursorController>()?.Hide();
        if (_options.showTip) transition?.ShowTip(true);
        transition?.ShowPicture(true).ShowPreloader(true);
        Screens.InMenu<IngameWideScreenController>()?.HideImmediately();
        Screens.InMenu<BlurController>()?.Hide();
        if (_options.fromLevel)
        {
            Screens.InService<TimeScaleService>()?.SetTimeScale(1f);
            _levelManager.OnUnloaded(ResetCamera);
        }
        _levelManager.OnLoaded(Loaded);
        // On the game clock, which may still be rising from 0.
        YelmDelayed.Call(SceneLoadWait, () => _load(_levelManager));
    }

    void ResetCamera() => _cameraRig?.Reset(true, true, true);

    void Loaded()
    {
        var save = SaveBoxLoader.Load(_levelManager.LastScene + SaveConst.SlotPostFix);
        Screens.InGameplay<ISpawnPoints>()?.ActivateSpawnPoint(save.spawnPoint);
        var transition = Screens.InMenu<TransitionController>();
        YelmTaskManager.Do().SetUpdate(true)
            .Delay(_options.firstWait)
            .InstantTask(() => Dress(save))
            .Delay(DressWait)
            .InstantTask(() =>
            {
                transition?.ShowPreloader(false).ShowTapToStart(true);
                Screens.GradeForPlay();
            })
            .Task(() => transition == null || transition.IsTapped)
            .InstantTask(() => transition?.ShowTapToStart(false).ShowPicture(false))
            .Delay(TapToPlayWait)
            .InstantTask(() =>
            {
                Analyst.ProgressionLevelStarted("chapter_1", LevelName(_levelManager.LastIndex + 1), "progress");
                Screens.InService<SnapshotService>()?.ToAllSounds(0.5f);
                transition?.Hide();
                Screens.SetState(GameState.Gameplay);
                if (_options.resumeMusic) _musicPlayer?.Resume();
            })
            .Delay(HudWait)
            .InstantTask(() =>
            {
                var hud = Screens.InMenu<IIngameHud>();
                hud?.RegisterChallenges();
                hud?.Show();
                LevelOverlays.Show();
                if (_options.cursor) Screens.InMenu<ICursorController>()?.Show();
                var tracker = Screens.InService<TrackService>();
                tracker?.Reset();
                tracker?.timer.Start();
            })
            .Delay(StageWait)
            .InstantTask(() =>
            {
                var hud = Screens.InMenu<IIngameHud>();
                hud?.ShowStage(_levelManager.LastIndex + 1);
                hud?.ShowChallenges(ChallengesDelay);
            })
            .Start();
    }

    /// <summary>
    /// The first hero takes the start record's things and health, the HUD shows its hearts anew (a new
    /// number of hearts raises no health change), and the level counts from its money; no hero, nothing.
    /// Every level start, from the lobby or straight from a level scene, dresses the hero this way.
    /// </summary>
    public static void Dress(SaveBox aSave)
    {
        var heroes = YelmEngine.GetNodes<PlayerNode>();
        if (heroes.Count == 0) return;
        var hero = heroes[0];
        aSave.Read(hero.Inventory, hero.Equipment).Read(hero.Health);
        SaveBox.ShowEquipment(hero);
        Screens.InMenu<IIngameController>()?.ObservePlayer(hero);
        Screens.InService<TrackService>()?.SetCash(hero.Inventory.GetQuantityBy(ThingKind.Money));
    }

    public static string LevelName(int aNumber) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "level_{0}", aNumber);
}
