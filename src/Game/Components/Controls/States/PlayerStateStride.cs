using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Walking or running: forward or backward by whether the hero moves the way it faces (it may aim behind
/// itself while moving). The clip changes only when the direction does.
/// </summary>
public abstract class PlayerStateStride : FSMState
{
    ProcedureAnimation? _animation;
    AnimationId _current = AnimationId.IdleMain;
    AnimationId _previous = AnimationId.IdleMain;

    protected abstract AnimationId Forward { get; }
    protected abstract AnimationId Backward { get; }

    public AnimationId Current => _current;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<ProcedureAnimation>();

    public override void Enter() => _previous = AnimationId.IdleMain;

    public override void Execute()
    {
        if (_animation == null) return;
        float vx = _animation.Velocity.X;
        bool backward = (_animation.IsRightDir && vx < 0f) || (_animation.IsLeftDir && vx > 0f);
        _current = backward ? Backward : Forward;
        if (_current == _previous) return;
        _previous = _current;
        _animation.PlayAnimation(ProcedureAnimation.MovementTrack, _current, true, false, false);
    }
}
