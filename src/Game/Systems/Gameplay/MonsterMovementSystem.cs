using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Moves the creatures of the preset-driven state machine (the dragon) as <see cref="CreatureMovementSystem"/>
/// moves the others, but lets the preset's conditions pick the state from three properties, plays the
/// step sound with the dust and never kills by a fall. Then it copies each dragon's attack and death
/// flags into its machine.
/// </summary>
public sealed class MonsterMovementSystem : ISystem, IExecuteSystem
{
    public static readonly int ON_GROUND = YelmFsmAgent.StringToHash("on_ground");
    public static readonly int CAN_ATTACK = YelmFsmAgent.StringToHash("can_attack");
    public static readonly int CAN_WALK = YelmFsmAgent.StringToHash("can_walk");
    public static readonly int FIREBALL = YelmFsmAgent.StringToHash("fireball");
    public static readonly int PUKAN = YelmFsmAgent.StringToHash("pukan");
    public static readonly int IS_DEAD = YelmFsmAgent.StringToHash("is_dead");

    YelmNodeList<MonsterNode>? _nodes;
    YelmNodeList<DragonNode>? _dragons;

    public void AddedToEngine()
    {
        _nodes = YelmEngine.GetNodes<MonsterNode>();
        _dragons = YelmEngine.GetNodes<DragonNode>();
    }

    public void RemovedFromEngine()
    {
        _nodes = null;
        _dragons = null;
    }

    public void Execute()
    {
        if (_nodes == null || _dragons == null) return;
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
        for (int i = 0; i < _dragons.Count; i++)
        {
            var dragon = _dragons[i];
            var sense = dragon.DragonSense;
            dragon.State.SetValue(FIREBALL, sense.IsFireball);
            dragon.State.SetValue(PUKAN, sense.IsPukan);
            dragon.State.SetValue(IS_DEAD, sense.IsDeath);
        }
    }

    public void UpdateMovement(MonsterNode aNode, float aDeltaTime) => CreatureMotion.Move(aNode.Input, aNode.Sense, aDeltaTime);

    public void UpdateAnimation(MonsterNode aNode)
    {
        var state = aNode.State;
        state.SetValue(ON_GROUND, aNode.Input.IsGrounded);
        state.SetValue(CAN_ATTACK, aNode.Input.isAttack);
        state.SetValue(CAN_WALK, MathF.Abs(aNode.Animation.Velocity.X) > CreatureMovementSystem.WalkSpeed);
    }

    public void UpdateEffects(MonsterNode aNode)
    {
        var animation = aNode.Animation;
        if (!animation.IsEffectFootStep) return;
        animation.IsEffectFootStep = false;
        aNode.EffectSpawner.Play(CreatureMovementSystem.DustEffect);
        aNode.SoundPreset.MakeSound(SoundId.Step);
    }
}
