using Platform;

namespace Grell;

/// <summary>A state of an <see cref="FSMSystem"/>; its object is active only while it is the current state.</summary>
public class FSMState : Component
{
    public StateID stateID;

    /// <summary>Called once when the machine builds the state, before it is deactivated.</summary>
    public virtual void Create(SceneObject aOwner) { }

    /// <summary>Never called by the machine.</summary>
    public virtual void Destroy(SceneObject aOwner) { }

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}
