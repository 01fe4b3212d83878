using Grell;
using Platform;

namespace Scripts;

/// <summary>Ends the pooled one-shot sounds when their clip has run out (scaled time) and gives every stopped one back to its pool.</summary>
public sealed class InstantSoundSystem : ISystem, IExecuteSystem
{
    YelmNodeList<InstantSoundNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<InstantSoundNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var sound = _nodes[i].InstantSound;
            if (sound.IsPlaying)
            {
                sound.Duration -= dt;
                if (sound.Duration <= 0f) sound.Stop();
            }
            if (!sound.IsStopped) continue;
            sound.IsStopped = false;
            var poolable = _nodes[i].Poolable;
            if (!poolable.IsInPool) poolable.ReturnToPool();
        }
    }
}
