/*
 * Runs the pause screen from the engine's calls: AddedToEngine makes the view, Initialize collects
 * the secret places, and Execute polls the pause key each time it runs. Show fills the view anew
 * and attaches the handlers; each way out calls Hide first, which detaches them, and then goes on
 * after a short delay. _isVisible tells Execute whether the key closes the screen or freezes the
 * level. Settings and achievements are given Show as their close callback, so coming back rebuilds
 * the texts and rows.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The pause screen over a frozen level: the level's number, its secrets found and its challenges, and
/// five ways on: back to the level (also Escape or the gamepad's start), restart from the level's start
/// record, retreat to the lobby (also when the player declines the revive video), settings and
/// achievements, which open the pause screen again when they close.
/// </summary>
public sealed class PauseController : IController, ISystem, IInitializeSystem, IExecuteSystem
{
    public const string TitleKey = "AA4-EK3";
    public const string StageKey = "X67-FH9";
    public const string RestartKey = "FLG-2O1";
    public const string RetreatKey = "9W3-AOI";
    public const string SecretsKey = "58V-W6V";
    public const string PauseAction = "Pause";
    public const float LeaveWait = 0.25f;
    public const float ResumeWait = 0.25f;

    PauseView? _view;
    readonly EventHandlers _handlers = new();
    YelmNodeList<YelmNode<ISecretPlace>>? _secretNodes;
    bool _isVisible;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraController2D? CameraRig { get; set; }

    public PauseView? View => _view;
    public bool IsVisible => _isVisible;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<PauseView>(PauseView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        // The event is static and outlives this controller, so the listener must be taken off here
        // or it would keep the removed controller reachable and still call it.
        WexaStaticManager.ReviewBackEvent.RemoveListener(RetreatHandler);
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Initialize()
    {
        _secretNodes = YelmEngine.GetNodes<YelmNode<ISecretPlace>>();
        // Removing before adding keeps a single listener when Initialize runs more than once; a
        // double one would start the retreat twice.
        WexaStaticManager.ReviewBackEvent.RemoveListener(RetreatHandler);
        WexaStaticManager.ReviewBackEvent.AddListener(RetreatHandler);
    }

    static bool PausePressed()
    {
        if (Input.EscapePressed) return true;
        var player = InputMapping.IsReady ? InputMapping.GetPlayer(0) : null;
        return player != null && player.GetButtonDown(PauseAction);
    }

    public void Execute()
    {
        // The state is checked along with the flag. Between the freeze and the screen's opening
        // the state is already Pause while _isVisible is still false, so a second press in that
        // gap does nothing.
        var state = Screens.State;
        if (_isVisible)
        {
            if (state == GameState.Pause && PausePressed()) CloseHandler();
            return;
        }
        // Until the HUD exists, whose pause button and key freeze the level, the key does it from here.
        if (state == GameState.Gameplay && Screens.InMenu<IIngameHud>() == null && PausePressed()) PauseEntry.Run(MusicPlayer);
    }

    /// <summary>
    /// A text that can't be found shows as its key between percent signs, for example %X67-FH9%.
    /// </summary>
    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    public void Show()
    {
        if (_view == null) return;
        _isVisible = true;
        // LastIndex counts from zero, so index 4 shows as level 5; without a level manager the
        // number is 0.
        int number = (LevelManager?.LastIndex ?? -1) + 1;
        _view.SetStage(Text(TitleKey), TextFormat.Apply(Text(StageKey), number))
            .SetRestartCaption(Text(RestartKey)).SetRetreatCaption(Text(RetreatKey));
        int found = LevelSecrets.Found(SecretsBoxLoader.Load(SaveConst.SecretsSaveKey), _secretNodes);
        var tracker = Screens.InService<TrackService>();
        string secrets = TextFormat.Apply(Text(SecretsKey), found, tracker?.SecretsTotal ?? 0);
        var challenges = Screens.InService<ChallengesService>();
        // The rows of the last opening are still in the view, as Hide only animates them out, so
        // they are cleared before new ones are added.
        _view.ClearChallenges();
        _view.AddChallenge("ico_secret", secrets, ColorStyle.Lime);
        // Three challenge rows are added even without the service; they then carry the NoFound
        // text in gray.
        for (int i = 0; i < 3; i++)
        {
            bool achieved = challenges?.IsChallengeAchieved(i) ?? false;
            _view.AddChallenge(ChallengeItemView.EmptyStar, challenges?.GetChallengeDescription(i) ?? ChallengesService.NoFound,
                achieved ? ColorStyle.Mission : ColorStyle.Gray);
        }
        AddHandlers();
        _view.Show();
        _view.ShowChallenges();
    }

    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        _view?.Hide();
        _view?.HideChallenges();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, RestartHandler, (s, h) => s.EventRestart += h, (s, h) => s.EventRestart -= h);
        _handlers.On(_view, RetreatHandler, (s, h) => s.EventRetreat += h, (s, h) => s.EventRetreat -= h);
        _handlers.On(_view, CloseHandler, (s, h) => s.EventClose += h, (s, h) => s.EventClose -= h);
        _handlers.On(_view, SettingsHandler, (s, h) => s.EventSettings += h, (s, h) => s.EventSettings -= h);
        _handlers.On(_view, AchievementsHandler, (s, h) => s.EventAchievements += h, (s, h) => s.EventAchievements -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void CloseHandler()
    {
        // Hide comes first, so the buttons can't fire again during the steps that follow. The
        // timer, time scale and state are restored at once, while the sounds, music, HUD, boss
        // bars and touch controls wait for the delayed call below.
        Hide();
        Screens.InService<TrackService>()?.timer.Resume();
        Screens.GradeForPlay();
        Screens.InMenu<TouchInputController>()?.Initialize();
        Screens.InMenu<IFlyingThingsLayer>()?.Show();
        Screens.InMenu<IDialogueLayer>()?.Show();
        Screens.InService<TimeScaleService>()?.SetTimeScale(1f);
        Screens.SetState(GameState.Gameplay);
        Screens.InMenu<BlurController>()?.Hide();
        Screens.InMenu<IngameWideScreenController>()?.Animate(0.4f, 0f, 0.25f, Ease.OutSine, false);
        // The services are looked up again when the delay ends, so one that has gone by then is
        // simply skipped.
        YelmDelayed.Call(ResumeWait, () =>
        {
            Screens.InService<SnapshotService>()?.ToAllSounds(0.5f);
            MusicPlayer?.Resume();
            Screens.InMenu<IIngameHud>()?.Show();
            Screens.InMenu<IBossBarsLayer>()?.Show();
            Screens.InMenu<TouchInputController>()?.Show();
        }).SetUpdate(true);
    }

    public void RestartHandler()
    {
        Hide();
        // The time scale isn't restored on this path, so the delay must not depend on it;
        // SetUpdate(true) sees to that. The scene's name is read only when the delay ends.
        YelmDelayed.Call(LeaveWait, () =>
        {
            string scene = LevelManager?.LastScene ?? "";
            LevelLoadSequence.Start(LevelManager, MusicPlayer, CameraRig, m => m.UnloadCurrentAndLoad(scene),
                new LevelLoadSequence.Options { firstWait = 0.25f, resumeMusic = true, cursor = true, fromLevel = true });
        }).SetUpdate(true);
    }

    /// <summary>
    /// Reached from the view's button and from the static review event, so it may run while the
    /// screen is closed; Hide copes with that and with a missing view.
    /// </summary>
    public void RetreatHandler()
    {
        Hide();
        YelmDelayed.Call(LeaveWait, () => LobbyReturnSequence.Start(LevelManager, MusicPlayer, CameraRig)).SetUpdate(true);
    }

    public void SettingsHandler()
    {
        var settings = Screens.InMenu<SettingsController>();
        // Checked before Hide, so a missing settings screen leaves the pause screen open instead
        // of a frozen level with nothing on it.
        if (settings == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            // The callback is set before the screen is shown, so closing it leads back here.
            // Meanwhile the state isn't changed here and _isVisible is false, so the pause key
            // does nothing in Execute.
            settings.OnClose(Show).Show();
        }).SetUpdate(true);
    }

    public void AchievementsHandler()
    {
        var achievements = Screens.InMenu<IAchievementsScreen>();
        if (achievements == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            achievements.OnClose(Show);
            achievements.Show();
        }).SetUpdate(true);
    }
}
