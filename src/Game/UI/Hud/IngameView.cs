using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The in-level HUD: a top bar (hearts, pickup counters, challenge badges, pause button) and a bottom bar
/// (magazine, spare ammunition, weapon bar and its dots) that slide in from beyond the screen's edges,
/// and the stage and secret banners between them. It counts presses and hovers on its pause button and
/// weapon bar, so the hero's input can ignore the fire button and show the hand cursor over them.
/// Show and hide run on the unscaled clock; the buttons answer only 0.05 s after a show began.
/// </summary>
public class IngameView : UIElement
{
    public const string ResourcePath = "UI/IngameView/IngameView";

    public event Action? EventPause;

    public UIWidget? top;
    public UIWidget? bottom;
    public WeaponBarScroll? weaponBar;
    public MagazineBar? magazine;
    public SupplyValue? supply;
    public WeaponPagination? pagination;
    public Curve showCurve = new();
    public Curve hideCurve = new();
    public UIButtonTrigger? btnPause;
    public HeartBar? heartBar;
    public CollectNotifyContainer? collectableNotifications;
    public StageView? stage;
    public SecretView? secret;
    public ChallengeBarView? challengeBar;

    YelmTween? _tweenTop;
    YelmTween? _tweenBottom;
    YelmTween? _tweenAlpha;
    readonly EventHandlers _handlers = new();
    bool _isVisible;
    int _anyDownCounter;
    int _anyOverCounter;
    // Every show counts up; a slide-in or slide-out waiting for its turn runs only if no show came since.
    int _showCount;

    readonly ButtonEvent _pauseClick, _pauseDown, _pauseUp, _over, _out;
    readonly Action _barDown, _barUp, _hidden;
    readonly ResizeScreenHandlerDelegate _resized;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public IngameView()
    {
        _pauseClick = _ => PauseClick();
        _pauseDown = _ => AddDown(1);
        _pauseUp = _ => AddDown(-1);
        _over = _ => AddOver(1);
        _out = _ => AddOver(-1);
        _barDown = () => AddDown(1);
        _barUp = () => AddDown(-1);
        _hidden = () =>
        {
            _tweenAlpha = null;
            Active = false;
        };
        _resized = (_, _) => Layout();
    }

