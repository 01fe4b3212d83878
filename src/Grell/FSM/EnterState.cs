/*
 * Does no work and is finished from the start, so the agent may leave at once.
 */
using Platform;

namespace Grell;

public sealed class EnterState : IFsmState
{
    public string Name => "Enter";
    public SceneObject? SceneObject => null;
    public bool IsFinished => true;
    public void Create(SceneObject aOwner) { }
    public void Enter() { }
    public void Execute() { }
    public void Exit() { }
}
