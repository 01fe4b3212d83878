/*
 * Covers the screen for a scene change and uncovers it again. Show closes the bars, Covered then
 * switches the view on, and after a short wait ShowFinished runs the stored callback and raises
 * the event; Hide switches the view off, opens the bars and ends in HideFinished. The setup
 * methods return the controller so that calls can be chained, and completion callbacks belong
 * before the Show or Hide they wait for. A missing view or missing bars skips only its own step,
 * so completion is still reported.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The full-screen cover of every scene change: the UI letterbox closes over the picture, the view
/// covers, and the one-shot show callback runs 0.25 s later; hiding opens the bars over 1 s.
/// All its waits run on the unscaled clock.
/// </summary>
public sealed class TransitionController : IController, ISystem, IExecuteSystem
{
    /// <summary>
    /// Subscribers stay from one transition to the next, while the callbacks stored below are
    /// dropped after one run.
    /// </summary>
    public event TransitionControllerDelegate? EventShowComplete;
    public event TransitionControllerDelegate? EventHideComplete;

    TransitionView? _view;
    WideScreenController? _wideScreen;
    TransitionControllerDelegate? _finishShowingCallback;
    TransitionControllerDelegate? _finishHidingCallback;
    readonly EventHandlers _handlers = new();
    /// <summary>
    /// Gates the polling in Execute: _input is kept when the prompt goes, so this flag alone stops
    /// it.
    /// </summary>
    bool _hasTapToStart;
    InputPlayer? _input;
    /// <summary>
    /// The wait between full cover and ShowFinished, held so that a second Show can cancel it
    /// before starting its own.
    /// </summary>
    DelayedCall? _showDelay;

    [Inject] public Game Game { get; set; } = null!;

    /// <summary>
    /// Set by a tap on the view or a button press seen in Execute; Show clears it and Hide does
    /// not, so it can still be read after hiding.
    /// </summary>
    public bool IsTapped { get; set; }
    public TransitionView? View => _view;

    public void AddedToEngine()
    {
        // Injection comes first because creating and anchoring the view below both read Game.
        YelmInject.Inject(this);
        _wideScreen = YelmEngine.Get<Menu>()?.Get<WideScreenController>();
        _view = ObjectFactory.Create<TransitionView>(TransitionView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    // The view stays: only the reference goes.
    public void RemovedFromEngine() => _view = null;

    /// <summary>
    /// Holds a single callback: a second call before the show ends replaces the first.
    /// </summary>
    public TransitionController OnShowComplete(TransitionControllerDelegate aCallback)
    {
        _finishShowingCallback = aCallback;
        return this;
    }

    public TransitionController OnHideComplete(TransitionControllerDelegate aCallback)
    {
        _finishHidingCallback = aCallback;
        return this;
    }

    public TransitionController SetAdMode(bool aValue)
    {
        if (_view?.picture != null) _view.picture.enableAdMode = aValue;
        return this;
    }

    public TransitionController ShowTip(bool aValue)
    {
        _view?.ShowTip(aValue);
        return this;
    }

    public TransitionController ShowPicture(bool aValue)
    {
        var picture = _view?.picture;
        if (picture == null) return this;
        if (aValue) picture.Show(true);
        else picture.Hide(true);
        return this;
    }

    public TransitionController ShowPreloader(bool aValue) => Preloader(aValue, true);

    public TransitionController ShowPreloaderImmediately(bool aValue) => Preloader(aValue, false);

    TransitionController Preloader(bool aValue, bool aAnimate)
    {
        var preloader = _view?.preloader;
        // The assert takes the failing condition, so it reports when the preloader is null; the
        // check after it keeps the call chain going.
        A.Assert(preloader == null, "No preloader in the Transition screen.", "TransitionController");
        if (preloader == null) return this;
        if (aValue) preloader.Show(aAnimate);
        else preloader.Hide(aAnimate);
        return this;
    }

    public TransitionController ShowTapToStart(bool aValue)
    {
        _hasTapToStart = aValue;
        if (aValue)
        {
            _input = InputMapping.GetPlayer(0);
            _view?.MakeSound(SoundId.ActionSecondary);
        }
        _view?.ShowTapToStart(aValue);
        return this;
    }

    public TransitionController ShowImmediately()
    {
        if (_view == null) return this;
        _view.Active = true;
        _view.Alpha = 1f;
        return this;
    }

    public TransitionController HideImmediately()
    {
        if (_view != null) _view.Active = false;
        return this;
    }

    public void Show()
    {
        IsTapped = false;
        AttachHandlers();
        _showDelay?.Kill();
        if (_wideScreen == null)
        {
            Covered();
            return;
        }
        if (_wideScreen.Filter != null) _wideScreen.Filter.size = 1f;
        _wideScreen.OnComplete(Covered).Animate(1f, 0.5f, Ease.OutSine, true);
    }

    /// <summary>
    /// With bars this is their completion at 0.5 s, so ShowFinished comes 0.5 + 0.25 = 0.75 s after
    /// Show; without bars only the 0.25 s remain. The wait starts even without a view, so a caller
    /// waiting for the callback still goes on.
    /// </summary>
    void Covered()
    {
        if (_view != null)
        {
            _view.Active = true;
            _view.Alpha = 1f;
        }
        _showDelay = YelmDelayed.Call(0.25f, ShowFinished).SetUpdate(true);
    }

    void ShowFinished()
    {
        _showDelay = null;
        var callback = _finishShowingCallback;
        // Cleared before the call, so the callback can register its successor through
        // OnShowComplete without losing it here.
        _finishShowingCallback = null;
        callback?.Invoke();
        EventShowComplete?.Invoke();
    }

    /// <summary>
    /// Opens the bars over 1 s. A hide while the bars still close replaces the show's completion, so
    /// the show's callback never runs.
    /// </summary>
    public void Hide()
    {
        DetachHandlers();
        // The view goes before the bars move, so they open on the scene and not on the loading
        // picture.
        if (_view != null) _view.Active = false;
        if (_wideScreen == null)
        {
            // Without bars completion runs inside this call, so OnHideComplete must have been
            // called before Hide.
            HideFinished();
            return;
        }
        if (_wideScreen.Filter != null) _wideScreen.Filter.size = 0f;
        _wideScreen.OnComplete(HideFinished).Animate(0f, 1f, Ease.InSine, true);
    }

    void HideFinished()
    {
        var callback = _finishHidingCallback;
        _finishHidingCallback = null;
        callback?.Invoke();
        EventHideComplete?.Invoke();
    }

    void AttachHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, new TransitionDelegate(TapHandler), (s, h) => s.EventTap += h, (s, h) => s.EventTap -= h);
    }

    void DetachHandlers() => _handlers.DetachAll();

    void TapHandler() => IsTapped = true;

    public void Execute()
    {
        // Lets any button of player 0 count as the tap; polling goes on until
        // ShowTapToStart(false).
        if (_hasTapToStart && _input != null && _input.GetAnyButtonDown()) IsTapped = true;
    }
}
