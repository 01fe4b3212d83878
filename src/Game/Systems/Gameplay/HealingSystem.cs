using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Regeneration: a thing below its total heals one step once its value has stood still for
/// <see cref="Healing.healDelay"/> seconds. The wait is counted from the frame that saw the last
/// change, and a heal is itself a change, so each further step waits the delay and one frame.
/// </summary>
public sealed class HealingSystem : ISystem, IExecuteSystem
{
    YelmNodeList<HealingNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<HealingNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var health = node.Health;
            var healing = node.Healing;
            if (health.Value >= health.Total) continue;
            if (!YelmMath.Equal(health.Value, healing.LastHealth))
            {
                healing.LastHealth = health.Value;
                healing.HealDelay = healing.healDelay;
                continue;
            }
            healing.HealDelay -= dt;
            if (healing.HealDelay > 0f) continue;
            healing.HealDelay = healing.healDelay;
            health.Value = Math.Clamp(health.Value + healing.healPerSec * healing.healInterval, 0f, health.Total);
            node.SoundPreset.MakeSound(SoundId.HealOnce);
            node.EffectPreset.MakeEffect(EffectId.HealOnce, node.Entity.Position, 0f);
        }
    }
}
