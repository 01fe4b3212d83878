using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Applies the pending melee hits that the probes (and deadly falls) left on the receivers: damage,
/// the melee kill flag of creatures, a short stun, a push, the fuse of explosive props, the impact
/// sound and effect. The push data stays on the health for a ragdoll spawned later in the frame.
/// </summary>
public sealed class MeleeDamageSystem : ISystem, IExecuteSystem
{
    public const float StunTime = 0.25f;

    YelmNodeList<MeleeDamageNode>? _nodes;
    readonly List<RigidBody2D> _bodies = new();

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<MeleeDamageNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            if (node.Receiver.HasHit) Apply(node);
        }
    }

    void Apply(MeleeDamageNode aNode)
    {
        var receiver = aNode.Receiver;
        var health = aNode.Health;
        var entity = aNode.Entity;
        receiver.HasHit = false;
        health.Value -= receiver.Damage;
        if (health.Value <= 0f && health.kind == SceneObjectKind.Creature) health.IsKilledFromMelee = true;
        health.Impulse = receiver.Impulse;
        health.ImpactPoint = receiver.ImpactPoint;
        health.MeleeHitTime = Time.TimeSinceStart;

        var body = entity.Get<RigidBody2D>();
        if (body != null)
        {
            var input = entity.Get<CreatureInput>();
            if (input != null)
            {
                body.Velocity = Vector2.Zero;
                input.isStunned = true;
                input.stunnedTime = StunTime;
            }
            Push(body, receiver);
        }
        else
        {
            // A body made of pieces: every piece is pushed with its own mass.
            entity.SceneObject.GetComponentsInChildren(_bodies, includeInactive: false);
            for (int i = 0; i < _bodies.Count; i++) Push(_bodies[i], receiver);
            _bodies.Clear();
        }

        var explosive = entity.Get<Explosive>();
        if (explosive != null && !explosive.IsFuse && explosive.fuseFromDamage)
        {
            explosive.ActivateFuse();
            PlaceFuseEffect(explosive, new Vector3(receiver.ImpactPoint, 0f));
        }

        var point = new Vector3(receiver.ImpactPoint, 0f);
        entity.Get<SoundPreset>()?.MakeSound(receiver.MeleeSound, point);
        entity.Get<EffectPreset>()?.MakeEffect(receiver.MeleeEffect, point, YelmRandom.Range(-180f, 180f));
    }

    static void Push(RigidBody2D aBody, MeleeAttackReceiver aReceiver)
    {
        float mass = aReceiver.isCustomMass ? aReceiver.mass : aBody.Mass;
        aBody.AddForceAtPosition(mass * aReceiver.Impulse, aReceiver.ImpactPoint, ForceMode2D.Force);
    }

    /// <summary>Puts the burning-fuse effect on the side of the explosive that faces <paramref name="aToward"/>, and plays it.</summary>
    public static void PlaceFuseEffect(Explosive aExplosive, Vector3 aToward)
    {
        var effect = aExplosive.fuseEffect;
        if (effect == null) return;
        var offset = aToward - aExplosive.Transform.Position;
        var unit = offset.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
        var local = unit * aExplosive.fuseEffectSpawnRadius;
        effect.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        effect.SceneObject.SetActive(true);
        effect.Play();
    }
}
