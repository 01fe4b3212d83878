using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One virtual stick. A press (on the stick's wide hit box) catches it, with magnetable sticks the
/// base jumps under the finger; dragging turns the finger's travel into an axis of length at most
/// 1 while the knob stops at the rim; on release the knob glides back (scaled clock). Two buttons
/// come from it: fire while the knob stays at the rim, jump while it is pushed upwards. Only the
/// finger that caught the stick drags or releases it.
/// </summary>
public sealed class TouchStickView : UIElement, IUIPressHandler, IUIDragHandler
{
    const int Released = -100;
    const float RimTolerance = 0.00001f;

    public event Action? EventTouch;
    public event Action? EventRelease;

    public Transform? container;
    public UISprite? sprStick;
    public UISprite? sprBackground;
    public float maxAlpha = 0.4f;
    public float radius = 100f;
    public float maxDistance = 300f;
    public bool lockXAxis;
    public bool lockYAxis;
    public bool enableFireSupport;
    public float cooldown = 0.1f;
    public bool enableJumpSupport;
    public float angleRange = 45f;
    public float distThreshold = 0.4f;

    Action? _touchCallback, _releaseCallback;
    Transform? _stickTransform;
    Vector3 _stickPos;
    float _dist;
    Vector2 _axis;
    bool _isTouched;
    bool _isVisible;
    bool _isEnabled = true;
    Vector2 _deltaPos;
    int _currentTouchID = Released;
    bool _isInit;
    float _scale = 1f;
    float _scaledRadius;
    float _cooldownTime;
    bool _isFire;
    SettingsBox? _settingsBox;
    Tween? _tweenTotalAlpha, _tweenStick, _tweenBackground, _tweenPosition;
    DelayedCall? _showDelay;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }
    [Inject] public Game? Game { get; set; }

    /// <summary>A copy of the layout position, kept by <see cref="Reset"/>.</summary>
    public Vector2 StickPosition { get; private set; }
    /// <summary>The stick's layout position under its parent.</summary>
    public Vector3 StickOffset { get; set; }

    public Vector2 Direction => _axis;
    public float Distance => _scaledRadius > 0f ? _dist / _scaledRadius : 0f;
    public float Angle => MathF.Atan2(_axis.Y, _axis.X) * 57.295776f;
    public bool IsTouched => _isTouched;
    public bool IsVisible => _isVisible;
    public int CurrentTouchId => _currentTouchID;
    /// <summary>Where the knob is, under the base.</summary>
    public Vector3 KnobPosition => _stickTransform?.LocalPosition ?? sprStick?.Transform.LocalPosition ?? Vector3.Zero;

    public float Scale
    {
        get => _scale;
        set
        {
            _scale = value;
            _scaledRadius = radius * value;
            Transform.LocalScale = new Vector3(value);
        }
    }

    protected override void OnBegin()
    {
        _settingsBox = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        _scaledRadius = radius * _scale;
    }

    void LazyInit()
    {
        if (_isInit) return;
        _isInit = true;
        YelmInject.InjectMono(this);
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized += ResizeHandler;
        if (sprStick != null) sprStick.Alpha = maxAlpha;
        if (sprBackground != null) sprBackground.Alpha = maxAlpha;
        _stickTransform = sprStick?.Transform;
        _stickPos = StickOffset;
        if (_scaledRadius <= 0f) _scaledRadius = radius * _scale;
        Reset();
        ResetJoystickPosition();
    }

    protected override void OnDestroyed()
    {
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized -= ResizeHandler;
    }

    void ResizeHandler(Vector2 aSize, float aScale)
    {
        if (!_isTouched) ResetJoystickPosition();
    }

    /// <summary>Lets go: the knob to the centre, nothing held, no distance left (so no fire or jump lingers).</summary>
    public void Reset()
    {
        if (!_isInit) return;
        if (_stickTransform != null) _stickTransform.LocalPosition = Vector3.Zero;
        StickPosition = new Vector2(StickOffset.X, StickOffset.Y);
        _isTouched = false;
        _currentTouchID = Released;
        _dist = 0f;
        _isFire = false;
        ResetJoystickPosition();
    }

    /// <summary>The axis to rest and the stick's own widget back to its layout place over 0.25 s.</summary>
    public void ResetJoystickPosition()
    {
        if (!_isInit) return;
        _axis = Vector2.Zero;
        _tweenPosition?.Kill();
        var widget = Widget;
        if (widget != null) _tweenPosition = widget.DoPosition(StickOffset, 0.25f).SetEase(Ease.OutCubic);
        else Transform.LocalPosition = StickOffset;
        _isTouched = false;
    }

    /// <summary>Stands at <see cref="StickOffset"/> at once (a new layout), unless a finger holds the stick.</summary>
    public void PlaceAtOffset()
    {
        if (_isTouched) return;
        _tweenPosition?.Kill();
        _tweenPosition = null;
        Transform.LocalPosition = StickOffset;
    }

    // ---- pointer ----

    public void OnPress(bool aPressed)
    {
        if (!_isEnabled || ResizeScreenHandler == null) return;
        if (aPressed) Press();
        else Release();
    }

    void Release()
    {
        // A second finger that touched the caught stick gives no release of the first one's hold.
        if (_isTouched && UICamera.CurrentTouchId != _currentTouchID) return;
        _currentTouchID = Released;
        _isTouched = false;
        ResetJoystickPosition();
        Out();
        EventRelease?.Invoke();
        var callback = _releaseCallback;
        _releaseCallback = null;
        callback?.Invoke();
    }

    void Press()
    {
        if (_isTouched) return;
        _tweenTotalAlpha?.Kill();
        _tweenPosition?.Kill();
        if (_settingsBox == null) _settingsBox = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        if (_settingsBox.magnetableSticks && container != null && !MoveBaseUnderFinger()) return;
        _isTouched = true;
        _currentTouchID = UICamera.CurrentTouchId;
        _deltaPos = Vector2.Zero;
        Over();
        EventTouch?.Invoke();
        var callback = _touchCallback;
        _touchCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// The base to the finger, measured in the stick's parent's units (virtual ones), so it lands
    /// under the finger wherever the layout put the stick and whatever its scale; false (the stick
    /// stays free) when the finger is more than <see cref="maxDistance"/> from the base.
    /// </summary>
    bool MoveBaseUnderFinger()
    {
        var root = SceneObject.GetComponentInParent<UIRoot>();
        var parent = Transform.Parent;
        if (root == null || parent == null || container == null) return true;
        var finger = root.ScreenToWorld(UICamera.CurrentTouchPosition);
        var fingerInParent = parent.InverseTransformPoint(finger);
        var baseInParent = parent.InverseTransformPoint(container.Position);
        var d = new Vector2(fingerInParent.X - baseInParent.X, fingerInParent.Y - baseInParent.Y);
        if (d.Length() > maxDistance) return false;
        var local = Transform.InverseTransformPoint(finger);
        container.LocalPosition = new Vector3(local.X, local.Y, 0f);
        return true;
    }

    public void OnDrag(Vector2 aDelta)
    {
        if (!_isEnabled || !_isTouched || UICamera.CurrentTouchId != _currentTouchID) return;
        float factor = ResizeScreenHandler != null && Screen.Width > 0 ? ResizeScreenHandler.Width / Screen.Width : 1f;
        _deltaPos += aDelta * factor;
        float angle = MathF.Atan2(_deltaPos.Y, _deltaPos.X);
        _dist = MathF.Min(_deltaPos.Length(), _scaledRadius);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        if (_stickTransform != null)
        {
            float kx = lockXAxis ? 0f : cos * (2f - _scale) * _dist;
            float ky = lockYAxis ? 0f : sin * (2f - _scale) * _dist;
            _stickTransform.LocalPosition = new Vector3(kx, ky, 0f);
        }
        float r = _scaledRadius > 0f ? _scaledRadius : 1f;
        _axis = new Vector2(lockXAxis ? 0f : cos * _dist / r, lockYAxis ? 0f : sin * _dist / r);
    }

    protected override void OnFrame()
    {
        LazyInit();
        if (_isTouched || _stickTransform == null) return;
        // The knob glides home along its direction from the centre, on the game clock.
        _dist *= MathF.Max(0f, 1f - 4f * Time.DeltaTime);
        var p = _stickTransform.LocalPosition;
        float a = MathF.Atan2(p.Y, p.X);
        var next = new Vector3(MathF.Cos(a) * _dist, MathF.Sin(a) * _dist, p.Z);
        if (lockXAxis) next.X = 0f;
        if (lockYAxis) next.Y = 0f;
        _stickTransform.LocalPosition = next;
        _stickPos = next;
    }

    // ---- derived buttons ----

    /// <summary>The knob has been at the rim for <see cref="cooldown"/> seconds of game time. Read once per input update: it keeps state.</summary>
    public bool IsFire
    {
        get
        {
            float r = _scaledRadius > 0f ? MathF.Abs(_dist / _scaledRadius - 1f) : 1f;
            bool atRim = r <= RimTolerance;
            if (!_isFire)
            {
                if (!atRim) return false;
                _isFire = true;
                _cooldownTime = Time.TimeSinceStart;
            }
            else if (!atRim)
            {
                _isFire = false;
                return false;
            }
            return Time.TimeSinceStart - _cooldownTime >= cooldown;
        }
    }

    /// <summary>Pushed at least <see cref="distThreshold"/> of the way, within <see cref="angleRange"/> degrees of straight up.</summary>
    public bool IsJump
    {
        get
        {
            if (!enableJumpSupport || _scaledRadius <= 0f || _dist / _scaledRadius < distThreshold - RimTolerance) return false;
            float a = MathF.Atan2(_axis.Y, _axis.X) * 57.295776f;
            float d = (a - 90f) * Rotations.Deg2Rad;
            float deviation = MathF.Atan2(MathF.Sin(d), MathF.Cos(d)) * 57.295776f;
            return MathF.Abs(deviation) <= angleRange + RimTolerance;
        }
    }

    // ---- looks ----

    public void Over()
    {
        if (!_isVisible || !_isEnabled || Widget == null) return;
        _tweenTotalAlpha = Widget.DoAlpha(0.75f, 0.25f).SetEase(Ease.OutCubic);
    }

    public void Out()
    {
        if (!_isVisible || !_isEnabled || Widget == null) return;
        _tweenTotalAlpha = Widget.DoAlpha(0.1f, 0.5f).SetEase(Ease.InCubic);
    }

    public void Show()
    {
        if (_isVisible) return;
        _isVisible = true;
        ResetJoystickPosition();
        _showDelay?.Kill();
        _showDelay = YelmDelayed.Call(0.2f, () =>
        {
            _showDelay = null;
            if (Widget != null) _tweenTotalAlpha = Widget.DoAlpha(1f, 0.1f).SetEase(Ease.OutCubic);
        });
    }

    public void Hide()
    {
        if (!_isVisible) return;
        _isVisible = false;
        _showDelay?.Kill();
        _showDelay = null;
        _currentTouchID = Released;
        _isTouched = false;
        ResetJoystickPosition();
        EventRelease?.Invoke();
        if (Widget != null) _tweenTotalAlpha = Widget.DoAlpha(0f, 0.1f).SetEase(Ease.InCubic);
    }

    public void SetEnable(bool aValue)
    {
        _isEnabled = aValue;
        if (!aValue) Reset();
    }

    public void SetVisible(bool aValue)
    {
        float alpha = aValue ? maxAlpha : 0f;
        if (sprStick != null) _tweenStick = sprStick.DoAlpha(alpha, 0.1f);
        if (sprBackground != null) _tweenBackground = sprBackground.DoAlpha(alpha, 0.1f);
    }

    public TouchStickView OnTouch(Action aCallback)
    {
        _touchCallback = aCallback;
        return this;
    }

    public TouchStickView OnRelease(Action aCallback)
    {
        _releaseCallback = aCallback;
        return this;
    }
}
