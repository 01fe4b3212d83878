using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The turret's shot, made by the shot clip's events: "begin_attack" fires a burst from the muzzle (with
/// its sound and flash), "eff_collet" throws the spent case out of the port, back over the turret's
/// shoulder whichever way it faces. A turret without sounds or effects fires without them.
/// </summary>
public sealed class TurretStateAttack : FSMState
{
    /// <summary>Degrees added to the barrel's angle for the case, facing right; facing left the mirror of it.</summary>
    const float CaseAngleRight = 25f;
    const float CaseAngleLeft = -205f;

    CreatureAnimation? _animation;
    SoundPreset? _sounds;
    EffectPreset? _effects;

    public override void Create(SceneObject aOwner)
    {
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _sounds = aOwner.GetComponent<SoundPreset>();
        _effects = aOwner.GetComponent<EffectPreset>();
    }

    public override void Execute()
    {
        if (_animation == null) return;
        if (_animation.IsBeginAttack)
        {
            _animation.IsBeginAttack = false;
            MakeBullet();
            _sounds?.MakeSound(SoundId.AttackPrimary);
            _effects?.MakeEffect(EffectId.AttackPrimary, new Vector3(_animation.HotPointPosition, 0f), _animation.HotPointAngle * YelmAngle.RadToDeg);
        }
        if (_animation.IsEffectCollet)
        {
            _animation.IsEffectCollet = false;
            float angle = _animation.HotPointAngle * YelmAngle.RadToDeg + (_animation.IsLeftDir ? CaseAngleLeft : CaseAngleRight);
            _effects?.MakeEffect(EffectId.BulletCase, new Vector3(_animation.ColletPosition, 0f), angle);
        }
    }

    /// <summary>One burst of the weapon's <c>bulletsPerShot</c> bullets, each with its own spread, bullet and randomness.</summary>
    public void MakeBullet()
    {
        var weapon = _animation?.weapon;
        if (_animation == null || weapon == null) return;
        var p = _animation.HotPointPosition;
        float a = _animation.HotPointAngle;
        for (int i = 0; i < weapon.bulletsPerShot; i++)
        {
            float spread = YelmRandom.Range(-weapon.spreadRandomness, weapon.spreadRandomness);
            var entry = weapon.GetBullet();
            if (entry.bullet == null) continue;
            var bullet = YelmPool.Get<Bullet>(entry.bullet.Name, new Vector3(p, 0f));
            if (bullet == null) continue;
            bullet.Execute(p, a + spread * YelmAngle.DegToRad, weapon.speed + YelmRandom.Randomness(weapon.speedRandomness), entry.damage,
                weapon.impulse + YelmRandom.Randomness(weapon.impulseRandomness));
        }
    }
}
