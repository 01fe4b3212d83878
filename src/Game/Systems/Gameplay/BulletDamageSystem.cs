using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Turns the hits that bullets recorded in the physics steps into damage: barrels set off, head shots,
/// body pushes armed for kills, creatures alerted to the hero who shot them, the impact sound and
/// effect; then the bullet is killed. A grenade only has its fuse cut short. Killed bullets go back to
/// their pool once their last 1.75 s have run out.
/// </summary>
public sealed class BulletDamageSystem : ISystem, IExecuteSystem
{
    public const string GroundHitEffect = "fx_ground_hit_01";
    public const float ImpulseDelay = 0.05f;

    YelmNodeList<BulletNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<BulletNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var bullet = _nodes[i].Bullet;
            bullet.LifeTime -= dt;
            if (!bullet.Alive)
            {
                if (bullet.LifeTime <= 0f && !bullet.IsInPool) bullet.ReturnToPool();
                continue;
            }
            if (bullet.grenade)
            {
                if (bullet.LifeTime > 0f && !bullet.HasCollision) continue;
                var explosive = bullet.Explosive;
                if (explosive != null) explosive.FuseDelay = 0f;
                bullet.Kill();
                continue;
            }
            if (!bullet.HasCollision)
            {
                if (bullet.LifeTime <= 0f) bullet.Kill();
                continue;
            }
            Resolve(bullet);
        }
    }

    static void Resolve(Bullet aBullet)
    {
        var target = aBullet.Target;
        var point = new Vector3(aBullet.ImpactPoint, 0f);
        float angle = YelmAngle.BetweenDeg(aBullet.ImpactNormal) - 180f;
        if (target != null)
        {
            var health = target.GetComponent<Health>();
            if (health != null && !health.isImmortal) Damage(aBullet, target, health);
            target.GetComponent<SoundPreset>()?.MakeSound(SoundId.ImpactBullet, point);
            var effect = target.GetComponent<EffectPreset>();
            if (effect != null) effect.MakeEffect(EffectId.ImpactBullet, point, angle);
            else YelmEffectEngine.GetEffect(GroundHitEffect, point, angle);
        }
        else YelmEffectEngine.GetEffect(GroundHitEffect, point, angle);
        // A head shot belongs to this one hit.
        aBullet.Headshot = false;
        aBullet.HeadshotOwner = null;
        aBullet.Kill();
    }

    static void Damage(Bullet aBullet, SceneObject aTarget, Health aHealth)
    {
        var explosive = aTarget.GetComponent<Explosive>();
        if (explosive != null && explosive.explodeFromBullet)
        {
            aHealth.Value = 0f;
            explosive.IsFuse = true;
        }
        else if (aBullet.Headshot && aBullet.HeadshotOwner == aHealth)
        {
            aHealth.Headshot = true;
            aHealth.Value = 0f;
        }
        else aHealth.Value -= aBullet.Damage;

        var impulse = aTarget.GetComponent<BulletImpulse>();
        if (impulse != null)
        {
            impulse.ImpactForce = aBullet.ImpactForce;
            impulse.ImpactPoint = aBullet.ImpactPoint;
            impulse.ImpactNormal = aBullet.ImpactNormal;
            impulse.StartPoint = aBullet.StartPoint;
            impulse.Direction = aBullet.Direction;
            impulse.ImpulseForce = aBullet.ImpulseForce;
            impulse.ImpulseDelay = ImpulseDelay;
            if (aHealth.Value <= 0f)
            {
                aHealth.Immortal = true;
                impulse.ActivateImpulse = true;
            }
        }

        if (aHealth.kind == SceneObjectKind.Creature) Alert(aBullet.Shooter, aTarget, aHealth);
    }

    // Only the hero's shots tell a creature where the hero is; turret and dragon shots do not.
    static void Alert(Health? aShooter, SceneObject aTarget, Health aHealth)
    {
        if (aShooter == null || aShooter.kind != SceneObjectKind.Player) return;
        var hero = aShooter.GetComponent<YelmEntity>();
        if (hero == null || !hero.IsAddedToEngine) return;
        var vision = aTarget.GetComponent<CreatureVision>();
        if (vision == null) return;
        var heroPosition = hero.Position;
        var creaturePosition = aHealth.Transform.Position;
        vision.Alert(hero,
            Vector2.Distance(new Vector2(heroPosition.X, heroPosition.Y), new Vector2(creaturePosition.X, creaturePosition.Y)),
            heroPosition.X < creaturePosition.X ? -1f : 1f, Time.TimeSinceStart, aInSight: false, aFromFriend: false);
    }
}
