using Grell;
using Platform;

namespace Scripts;

/// <summary>The hero stands: the main idle loops on the movement track.</summary>
public sealed class PlayerStateIdle : FSMState
{
    ProcedureAnimation? _animation;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<ProcedureAnimation>();

    public override void Enter()
    {
        if (_animation?.skeletonAnimation == null) return;
        _animation.PlayAnimation(ProcedureAnimation.MovementTrack, AnimationId.IdleMain, true, false, false);
    }
}
