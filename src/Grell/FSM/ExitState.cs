/*
 * Only logs on entry; the agent does not stop here, and as the state is finished its transitions
 * are still tried.
 */
using Platform;

namespace Grell;

public sealed class ExitState : IFsmState
{
    readonly YelmFsmAgent _agent;

    public ExitState(YelmFsmAgent aAgent) { _agent = aAgent; }

    public YelmFsmAgent Agent => _agent;
    public string Name => "Exit";
    public SceneObject? SceneObject => null;
    public bool IsFinished => true;
    public void Create(SceneObject aOwner) { }
    public void Enter() => A.Log("Exit State", _agent);
    public void Execute() { }
    public void Exit() { }
}
