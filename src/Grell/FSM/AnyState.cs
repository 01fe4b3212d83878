using Platform;

namespace Grell;

/// <summary>The built-in state whose transitions are tried from every state, every step.</summary>
public sealed class AnyState : IFsmState
{
    public string Name => "AnyState";
    public SceneObject? SceneObject => null;
    public bool IsFinished => true;
    public void Create(SceneObject aOwner) { }
    public void Enter() { }
    public void Execute() { }
    public void Exit() { }
}
