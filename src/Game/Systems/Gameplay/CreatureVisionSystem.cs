using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Ages the creatures' alerts and runs their target selection. An alert follows its enemy while it exists;
/// once the enemy is gone the alert counts down the distance it last had (in seconds), and no alert outlives
/// <see cref="AlertLifetime"/> seconds after the sighting it rests on. Each vision selects a target every
/// <see cref="CreatureVision.selectTargetInterval"/> seconds of game time.
/// </summary>
public sealed class CreatureVisionSystem : ISystem, IExecuteSystem
{
    /// <summary>Seconds an alert lasts after the sighting it rests on.</summary>
    public const float AlertLifetime = 8.5f;

    YelmNodeList<CreatureVisionNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<CreatureVisionNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        float now = Time.TimeSinceStart;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var vision = node.Vision;
            if (vision.IsAlert) Age(node, vision, dt, now);
            if (now - vision.SelectTargetTime >= vision.selectTargetInterval)
            {
                vision.SelectTarget();
                vision.SelectTargetTime = now;
            }
        }
    }

    static void Age(CreatureVisionNode aNode, CreatureVision aVision, float aDeltaTime, float aNow)
    {
        var enemy = aVision.AlertEntity;
        if (enemy != null && !enemy.IsDestroyed)
        {
            var a = aNode.Entity.Position;
            var b = enemy.Position;
            aVision.AlertId = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
        else
        {
            aVision.AlertId -= aDeltaTime;
            if (aVision.AlertId < 0f)
            {
                Drop(aVision);
                return;
            }
        }
        if (aNow - aVision.AlertTime > AlertLifetime) Drop(aVision);
    }

    static void Drop(CreatureVision aVision)
    {
        aVision.IsAlert = false;
        aVision.lostIndicator?.Show();
    }
}
