/*
 * Turns pointer presses into button events along two paths. A plain button raises EventDown and
 * EventUp directly from Press and Release and passes the toolkit's click on. With holdIndicator
 * set, Press and Release only choose a direction, and OnFrame then fills or drains the hold time
 * and raises EventClick itself once full. Both paths start with a press animation, whose tweens
 * sit in shared fields so that Reset can stop them. Initialize runs lazily from whichever member
 * first needs the cached components, and it ends in Reset.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The component on every button: turns the toolkit's pointer notifications into five events, plays
/// a press animation and the press sound, runs hold-to-fill buttons and hands a press between linked
/// buttons when a finger slides across them.
/// </summary>
public class UIButtonTrigger : Component, IUIPressHandler, IUIClickHandler, IUIHoverHandler, IUIDragOverHandler
{
    public event ButtonEvent? EventOver;
    public event ButtonEvent? EventOut;
    public event ButtonEvent? EventDown;
    public event ButtonEvent? EventUp;
    public event ButtonEvent? EventClick;

    public UILabel? caption;
    public ButtonAnimationKind animationKind;
    public UISprite? sprBasic;
    public UISprite? sprFlash;
    public UISprite? sprWave;
    public bool holdIndicator;
    public UISprite? sprHold;
    public Curve fillCurve = new();
    public float fillTime;
    public UISprite? sourceSprite;
    public bool enableDragOverOutLogic;
    public UIButtonTrigger[] linkedButtons = Array.Empty<UIButtonTrigger>();

    const float PressedScale = 0.9f;
    const float PressTime = 0.1f;
    const float ReleaseTime = 0.25f;

    /// <summary>
    /// In the flash style _tweenScale drives the flash sprite and _tweenScale2 the basic one; in
    /// the scale style _tweenScale drives the button itself.
    /// </summary>
    Tween? _tweenScale, _tweenScale2, _tweenWaveScale, _tweenWaveAlpha, _tweenAlpha;
    bool _isActive = true;
    Transform? _t;
    UIWidget? _widget;
    SoundPreset? _soundPreset;
    bool _isInitialized;
    /// <summary>
    /// True while OnFrame has work, both filling and draining; _isReleased tells the two apart.
    /// </summary>
    bool _isHold;
    bool _isReleased;
    float _holdTime;
    UICollider? _collider;

    /// <summary>A free value for callers (tab bars keep the tab index); hides the object tag on purpose.</summary>
    public new int Tag { get; set; }
    public bool IsPressed { get; set; }
    public bool IsOver { get; set; }
    public float HoldTime => _holdTime;

    /// <summary>
    /// Fetched at creation because AjustCollider does not call Initialize.
    /// </summary>
    protected override void OnCreate() => _collider = GetComponent<UICollider>();

    public virtual void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _t = Transform;
        _widget = GetComponent<UIWidget>();
        _soundPreset = GetComponent<SoundPreset>();
        _collider ??= GetComponent<UICollider>();
        Reset();
    }

    public void Reset()
    {
        // A press tween left running would carry on past the reset (a scale button would end pressed).
        KillPressTweens();
        _isHold = false;
        _isReleased = false;
        _holdTime = 0f;
        IsPressed = false;
        // Overwrites a scale set earlier through Scale, so callers set theirs after a reset.
        Transform.LocalScale = Vector3.One;
        if (holdIndicator && sprHold != null) sprHold.FillAmount = 0f;
        if (sprBasic != null)
        {
            sprBasic.SceneObject.SetActive(true);
            if (sprFlash != null) sprBasic.Transform.LocalScale = Vector3.One; // where its killed release tween would have ended
        }
        // The killed tweens can't be relied on to hide these two, so they are hidden here.
        if (sprFlash != null) sprFlash.SceneObject.SetActive(false);
        if (sprWave != null) sprWave.SceneObject.SetActive(false);
    }

    void KillPressTweens()
    {
        _tweenScale?.Kill();
        _tweenScale2?.Kill();
        _tweenWaveScale?.Kill();
        _tweenWaveAlpha?.Kill();
        _tweenAlpha?.Kill();
        _tweenScale = _tweenScale2 = _tweenWaveScale = _tweenWaveAlpha = _tweenAlpha = null;
    }

    public void AjustCollider()
    {
        if (_collider != null && sourceSprite != null) _collider.Size = new Vector2(sourceSprite.Width, sourceSprite.Height);
    }

    public string Caption
    {
        get => caption?.Text ?? "";
        set { if (caption != null) caption.Text = value; }
    }

    public float Alpha
    {
        get { Initialize(); return _widget?.Alpha ?? 1f; }
        set { Initialize(); if (_widget != null) _widget.Alpha = value; }
    }

    public float Scale
    {
        // Reads X alone, which stands for the whole scale as long as it is uniform, as the setter
        // makes it.
        get { Initialize(); return _t!.LocalScale.X; }
        set { Initialize(); _t!.LocalScale = new Vector3(value); }
    }

    public bool Active
    {
        // The value last set here; switching the scene object directly does not change it.
        get => _isActive;
        set
        {
            _isActive = value;
            SceneObject.SetActive(value);
        }
    }

    public UIWidget? Widget { get { Initialize(); return _widget; } }

    // ---- pointer notifications ----

    public void OnPress(bool pressed)
    {
        if (pressed) Press();
        else Release();
    }

    public void OnClick()
    {
        // A hold button clicks from OnFrame when full; passing this one on would let a short tap
        // click it.
        if (!holdIndicator) EventClick?.Invoke(this);
    }

    public void OnHover(bool over)
    {
        if (over) EventOver?.Invoke(this);
        else EventOut?.Invoke(this);
    }

    public void OnDragOver(SceneObject dragged)
    {
        IsOver = true;
        if (!enableDragOverOutLogic) return;
        // This button goes down before the linked ones go up, so listeners get its EventDown ahead
        // of their EventUp. The list must not contain this button, or the loop would release it
        // again at once.
        Press();
        for (int i = 0; i < linkedButtons.Length; i++)
        {
            var linked = linkedButtons[i];
            if (linked != null && linked.IsPressed) linked.Release();
        }
    }

    public void OnDragOut(SceneObject dragged)
    {
        IsOver = false;
        // The IsPressed test keeps EventUp from being raised twice when a linked button has
        // already released this one.
        if (IsPressed && enableDragOverOutLogic) Release();
    }

    // ---- press and release ----

    public void Press()
    {
        // Must come before the state below: on first use it runs Initialize, whose Reset would
        // clear the hold and IsPressed again.
        AnimatePress();
        if (holdIndicator)
        {
            _isHold = true;
            _isReleased = false;
            // Pressing again during a drain starts from empty, not from what was left.
            _holdTime = 0f;
            return;
        }
        IsPressed = true;
        EventDown?.Invoke(this);
        _soundPreset?.MakeSound(SoundId.ActionPrimary);
    }

    public void Release()
    {
        AnimateRelease();
        IsPressed = false;
        if (!holdIndicator) EventUp?.Invoke(this);
        else
        {
            // Set again because a completed hold has cleared it; OnFrame needs it to bring the
            // fill back to 0.
            _isHold = true;
            _isReleased = true;
        }
    }

    protected override void OnFrame()
    {
        if (!holdIndicator || !_isHold) return;
        float dt = Time.DeltaTime;
        if (!_isReleased)
        {
            _holdTime += dt;
            // No hold time to wait for: the first frame of the hold completes it.
            bool full = fillTime <= 0f || _holdTime >= fillTime;
            SetFill(full ? 1f : _holdTime / fillTime);
            if (!full) return;
            // Cleared before the event, so one press clicks once and a handler that calls Press or
            // Reset keeps the state it sets.
            _isHold = false;
            _isReleased = false;
            _holdTime = 0f;
            IsPressed = true;
            EventClick?.Invoke(this);
        }
        else
        {
            // Drains as fast as it filled: with a fillTime of 1, letting go at 0.6 s takes another
            // 0.6 s to empty. After a completed hold the time is already 0, so the first frame
            // empties it.
            _holdTime -= dt;
            if (_holdTime <= 0f)
            {
                _holdTime = 0f;
                _isHold = false;
            }
            SetFill(fillTime > 0f ? _holdTime / fillTime : 0f);
        }
    }

    void SetFill(float aProgress)
    {
        // Without curve keys the fill is linear: 0.5 s of a 2 s hold shows 0.25.
        if (sprHold != null) sprHold.FillAmount = fillCurve.keys.Length > 0 ? fillCurve.Evaluate(aProgress) : aProgress;
    }

    // ---- press animations (unscaled; a new tween kills the one it replaces) ----

    void AnimatePress()
    {
        Initialize();
        switch (animationKind)
        {
            case ButtonAnimationKind.Scale:
                _tweenScale = this.DoScale(new Vector3(PressedScale), PressTime).SetEase(Ease.OutCubic).SetUnscaled();
                break;
            case ButtonAnimationKind.FlashAndWave:
                if (sprWave != null)
                {
                    // The local keeps the completion callback on the sprite that was animated,
                    // even if the field is reassigned meanwhile.
                    var wave = sprWave;
                    wave.SceneObject.SetActive(true);
                    _tweenWaveScale = wave.DoScale(Vector3.One, new Vector3(1.5f), 0.25f).SetEase(Ease.InCubic).SetUnscaled();
                    _tweenWaveAlpha = wave.DoAlpha(1f, 0f, 0.25f).SetEase(Ease.OutCubic).SetUnscaled()
                        .OnComplete(() => wave.SceneObject.SetActive(false));
                }
                // Needs both sprites, since the flash stands in for the basic one while pressed.
                if (sprFlash != null && sprBasic != null)
                {
                    sprBasic.SceneObject.SetActive(false);
                    sprBasic.Alpha = 1f;
                    sprFlash.SceneObject.SetActive(true);
                    sprFlash.Alpha = 1f;
                    _tweenScale = sprFlash.DoScale(Vector3.One, new Vector3(PressedScale), 0.25f).SetEase(Ease.OutCubic).SetUnscaled();
                    _tweenScale2?.Kill();
                    // A release fade still running would hide the flash on completion, leaving a
                    // pressed button with neither sprite showing.
                    _tweenAlpha?.Kill();
                }
                break;
        }
    }

    void AnimateRelease()
    {
        Initialize();
        switch (animationKind)
        {
            case ButtonAnimationKind.Scale:
                _tweenScale = this.DoScale(Vector3.One, ReleaseTime).SetEase(Ease.OutCubic).SetUnscaled();
                break;
            case ButtonAnimationKind.FlashAndWave:
                if (sprFlash != null && sprBasic != null)
                {
                    var flash = sprFlash;
                    // The basic sprite takes over at the flash's present size, so a release
                    // halfway through the press, say at 0.95, grows from 0.95 without a jump.
                    sprBasic.Transform.LocalScale = flash.Transform.LocalScale;
                    sprBasic.SceneObject.SetActive(true);
                    _tweenScale2 = sprBasic.DoScale(Vector3.One, ReleaseTime).SetEase(Ease.OutCubic).SetUnscaled();
                    _tweenScale = flash.DoScale(Vector3.One, ReleaseTime).SetEase(Ease.OutCubic).SetUnscaled();
                    _tweenAlpha = flash.DoAlpha(1f, 0f, ReleaseTime).SetEase(Ease.InCubic).SetUnscaled()
                        .OnComplete(() => flash.SceneObject.SetActive(false));
                }
                break;
        }
    }
}
