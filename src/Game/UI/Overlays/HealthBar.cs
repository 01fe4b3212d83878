/*
 * Keeps two fills for one health value: setting Value moves the new fill at once and starts a
 * trail, which OnFrame then carries from the previous value to the current one. Setting
 * WorldPosition projects the point again and moves the bar; nothing here follows the point between
 * sets. Hide and Show share _isHiding, so a bar shown again while it is still going out stays on.
 * Release only marks the bar as available, and Reset puts both fills back to full for its next
 * use.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A boss's health bar over the level: it stands where its world point shows on the screen, its fill
/// jumps to the new health and a trailing fill follows from the old value over <see cref="fillDuration"/>
/// (game clock). A bar that stays hidden while full shows itself at the first change.
/// </summary>
public class HealthBar : UIElement, IHealthBar
{
    public HealthBarKind kind;
    public float fillDuration = 0.25f;
    public Curve fillCurve = new();
    public UISprite? oldFill;
    public UISprite? newFill;
    public bool dontShowIfFull;

    bool _isInit;
    Vector3 _worldPosition;
    float _value = 1f;
    float _visualValue = 1f;
    float _prevValue = 1f;
    float _time;
    bool _isAnimate;
    Camera? _worldCamera;
    bool _isHiding;

    [Inject] public Game? Game { get; set; }

    public bool IsAvail { get; set; }
    public float VisualValue => _visualValue;

    public Vector3 WorldPosition
    {
        get => _worldPosition;
        set
        {
            _worldPosition = value;
            Init();
            // Init has to run first, because it injects Game, whose UI root the projection below
            // uses. The camera is checked on each set, so a destroyed one is replaced by the main
            // camera.
            _worldCamera = WorldToUI.Live(_worldCamera);
            Position = WorldToUI.Position(_worldCamera, Game?.UiRoot ?? UIRoot.Main, value);
        }
    }

    public Vector3 Position
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public float Value
    {
        get => _value;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == _value) return;
            // A change while the trail still runs keeps the old start and only restarts the clock:
            // 1 to 0.8 and then to 0.5 trails from 1 to 0.5 over a new fillDuration.
            if (!_isAnimate)
            {
                _prevValue = _value;
                _isAnimate = true;
            }
            if (dontShowIfFull && !SceneObject.ActiveSelf) Show();
            _value = value;
            _time = 0f;
            Redraw();
        }
    }

    void Init()
    {
        if (_isInit) return;
        _isInit = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _worldCamera = Camera.Main;
    }

    public void Release() => IsAvail = true;

    /// <summary>Full, without animation.</summary>
    public void Reset()
    {
        _value = _visualValue = _prevValue = 1f;
        _isAnimate = false;
        Redraw();
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf || _isHiding) return;
        _isHiding = true;
        StopAnimation(AnimationKind.Show);
        PlayAnimation(AnimationKind.Hide, Hidden);
        // With no animation row to play, the object is switched off directly. Should the callback
        // come as well, Hidden ignores it, as the flag is already down.
        if (!HasRows(AnimationKind.Hide)) Hidden();
    }

    void Hidden()
    {
        // Show clears the flag, so a late end of the hide animation can't switch off a bar that is
        // wanted again.
        if (!_isHiding) return;
        _isHiding = false;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        if (SceneObject.ActiveSelf && !_isHiding) return;
        _isHiding = false;
        StopAnimation(AnimationKind.Hide);
        SceneObject.SetActive(true);
        PlayAnimation(AnimationKind.Show);
    }

    bool HasRows(AnimationKind aKind)
    {
        for (int i = 0; i < animations.Length; i++)
            if (animations[i].kind == aKind && animations[i].target != null) return true;
        return false;
    }

    void Redraw()
    {
        if (newFill != null) newFill.FillAmount = _value;
        if (oldFill != null) oldFill.FillAmount = _visualValue;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        _time += Time.DeltaTime;
        // Halfway, at 0.125 s of 0.25, the curve is read at 0.5. A zero duration reads it at 1,
        // avoiding the division.
        _visualValue = YelmMath.Lerp(_prevValue, _value, UICurves.Evaluate(fillCurve, fillDuration > 0f ? Math.Min(1f, _time / fillDuration) : 1f));
        if (_time >= fillDuration)
        {
            // Lands exactly on the value, whatever the curve gives at its end.
            _visualValue = _value;
            _isAnimate = false;
        }
        Redraw();
    }
}
