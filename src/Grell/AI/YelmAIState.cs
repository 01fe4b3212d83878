using Platform;

namespace Grell;

/// <summary>
/// The base of an agent's action states. A state runs until it calls <see cref="Finish"/> or one of its
/// <see cref="Interruptions"/> atoms becomes true; while <see cref="AllowInterrupting"/> is on, the agent may also
/// replace it at any think.
/// </summary>
public class YelmAIState : Component
{
    bool _finished;

    public virtual bool AllowInterrupting { get; set; } = true;

    public List<string> Interruptions = new();

    internal void ClearFinished() => _finished = false;

    public void Finish() => _finished = true;

    public virtual void Create(SceneObject aOwner) { }

    /// <summary>Never called by the framework.</summary>
    public virtual void Destroy(SceneObject aOwner) { }

    public virtual void Enter() { }

    public virtual void Execute(float aDeltaTime, float aTimeScale) { }

    public virtual void Exit() { }

    public virtual bool IsFinished(YelmAIAgent aAgent, YelmAICondition aWorldState) => _finished || OverlapInterrupts(aAgent, aWorldState);

    /// <summary>Whether an interruption atom is true in the world (its value; the mask is not consulted). An unknown name is registered as a new atom.</summary>
    public bool OverlapInterrupts(YelmAIAgent aAgent, YelmAICondition aWorldState)
    {
        for (int i = 0; i < Interruptions.Count; i++)
        {
            if (aWorldState.GetValue(aAgent.planner.GetAtomIndex(Interruptions[i]))) return true;
        }
        return false;
    }
}
