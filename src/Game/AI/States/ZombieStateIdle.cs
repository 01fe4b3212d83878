using Grell;
using Platform;

namespace Scripts;

/// <summary>Stands: the idle clip loops on track 1.</summary>
public class ZombieStateIdle : FSMState
{
    CreatureAnimation? _animation;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<CreatureAnimation>();

    public override void Enter() => _animation?.PlayAnimation(1, _animation.idle, true, false, false);
}
