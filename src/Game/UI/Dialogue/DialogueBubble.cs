using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A speech bubble over a scene object: its body drifts after the speaker (game clock) and its pointer
/// aims at it. A white bubble types its text, stays <see cref="SetDelay"/> seconds once typed (for good
/// when negative) and closes; a dark one shows its text at once and stays until its caller hides it.
/// A speaker that is destroyed closes its bubble. After every frame: follow, then the stay.
/// </summary>
public class DialogueBubble : UIElement, ITipBubble
{
    public event Action<DialogueBubble>? EventComplete;

    /// <summary>The same close, heard by a level object that only knows the bubble as its tip.</summary>
    event Action? ITipBubble.EventComplete
    {
        add => _tipComplete += value;
        remove => _tipComplete -= value;
    }

    Action? _tipComplete;

    public BubbleKind kind;
    public UIWidget? dialogue;
    public UILabel? lblText;
    public UISprite? sprPointer;
    public UIWidget? pointerPivot;
    public UIWidget? anchor;
    /// <summary>Offset of the followed point from the speaker, world units.</summary>
    public Vector2 targetOffset;
    public float followingSpeed = 0.5f;
    public UITypewriter? typewritter;

    Vector2 _worldPosition;
    Transform? _targetTransform;
    float _delay;
    bool _isHasTarget;
    bool _isInit;
    bool _isWait;
    bool _animateText;
    float _delayTime;
    Tween? _tweenAlpha;
    Tween? _tweenScale;
    bool _isHiding;
    readonly Action _typed;

    [Inject] public Game? Game { get; set; }
    [Inject] public CameraManager? CameraManager { get; set; }

    public DialogueBubble() => _typed = TypewriterEffectComplete;

    public int Index { get; set; }
    public bool IsWaiting => _isWait;
    public bool IsHiding => _isHiding;
    public Transform? Target => _targetTransform;

    public Vector2 WorldPosition
    {
        get => _worldPosition;
        set
        {
            _worldPosition = value;
            if (dialogue != null) dialogue.Transform.LocalPosition = ToUI(new Vector3(value, 0f));
        }
    }

    void Init()
    {
        if (_isInit) return;
        _isInit = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        if (typewritter != null) typewritter.Finished += _typed;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Init();
    }

    protected override void OnDestroyed()
    {
        if (typewritter != null) typewritter.Finished -= _typed;
    }

    public DialogueBubble SetTarget(Transform? aTarget)
    {
        _targetTransform = aTarget;
        _isHasTarget = aTarget != null;
        if (aTarget != null) WorldPosition = Flat(aTarget.Position) + targetOffset;
        return this;
    }

    public DialogueBubble SetText(string aText, bool aAnimate)
    {
        if (lblText != null) lblText.Text = aText ?? "";
        _animateText = aAnimate;
        return this;
    }

    public DialogueBubble SetDelay(float aDelay)
    {
        _delay = aDelay;
        return this;
    }

    public void Show()
    {
        Init();
        // A bubble closed early by another keeps no stay of its own from before: it starts afresh.
        _isWait = false;
        _delayTime = 0f;
        _isHiding = false;
        if (typewritter != null) typewritter.Enabled = _animateText;
        if (lblText != null && !_animateText) lblText.VisibleCharacters = -1;
        SceneObject.SetActive(true);
        if (_animateText && typewritter != null) typewritter.ResetToBeginning();
        if (_isHasTarget) Follow(0f);
        var widget = Widget;
        if (widget == null) return;
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        _tweenAlpha = widget.DoAlpha(0f, 1f, 0.1f).SetEase(Ease.InSine);
        _tweenScale = widget.DoScale(new Vector3(0f, 0f, 1f), Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        _isWait = false;
        _isHiding = true;
        _tweenAlpha?.Kill();
        _tweenScale?.Kill();
        var widget = Widget;
        if (widget == null)
        {
            Hidden();
            return;
        }
        _tweenAlpha = widget.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(Hidden);
    }

    void Hidden()
    {
        _isHiding = false;
        SceneObject.SetActive(false);
        _targetTransform = null;
        _isHasTarget = false;
        EventComplete?.Invoke(this);
        _tipComplete?.Invoke();
    }

    /// <summary>The text is typed out: the stay begins (a negative delay stays until the bubble is hidden).</summary>
    public void TypewriterEffectComplete()
    {
        _delayTime = _delay;
        _isWait = _delay >= 0f;
    }

    protected override void OnLateFrame()
    {
        float dt = Time.DeltaTime;
        if (_isHasTarget)
        {
            if (_targetTransform == null || _targetTransform.SceneObject.IsDestroyed)
            {
                // The speaker has gone: the bubble stays where it was and closes.
                _targetTransform = null;
                _isHasTarget = false;
                if (!_isHiding) Hide();
            }
            else Follow(dt);
        }
        if (!_isWait) return;
        _delayTime -= dt;
        if (_delayTime > 0f) return;
        _isWait = false;
        Hide();
    }

    void Follow(float aDeltaTime)
    {
        var target = Flat(_targetTransform!.Position);
        WorldPosition = YelmMath.LerpClamped(_worldPosition, target + targetOffset, aDeltaTime <= 0f ? 0f : followingSpeed * aDeltaTime);
        if (anchor != null) anchor.Transform.LocalPosition = ToUI(new Vector3(target, 0f));
        if (pointerPivot == null || anchor == null) return;
        var from = pointerPivot.Transform.Position;
        var to = anchor.Transform.Position;
        float angle = YelmAngle.BetweenDeg(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        pointerPivot.Transform.Rotation = Rotations.FromAngle(angle);
    }

    Vector3 ToUI(Vector3 aWorld)
    {
        var p = WorldToUI.Position(WorldToUI.Live(CameraManager?.Camera), Game?.UiRoot ?? UIRoot.Main, aWorld);
        return new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), 0f);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
