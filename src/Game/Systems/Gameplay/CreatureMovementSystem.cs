using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Moves the creatures of the enum-keyed state machine (zombies, turrets) in the frame pass: for each
/// active creature, from the last to the first, it turns the intents into velocity, picks the animation
/// state from the motion, plays the foot-step dust, then steps the creature's planner, whose actions
/// write the intents of the next frame. A creature that lands after a long fall is killed by a blow of
/// its own whole health. Cached-away creatures keep their intents until their cell comes back.
/// </summary>
public sealed class CreatureMovementSystem : ISystem, IExecuteSystem
{
    public const string DustEffect = "fx_dust";
    /// <summary>Absolute smoothed horizontal speeds above which a creature walks and runs.</summary>
    public const float WalkSpeed = 0.2f;
    public const float RunSpeed = 2f;
    static readonly Vector2 FallDeathImpulse = new(0f, -20f);

    YelmNodeList<CreatureNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<CreatureNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        float scale = Time.TimeScale;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            if (!node.Cacheable.IsActive) continue;
            UpdateMovement(node, dt);
            UpdateAnimation(node);
            UpdateEffects(node);
            node.AiAgent.Execute(dt, scale);
        }
    }

    public void UpdateMovement(CreatureNode aNode, float aDeltaTime)
    {
        var input = aNode.Input;
        if (!CreatureMotion.Move(input, aNode.Sense, aDeltaTime)) return;
        float y = aNode.Entity.Position.Y;
        if (aNode.Sense.touchState.Below.IsTouched)
        {
            if (input.FallHeight <= -input.deathFallHeight) KillTheCreature(aNode);
            input.FallHeight = 0f;
        }
        else
        {
            input.LastFallDistance = y - input.LastYPosition;
            input.FallHeight += MathF.Min(input.LastFallDistance, 0f);
        }
        input.LastYPosition = y;
    }

    public void UpdateAnimation(CreatureNode aNode)
    {
        var input = aNode.Input;
        StateID id;
        if (input.isAttack) id = StateID.Attack;
        else if (input.IsGrounded)
        {
            float s = MathF.Abs(aNode.Animation.Velocity.X);
            id = s > RunSpeed ? StateID.Run : s > WalkSpeed ? StateID.Walk : StateID.Idle;
        }
        else id = input.Body != null && input.Body.Velocity.Y > 0f ? StateID.Jump : StateID.Fall;
        aNode.State.PerformState(id, false);
    }

    public void UpdateEffects(CreatureNode aNode)
    {
        var animation = aNode.Animation;
        if (!animation.IsEffectFootStep) return;
        animation.IsEffectFootStep = false;
        aNode.EffectSpawner.Play(DustEffect);
    }

    /// <summary>A blow of the creature's whole health from itself; the death systems take it from there.</summary>
    public void KillTheCreature(CreatureNode aNode)
    {
        var receiver = aNode.Entity.Get<MeleeAttackReceiver>();
        if (receiver == null) return;
        var p = aNode.Entity.Position;
        receiver.ApplyHit(new Vector2(p.X, p.Y), FallDeathImpulse, aNode.Health, aNode.Health.Total, EffectId.ImpactMelee, SoundId.ImpactMelee);
    }
}
