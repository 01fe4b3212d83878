using Platform;

namespace Grell;

/// <summary>
/// A custom state of a <see cref="YelmFsmAgent"/>, named after its object. It starts finished, so its own
/// transitions are tried every step unless the state clears <see cref="IsFinished"/>.
/// </summary>
public class YelmFsmState : Component, IFsmState
{
    SceneObject? IFsmState.SceneObject => SceneObject;

    public virtual bool IsFinished { get; set; } = true;

    public virtual void Create(SceneObject aOwner) { }
    public virtual void Enter() { }
    public virtual void Execute() { }
    public virtual void Exit() { }
}
