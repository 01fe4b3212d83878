using Grell;

namespace Scripts;

/// <summary>Arms the level's touch triggers in the engine's initialise pass and disarms them in its deinitialise pass; an unarmed trigger ignores contacts.</summary>
public sealed class TriggerSystem : ISystem, IInitializeSystem, IDeinitializeSystem
{
    YelmNodeList<TriggerNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<TriggerNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Initialize()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--) _nodes[i].Trigger.Initialize();
    }

    public void Deinitialize()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--) _nodes[i].Trigger.Deinitialize();
    }
}
