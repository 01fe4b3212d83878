using Grell;

namespace Scripts;

/// <summary>Sorts every decoration layer once, first to last, when a level starts (the engine's initialise pass).</summary>
public sealed class LayerSorterSystem : ISystem, IInitializeSystem
{
    YelmNodeList<LayerSorterNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<LayerSorterNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Initialize()
    {
        if (_nodes == null) return;
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].LayerSorter.Sort();
    }
}