    public bool IsAnyDown => _anyDownCounter > 0;
    public bool IsAnyOver => _anyOverCounter > 0;
    public bool IsVisible => _isVisible;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(_resized);
        Layout();
    }

    protected override void OnDestroyed()
    {
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized -= _resized;
        DetachHandlers();
        KillTweens();
    }

    float H => Widget?.Height ?? 0f;
    float TopRest => H / 2f - (top?.Height ?? 0) / 2f;
    float BottomRest => -H / 2f + (bottom?.Height ?? 0) / 2f;
    float TopParked => H / 2f + (top?.Height ?? 0) / 2f;
    float BottomParked => -H / 2f - (bottom?.Height ?? 0) / 2f;

    /// <summary>The bars at their resting places (where a show brings them), after every resize.</summary>
    void Layout()
    {
        if (_tweenTop != null || _tweenBottom != null) return; // a slide in progress ends where the new size says
        bool shown = _isVisible;
        if (top != null) top.Transform.LocalPosition = new Vector3(0f, shown ? TopRest : TopParked, 0f);
        if (bottom != null) bottom.Transform.LocalPosition = new Vector3(0f, shown ? BottomRest : BottomParked, 0f);
    }

    public IngameView Show()
    {
        int show = ++_showCount;
        KillTweens(); // a slide-out still running must not switch the view off under the new show
        Active = true;
        if (btnPause != null) btnPause.SceneObject.SetActive(true);
        Alpha = 0f;
        if (top != null) top.Transform.LocalPosition = new Vector3(0f, TopParked, 0f);
        if (bottom != null) bottom.Transform.LocalPosition = new Vector3(0f, BottomParked, 0f);
        YelmDelayed.Call(0.05f, () =>
        {
            if (show != _showCount || SceneObject.IsDestroyed) return;
            AttachHandlers();
            SlideIn();
        }).SetUpdate(true);
        return this;
    }

    public IngameView Hide()
    {
        DetachHandlers();
        // A release or a move away while hidden reaches no handler: start the next show from nothing.
        _anyDownCounter = 0;
        _anyOverCounter = 0;
        if (_isVisible)
        {
            SlideOut();
            return this;
        }
        int show = _showCount;
        YelmTaskManager.Do()
            .SetUpdate(true)
            .Task(() => _isVisible || show != _showCount || SceneObject.IsDestroyed)
            .InstantTask(() =>
            {
                if (show == _showCount && !SceneObject.IsDestroyed) SlideOut();
            })
            .Start();
        return this;
    }

    void SlideIn()
    {
        KillTweens();
        var widget = Widget;
        if (top != null) _tweenTop = Slide(top, new Vector3(0f, TopParked, 0f), new Vector3(0f, TopRest, 0f), showCurve, () => _tweenTop = null);
        if (bottom != null) _tweenBottom = Slide(bottom, new Vector3(0f, BottomParked, 0f), new Vector3(0f, BottomRest, 0f), showCurve, () => _tweenBottom = null);
        if (widget != null)
            _tweenAlpha = widget.ToAlpha(0f, 1f, 0.5f).SetEase(Ease(showCurve)).SetUpdate(true).OnComplete(() => _tweenAlpha = null);
        _isVisible = true;
    }

    void SlideOut()
    {
        KillTweens();
        var widget = Widget;
        if (top != null) _tweenTop = Slide(top, top.Transform.LocalPosition, new Vector3(0f, TopParked, 0f), hideCurve, () => _tweenTop = null);
        if (bottom != null) _tweenBottom = Slide(bottom, bottom.Transform.LocalPosition, new Vector3(0f, BottomParked, 0f), hideCurve, () => _tweenBottom = null);
        if (widget != null) _tweenAlpha = widget.ToAlpha(0f, 0.5f).SetEase(Ease(hideCurve)).SetUpdate(true).OnComplete(_hidden);
        else Active = false;
        _isVisible = false;
    }

    static YelmTween Slide(UIWidget aBar, Vector3 aFrom, Vector3 aTo, Curve aCurve, Action aDone) =>
        aBar.ToPosition(aFrom, aTo, 0.5f).SetEase(Ease(aCurve)).SetUpdate(true).OnComplete(aDone);

    static Curve? Ease(Curve aCurve) => aCurve.keys.Length > 0 ? aCurve : null;

    // The framework's tweens are pooled: a reference is dropped when its tween ends, so a kill never
    // reaches a tween that has gone on to move something else.
    void KillTweens()
    {
        var t = _tweenTop; _tweenTop = null; t?.Kill();
        var b = _tweenBottom; _tweenBottom = null; b?.Kill();
        var a = _tweenAlpha; _tweenAlpha = null; a?.Kill();
    }

    void AttachHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnPause, _pauseClick);
        _handlers.On(btnPause, _pauseDown, (s, h) => s.EventDown += h, (s, h) => s.EventDown -= h);
        _handlers.On(btnPause, _pauseUp, (s, h) => s.EventUp += h, (s, h) => s.EventUp -= h);
        _handlers.On(btnPause, _over, (s, h) => s.EventOver += h, (s, h) => s.EventOver -= h);
        _handlers.On(btnPause, _out, (s, h) => s.EventOut += h, (s, h) => s.EventOut -= h);
        _handlers.On(weaponBar, _barDown, (s, h) => s.EventDown += h, (s, h) => s.EventDown -= h);
        _handlers.On(weaponBar, _barUp, (s, h) => s.EventUp += h, (s, h) => s.EventUp -= h);
        _handlers.On(weaponBar, _over, (s, h) => s.EventOver += h, (s, h) => s.EventOver -= h);
        _handlers.On(weaponBar, _out, (s, h) => s.EventOut += h, (s, h) => s.EventOut -= h);
    }

    void DetachHandlers() => _handlers.DetachAll();

    void PauseClick()
    {
        EventPause?.Invoke();
        _anyDownCounter = 0;
        _anyOverCounter = 0;
    }

    void AddDown(int aStep) => _anyDownCounter = Math.Max(0, _anyDownCounter + aStep);

    void AddOver(int aStep) => _anyOverCounter = Math.Max(0, _anyOverCounter + aStep);

    /// <summary>Presses in progress, one more (nothing calls it).</summary>
    public void IncreaseDownCounter() => AddDown(1);

    /// <summary>Presses in progress, one fewer (nothing calls it).</summary>
    public void DecreaseDownCounter() => AddDown(-1);

    public IngameView SetMagazineKind(ConsumableKind aKind, int aMaxCapacity)
    {
        magazine?.SetKind(aKind, aMaxCapacity);
        return this;
    }

    public IngameView SetMagazine(int aMagazine, int aSupply, bool aAnimate)
    {
        if (aAnimate)
        {
            if (magazine != null) magazine.Value = aMagazine;
            if (supply != null) supply.Value = aSupply;
        }
        else
        {
            magazine?.SetValue(aMagazine);
            supply?.SetValue(aSupply);
        }
        return this;
    }

    public IngameView ShowMagazine(bool aValue)
    {
        magazine?.Show(aValue);
        supply?.Show(aValue);
        return this;
    }
}
