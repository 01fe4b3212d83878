using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Fires a volley of pooled bullets <see cref="Delay"/> scaled seconds after its object's explosive has
/// pushed the bodies round it: one bullet of each item's weapon, from the launcher's position plus the
/// item's offset, at the item's angle. An item whose pool gives no bullet fires nothing.
/// </summary>
public sealed class BulletLauncher : Component
{
    public const float Delay = 0.1f;

    public sealed class Item
    {
        public StaticWeapon? weaponPreset;
        /// <summary>Local position given to the bullet's trail particles.</summary>
        public Vector3 particlesOffset;
        /// <summary>Start point relative to the launcher.</summary>
        public Vector3 spawnOffset;
        /// <summary>Degrees.</summary>
        public float angle;
    }

    public Item[] bullets = Array.Empty<Item>();

    Transform _t = null!;
    Explosive? _explosive;

    protected override void OnCreate()
    {
        _t = Transform;
        _explosive = GetComponent<Explosive>();
        if (_explosive != null) _explosive.EventExploded += ExplodedHandler;
    }

    protected override void OnDestroyed()
    {
        if (_explosive != null) _explosive.EventExploded -= ExplodedHandler;
        _explosive = null;
    }

    public void ExplodedHandler(Explosive aExplosive) => YelmDelayed.Call(Delay, FireAll);

    void FireAll()
    {
        // The launcher may have been taken away during the wait.
        if (IsDestroyed) return;
        for (int i = 0; i < bullets.Length; i++)
            if (bullets[i] != null) MakeBullet(bullets[i]);
    }

    public void MakeBullet(Item aItem)
    {
        var preset = aItem.weaponPreset;
        if (preset == null) return;
        var choice = preset.GetBullet();
        if (choice.bullet == null) return;
        float speed = preset.speed + YelmRandom.Randomness(preset.speedRandomness);
        float push = preset.impulse + YelmRandom.Randomness(preset.impulseRandomness);
        var at = _t.Position + aItem.spawnOffset;
        var bullet = YelmPool.Get<Bullet>(choice.bullet.Name, at);
        if (bullet == null) return;
        bullet.Execute(new Vector2(at.X, at.Y), aItem.angle * YelmAngle.DegToRad, speed, choice.damage, push);
        if (bullet.particles != null) bullet.particles.Transform.LocalPosition = aItem.particlesOffset;
    }
}
