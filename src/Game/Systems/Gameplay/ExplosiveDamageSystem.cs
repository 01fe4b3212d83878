using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Runs the fuses and the blasts. A fused thing counts its fuse down (growing and tinting its danger
/// radius) and, at 0 health, blows up: unfused explosives in range catch fire, everything else in range
/// loses a roll of the blast's damage. Its health is then kept alive for the push 0.05 s later. An
/// explosive at 0 health without a fuse does not blow up. Each creature a blast kills counts once.
/// </summary>
public sealed class ExplosiveDamageSystem : ISystem, IInitializeSystem, IExecuteSystem, ICleanupSystem
{
    public const float ImpulseDelay = 0.05f;

    YelmNodeList<ExplosiveNode>? _nodes;
    Collider[] _colliders = new Collider[64];
    IAchievementTracker? _achievements;
    IChallengeTracker? _challenges;

    public void AddedToEngine()
    {
        _nodes = YelmEngine.GetNodes<ExplosiveNode>();
        _nodes.EventNodeAdded += NodeAddedHandler;
    }

    public void RemovedFromEngine()
    {
        if (_nodes != null) _nodes.EventNodeAdded -= NodeAddedHandler;
        _nodes = null;
    }

    public void Initialize()
    {
        var services = YelmEngine.Get<Service>();
        _achievements = services?.Get<IAchievementTracker>();
        _challenges = services?.Get<IChallengeTracker>();
    }

    static void NodeAddedHandler(ExplosiveNode aNode)
    {
        if (aNode.Explosive.fuseOnAwake) aNode.Explosive.ActivateFuse();
    }

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var explosive = node.Explosive;
            var health = node.Health;
            if (explosive.IsFuse && !explosive.ActivateImpulse)
            {
                explosive.FuseDelay -= dt;
                if (explosive.FuseDelay <= 0f) health.Value = 0f;
                if (explosive.animateFuseRadius) AnimateRadius(explosive);
            }
            if (explosive.IsFuse && health.Value <= 0f && !explosive.ActivateImpulse)
            {
                Blast(node);
                explosive.ImpulseDelay = ImpulseDelay;
                explosive.ActivateImpulse = true;
                health.Immortal = true;
            }
        }
    }

    static void AnimateRadius(Explosive aExplosive)
    {
        float burnt = aExplosive.fuseTime > 0f ? 1f - aExplosive.FuseDelay / aExplosive.fuseTime : 1f;
        float coef = aExplosive.fuseRadiusCurve.Length > 0 ? aExplosive.fuseRadiusCurve.Evaluate(burnt) : burnt;
        if (aExplosive.radiusObject != null)
            aExplosive.radiusObject.LocalScale = new Vector3(aExplosive.radius * coef, aExplosive.radius * coef, 0f);
        if (aExplosive.sprite != null)
            aExplosive.sprite.color = YelmMath.Lerp(aExplosive.startColor, aExplosive.endColor, coef);
    }

    /// <summary>
    /// Every collider of the mask within the circle: a full buffer may have left some out, so it is doubled
    /// and the query run again until one comes back with room to spare.
    /// </summary>
    internal static int OverlapAll(Vector2 aCentre, float aRadius, ref Collider[] aBuffer, int aMask)
    {
        int count;
        while ((count = Physics2D.OverlapCircle(aCentre, aRadius, aBuffer, aMask)) >= aBuffer.Length)
        {
            Array.Clear(aBuffer);
            aBuffer = new Collider[aBuffer.Length * 2];
        }
        return count;
    }

    void Blast(ExplosiveNode aNode)
    {
        var explosive = aNode.Explosive;
        var sound = explosive.FuseSound;
        if (sound != null && sound.IsPlaying) sound.Stop();
        explosive.FuseSound = null;
        // The fuse's spark and the danger radius end with the blast.
        if (explosive.radiusObject != null) explosive.radiusObject.SceneObject.SetActive(false);
        explosive.fuseEffect?.Stop();

        var position = aNode.Entity.Position;
        var centre = new Vector2(position.X, position.Y);
        int count = OverlapAll(centre, explosive.radius, ref _colliders, explosive.damageMask.value);
        int kills = 0;
        for (int i = 0; i < count; i++)
        {
            var collider = _colliders[i];
            _colliders[i] = null!;
            if (collider == null || collider.IsDestroyed) continue;
            var other = collider.GetComponent<Explosive>();
            if (other != null && !other.IsFuse && other.fuseFromDamage)
            {
                other.ActivateFuse();
                MeleeDamageSystem.PlaceFuseEffect(other, position);
                continue;
            }
            var part = collider.GetComponent<ObjectPart>();
            if (part != null && part.HasHealth)
            {
                var partHealth = part.Health!;
                if (partHealth.isImmortal) continue;
                partHealth.Value -= explosive.Damage;
                partHealth.IsKilledFromExplosion = partHealth.Value <= 0f;
                continue;
            }
            var health = collider.GetComponent<Health>();
            if (health == null || health.isImmortal) continue;
            float before = health.Value;
            health.Value -= explosive.Damage;
            health.IsKilledFromExplosion = health.Value <= 0f;
            // A body with several colliders in range takes several rolls but dies, and counts, once.
            if (before > 0f && health.Value <= 0f && health.kind == SceneObjectKind.Creature)
            {
                _achievements?.Track(StatId.BlowupEnemy, 1f);
                kills++;
            }
        }
        explosive.Kills = kills;
        if (kills > 0) _challenges?.Track(ChallengeStatId.BlowUpEnemiesAtOnce, Vector3.Zero, -90f, kills);

        aNode.Entity.Get<SoundPreset>()?.MakeSound(SoundId.Explosion, position);
        aNode.Entity.Get<EffectPreset>()?.MakeEffect(EffectId.Explosion, position, 0f);
        aNode.Entity.Get<HapticPreset>()?.MakeHaptic(HapticId.Explosion);
    }

    public void Cleanup()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            YelmEngine.RemoveEntity(_nodes[i].Entity);
        }
    }
}
