using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Ends the pooled one-shot sounds: a playing sound's clip length is counted down and the sound stopped
/// at its end; a stopped sound, whoever stopped it (an explosive's fuse stops its own), goes back to its
/// pool in the same pass. Returning it takes its entity out of the engine, so the nodes are walked from
/// the last.
/// </summary>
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
            var node = _nodes[i];
            var sound = node.InstantSound;
            if (sound.IsPlaying)
            {
                sound.Duration -= dt;
                if (sound.Duration <= 0f) sound.Stop();
            }
            if (!sound.IsStopped) continue;
            sound.IsStopped = false;
            if (node.Poolable.Pool != null && !node.Poolable.IsInPool) node.Poolable.ReturnToPool();
        }
    }
}
