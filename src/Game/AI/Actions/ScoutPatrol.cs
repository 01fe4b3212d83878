using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The patrol loop the zombie's and the turret's scouts share: stand; turn round (with the squash stages
/// of the animation, the turn coming as the first stage ends and the later stages playing while the
/// creature walks on); walk 1 to 2 s or until an obstacle or the patrol limit ahead; stand again. A
/// creature without squash stages turns at once, so its patrol never sticks in the turn. The first stand
/// lasts 1 to 2 s; the later ones last what <see cref="ScoutPatrol(float, float)"/> was given. A scout
/// adds its own turn and, while it stands or walks, its own look-around.
/// </summary>
public abstract class ScoutPatrol : AiStateBase
{
    public enum SubState
    {
        Stay = 0,
        Move = 1,
        Flip = 2,
    }

    readonly float _stayMin;
    readonly float _stayMax;
    float _delay;
    SubState _state;
    CreatureAnimation? _animation;
    CreatureInput? _input;
    bool _isDone;
    bool _isFlip;
    int _flipState;
    float _flipStartValue;
    CreatureAnimation.FlipAnimation? _flipAnimation;
    float _flipCurrent;

    /// <param name="aStayMin">The shortest stand after a walk (s).</param>
    /// <param name="aStayMax">The longest stand after a walk (s).</param>
    protected ScoutPatrol(float aStayMin, float aStayMax)
    {
        _stayMin = aStayMin;
        _stayMax = aStayMax;
    }

    public SubState State => _state;
    public bool IsFlip => _isFlip;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _input = aOwner.GetComponent<CreatureInput>();
    }

    public override void Enter()
    {
        _delay = YelmRandom.Range(1f, 2f);
        _state = SubState.Stay;
        _isDone = false;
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
                LookAround(aDeltaTime);
                NextSubState();
                break;
            default:
                _input.moveHorizontal = 0f;
                LookAround(aDeltaTime);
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

    /// <summary>One frame of looking round while the creature stands or walks; none unless a scout adds it.</summary>
    protected virtual void LookAround(float aDeltaTime) { }

    /// <summary>Faces the other way; a scout with its own way of turning replaces it.</summary>
    protected virtual void Face()
    {
        if (_animation != null) _animation.IsLeftDir = !_animation.IsLeftDir;
    }

    /// <summary>The turn itself: the other facing, the obstacle behind forgotten, then on to walking.</summary>
    void TurnRound()
    {
        Face();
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
                _delay = YelmRandom.Range(_stayMin, _stayMax);
                break;
            default:
                _state = SubState.Flip;
                break;
        }
    }
}
