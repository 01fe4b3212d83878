using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The pooled arrow over a distance prompt. It shows while its object is active, opens while the object
/// is the hero's choice, plays its activation when used and, unless the object is a one-shot, shows
/// again once the cooldown has run out on the scaled clock. Its sprite-frame animations loop, since
/// only a loop reports its end. Open and close phases in <c>_currentState</c>: 0 closed, 1 opening
/// begun, 2 open, 3 closing begun.
/// </summary>
public sealed class InteractivePointer : Component
{
    public const string SHOW = "show";
    public const string HIDE = "hide";
    public const string IDLE = "idle";
    public const string OPEN = "open";
    public const string CLOSE = "close";
    public const string ACTIVATE = "activate";
    public const string OPENED_IDLE = "opened_idle";
    /// <summary>Frames of the open and close animations; one turns into the other at the mirrored frame.</summary>
    const int TurnFrames = 10;

    Transform? _t;
    YelmActor? _animation;
    SpriteRenderer? _sprite;
    bool _isSelected;
    bool _isActive;
    bool _isFront;
    float _cooldown;
    bool _isRestore;
    bool _isUpdatePosition;
    Transform? _parent;
    Vector3 _parentOffset;
    int _currentState;
    // The completions still wanted, one per animation that reports its end.
    bool _onShow, _onHide, _onActivate, _onOpen, _onClose;
    bool _isCreated;

    public bool IsSelected { get => _isSelected; set => _isSelected = value; }
    /// <summary>Shown and idle: its object can be chosen.</summary>
    public bool IsActive => _isActive;
    public bool IsRestore => _isRestore;
    public int CurrentState => _currentState;
    public string AnimationName => _animation?.AnimationName ?? "";

    public bool IsFront
    {
        get => _isFront;
        set
        {
            Setup();
            _isFront = value;
            if (_sprite != null) _sprite.sortingLayerName = value ? "Front" : "Gameplay";
        }
    }

    protected override void OnCreate() => Setup();

    // A pooled arrow is created inactive and is set up by whatever reaches it first.
    void Setup()
    {
        if (_isCreated) return;
        _isCreated = true;
        _t = Transform;
        _animation = GetComponent<YelmActor>();
        _sprite = GetComponent<SpriteRenderer>();
        _currentState = 0;
        _isActive = true;
        if (_animation != null) _animation.EventAnimationComplete += AnimationCompleteHandler;
    }

    protected override void OnDestroyed()
    {
        if (_animation != null) _animation.EventAnimationComplete -= AnimationCompleteHandler;
    }

    public void FollowTo(Transform? aTarget, Vector3 aOffset)
    {
        _parent = aTarget;
        _parentOffset = aOffset;
        _isUpdatePosition = aTarget != null;
    }

    public void Show(bool aVisible, bool aForce)
    {
        Setup();
        if (aVisible)
        {
            if (AnimationName == SHOW && !aForce) return;
            _isActive = false;
            if (_sprite != null) _sprite.Enabled = true;
            _onActivate = _onHide = false;
            _onShow = true;
            _animation?.SwitchAnimation(SHOW).GotoAndPlay(1);
            return;
        }
        // A hidden arrow does not come back by itself: its object was switched off.
        _isRestore = false;
        if (AnimationName == HIDE && !aForce) return;
        _isActive = false;
        _onShow = _onActivate = false;
        _onHide = true;
        _animation?.SwitchAnimation(HIDE).GotoAndPlay(1);
    }

    public void CallAction(float aCooldown, bool aRestore)
    {
        Setup();
        _cooldown = aCooldown;
        _isRestore = aRestore;
        _isSelected = false;
        _isActive = false;
        _onShow = _onHide = _onOpen = _onClose = false;
        _onActivate = true;
        _animation?.SwitchAnimation(ACTIVATE).GotoAndPlay(1);
    }

    public void UpdateLogic(float aDeltaTime)
    {
        Setup();
        if (_isUpdatePosition && _parent != null) _t!.Position = _parent.Position + _parentOffset;
        if (_isActive)
        {
            if (_isSelected)
            {
                if (_currentState == 0)
                {
                    _currentState = 1;
                    Turn(OPEN, CLOSE);
                    _onClose = false;
                    _onOpen = true;
                }
                else if (_currentState == 1) _currentState = 2;
            }
            else if (_currentState == 1 || _currentState == 2)
            {
                _currentState = 3;
                Turn(CLOSE, OPEN);
                _onOpen = false;
                _onClose = true;
            }
            else if (_currentState == 3) _currentState = 0;
            return;
        }
        if (!_isRestore) return;
        _cooldown -= aDeltaTime;
        if (_cooldown > 0f) return;
        Show(true, false);
        _isRestore = false;
    }

    // Plays one of the two ten-frame turns, taking over from the other one at the mirrored frame.
    void Turn(string aKey, string aOther)
    {
        if (_animation == null) return;
        int from = _animation.AnimationName == aOther ? TurnFrames - _animation.CurrentFrame : 1;
        _animation.SwitchAnimation(aKey).GotoAndPlay(from);
    }

    void AnimationCompleteHandler(YelmActor aActor, string aKey)
    {
        switch (aKey)
        {
            case SHOW when _onShow:
                _onShow = false;
                _isSelected = false;
                _isActive = true;
                _currentState = 0;
                aActor.SwitchAnimation(IDLE);
                break;
            case HIDE when _onHide:
                _onHide = false;
                aActor.Stop();
                if (_sprite != null) _sprite.Enabled = false;
                break;
            case ACTIVATE when _onActivate:
                _onActivate = false;
                if (_sprite != null) _sprite.Enabled = false;
                break;
            case OPEN when _onOpen:
                _onOpen = false;
                aActor.SwitchAnimation(OPENED_IDLE);
                break;
            case CLOSE when _onClose:
                _onClose = false;
                aActor.SwitchAnimation(IDLE);
                break;
        }
    }
}
