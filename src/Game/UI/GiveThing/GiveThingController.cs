using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The item-received screen over a frozen level (the HUD freezes it as for the pause): the improvement's
/// icon, title and description are revealed one after the other, then a prompt to claim it; a tap or the
/// jump action, also one given during the reveal, closes it once the prompt has shown, and the level
/// goes on as after the pause.
/// </summary>
public sealed class GiveThingController : IController, ISystem, IGiveThingScreen
{
    public const string ClaimKey = "JD0-XC6";
    public const float TintWait = 0.1f;
    public const float RevealStep = 0.75f;
    public const float ClaimHideWait = 0.25f;
    public const float CloseWait = 0.1f;
    public const float ResumeWait = 0.25f;

    GiveThingView? _view;
    ImprovementPreset? _preset;
    YelmTaskManager? _reveal;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    public GiveThingView? View => _view;

    /// <summary>The improvement shown by the next <see cref="Show"/>.</summary>
    public ImprovementPreset? Preset
    {
        get => _preset;
        set => _preset = value;
    }

    public GiveThingController BindData(ImprovementPreset? aPreset)
    {
        _preset = aPreset;
        return this;
    }

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<GiveThingView>(GiveThingView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        _reveal?.Kill();
        _reveal = null;
        _view?.SceneObject.Destroy();
        _view = null;
    }

    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    public void Show()
    {
        var view = _view;
        if (view == null) return;
        var preset = _preset;
        if (preset == null) A.Error("No improvement to show: the screen opens empty and closes on a tap.", "GiveThingController");
        _reveal?.Kill();
        _reveal = YelmTaskManager.Do().SetUpdate(true)
            .InstantTask(() => view.SetBackgroundColor(preset?.backgroundColor ?? Color.White))
            .Delay(TintWait)
            .InstantTask(() =>
            {
                view.MakeEffect();
                view.ShowIcon(preset?.icon ?? "", preset?.iconSize ?? default);
                view.PlayParticles();
            })
            .Delay(RevealStep)
            .InstantTask(() => view.ShowTitle(Text(preset?.titleKey ?? "")))
            .Delay(RevealStep)
            .InstantTask(() => view.ShowDescription(Text(preset?.descKey ?? "")))
            .Delay(RevealStep)
            .InstantTask(() => view.ShowClaim(Text(ClaimKey)))
            .Task(() => view.IsTapped)
            .InstantTask(() => view.HideClaim())
            .Delay(ClaimHideWait)
            .InstantTask(() =>
            {
                view.StopParticles();
                view.HideIcon();
            })
            .Delay(CloseWait)
            .InstantTask(() =>
            {
                _reveal = null;
                CloseHandler();
            })
            .Start();
        view.Show();
    }

    public void Hide() => _view?.Hide();

    /// <summary>Back to the level as the pause screen's close goes, without laying the touch controls out again.</summary>
    public void CloseHandler()
    {
        _view?.Hide();
        Screens.InService<TrackService>()?.timer.Resume();
        Screens.GradeForPlay();
        Screens.InMenu<IFlyingThingsLayer>()?.Show();
        Screens.InMenu<IDialogueLayer>()?.Show();
        Screens.InService<TimeScaleService>()?.SetTimeScale(1f);
        Screens.SetState(GameState.Gameplay);
        Screens.InMenu<BlurController>()?.Hide();
        Screens.InMenu<IngameWideScreenController>()?.Animate(0.4f, 0f, 0.25f, Ease.OutSine, false);
        YelmDelayed.Call(ResumeWait, () =>
        {
            Screens.InService<SnapshotService>()?.ToAllSounds(0.5f);
            MusicPlayer?.Resume();
            Screens.InMenu<IIngameHud>()?.Show();
            Screens.InMenu<IBossBarsLayer>()?.Show();
            Screens.InMenu<TouchInputController>()?.Show();
        }).SetUpdate(true);
    }
}
