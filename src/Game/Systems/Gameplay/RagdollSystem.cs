using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The last step of death: a ragdoll that hides itself counts its life time down and, at its end, fades
/// out and leaves the engine. The level's clean-up destroys every pooled copy.
/// </summary>
public sealed class RagdollSystem : ISystem, IExecuteSystem, ICleanupSystem
{
    YelmNodeList<RagdollNode>? _nodes;

    [Inject] public RagdollPool? RagdollPool { get; set; }

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _nodes = YelmEngine.GetNodes<RagdollNode>();
    }

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var ragdoll = node.Ragdoll;
            if (!ragdoll.autoHide) continue;
            ragdoll.LifeTime -= dt;
            if (ragdoll.LifeTime > 0f || ragdoll.IsDisabled) continue;
            ragdoll.Disable(true);
            YelmEngine.RemoveEntity(node.Entity);
        }
    }

    public void Cleanup() => RagdollPool?.Clear();
}
