using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The turret's patrol, the zombie's with a gun: stand (1 to 2 s at first, then 4 to 5 s), turn round (its aim swinging to the
/// other side as the first squash stage ends), walk 1 to 2 s or until an obstacle or the patrol limit
/// ahead, stand again; while it stands or walks it looks round its look-around points. A turret without
/// squash stages turns at once.
/// </summary>
public sealed class TurretActionScout : AiStateBase
{
    public enum SubState
    {
        Stay = 0,
        Move = 1,
        Flip = 2,
    }

    float _delay;
    SubState _state;
    CreatureAnimation? _animation;
    CreatureInput? _input;
    CreatureAimControl? _aimControl;
    bool _isDone;
    bool _isFlip;
    int _flipState;
    float _flipStartValue;
    CreatureAnimation.FlipAnimation? _flipAnimation;
    float _flipCurrent;
    float _aimDelay;

    public SubState State => _state;
    public bool IsFlip => _isFlip;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _input = aOwner.GetComponent<CreatureInput>();
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
    }

    public override void Enter()
    {
        _delay = YelmRandom.Range(1f, 2f);
        _state = SubState.Stay;
        _isDone = false;
        _aimDelay = TurretAim.NextLookDelay();
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_animation == null || _input == null) return;
        _delay -= aDeltaTime;
        _isDone = _delay <= 0f;
        switch (_state)
        {
            case SubState.Flip:
                if (_isFlip) break;
                if (_animation.useFlipAnimation && _animation.flipAnimations.Length > 0)
                {
                    _isFlip = true;
                    SetFlipState(0, _animation.ScaleY);
                }
                else TurnRound();
                break;
            case SubState.Move:
                _input.moveHorizontal = _animation.Direction;
                if (HasCondition("NearObstacle")
                    || (_animation.IsLeftDir && HasCondition("LowerLimitReached"))
                    || (_animation.IsRightDir && HasCondition("UpperLimitReached")))
                    _isDone = true;
                TurretAim.LookAround(_aimControl, ref _aimDelay, aDeltaTime);
                NextSubState();
                break;
            default:
                _input.moveHorizontal = 0f;
                TurretAim.LookAround(_aimControl, ref _aimDelay, aDeltaTime);
                NextSubState();
                break;
        }
        if (!_isFlip || _flipAnimation == null) return;
        _flipCurrent += aDeltaTime;
        float duration = _flipAnimation.duration;
        float t = duration > 0f ? _flipCurrent / duration : 1f;
        float k = _flipAnimation.curve == null || _flipAnimation.curve.Length == 0 ? Math.Clamp(t, 0f, 1f) : _flipAnimation.curve.Evaluate(t);
        _animation.ScaleY = YelmMath.Lerp(_flipStartValue, _flipAnimation.value, k);
        if (_flipCurrent < duration) return;
        bool firstEnded = _flipState == 0;
        NextFlipState();
        if (firstEnded) TurnRound();
    }

    public override void Exit()
    {
        if (!_isFlip) return;
        if (_animation != null) _animation.ScaleY = 1f;
        _isFlip = false;
    }

    /// <summary>The turn: the aim swings to the other side's look-around point, the obstacle behind is forgotten, then on to walking.</summary>
    void TurnRound()
    {
        if (_aimControl != null) _aimControl.Flip(0.1f);
        else if (_animation != null) _animation.IsLeftDir = !_animation.IsLeftDir;
        SetCondition("NearObstacle", false);
        _isDone = true;
        NextSubState();
    }

    void SetFlipState(int aStateIndex, float aStartValue)
    {
        _flipStartValue = aStartValue;
        _flipState = aStateIndex;
        _flipAnimation = _animation!.flipAnimations[aStateIndex];
        _flipCurrent = 0f;
    }

    void NextFlipState()
    {
        int next = _flipState + 1;
        if (_animation != null && next < _animation.flipAnimations.Length)
        {
            SetFlipState(next, _animation.ScaleY);
            return;
        }
        _isFlip = false;
        _flipState = 0;
    }

    void NextSubState()
    {
        if (!_isDone) return;
        _isDone = false;
        switch (_state)
        {
            case SubState.Flip:
                _state = SubState.Move;
                _delay = YelmRandom.Range(1f, 2f);
                break;
            case SubState.Move:
                _state = SubState.Stay;
                _delay = YelmRandom.Range(4f, 5f);
                break;
            default:
                _state = SubState.Flip;
                break;
        }
    }
}
