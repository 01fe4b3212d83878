using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

// Attacking: shots, throws, misfires, blows, reloads, and the spent cases and magazines the animation drops.
public partial class PlayerInputSystem
{
    /// <summary>Seconds between blows without a weapon.</summary>
    public const float HandAttackDelay = 0.5f;
    /// <summary>
    /// A reload whose animation never says it ended is ended this long after the gun's reload time, so a
    /// missing or cut-short animation event cannot lock the gun.
    /// </summary>
    public const float ReloadGrace = 1f;
    /// <summary>The shot interval of a gun whose fire rate is no rate at all (0, negative or not a number).</summary>
    public const float FallbackShotInterval = 1f;
    const float DegreesPerRadian = 57.295776f;

    static readonly HashSet<string> ReportedFireRates = new();

    /// <summary>Seconds between two shots (or misfire clicks) of a gun.</summary>
    public static float ShotInterval(ThingPreset aGun)
    {
        float rate = aGun.fireWeapon.fireRate;
        if (rate > 0f && float.IsFinite(1f / rate)) return 1f / rate;
        if (ReportedFireRates.Add(aGun.Name))
            A.Error($"`{aGun.Name}` has the fire rate {rate}, which is no rate of fire: it fires once every {FallbackShotInterval} s.", Sender);
        return FallbackShotInterval;
    }

    internal static void ResetReports() => ReportedFireRates.Clear();

    void UpdateEffects(PlayerNode aNode)
    {
        var animation = aNode.Animation;
        if (!animation.IsEffectCollet) return;
        animation.IsEffectCollet = false;
        var weapon = aNode.Equipment.CurrentWeapon;
        if (weapon?.preset == null || !weapon.preset.GetEffect(EffectId.BulletCase, out var effect) || string.IsNullOrEmpty(effect)) return;
        float angle = animation.HotPointAngle * DegreesPerRadian - (animation.IsLeftDir ? 180f : 0f);
        YelmEffectEngine.GetEffect(effect, new Vector3(animation.ColletPosition, 0f), angle);
    }

    /// <summary>
    /// The running reload; true while one runs, the frame it ends included. It ends on the animation's end
    /// event, when the hero changes slot, or when its time is well past.
    /// </summary>
    bool UpdateReloading(PlayerNode aNode)
    {
        var input = aNode.Input;
        if (!input.isReload) return false;
        var animation = aNode.Animation;
        var equipment = aNode.Equipment;
        if (animation.IsReloadEnded || equipment.CurrentSlot != input.ReloadSlot || Time.TimeSinceStart >= input.ReloadEndTime)
        {
            animation.IsReloadEnded = false;
            input.isReload = false;
            aNode.LaserAiming.EndAttack();
            aNode.LaserAiming.Show(true);
            if (equipment.HasWeapon) _cursorController?.SetCursor(equipment.CurrentWeapon!.preset!);
        }
        if (animation.IsDropMagazine)
        {
            animation.IsDropMagazine = false;
            var weapon = equipment.CurrentWeapon;
            if (weapon?.preset != null && weapon.preset.GetEffect(EffectId.WeaponMagazine, out var effect) && !string.IsNullOrEmpty(effect))
                YelmEffectEngine.GetEffect(effect, new Vector3(animation.MagazinePosition, 0f), animation.IsLeftDir ? -180f : 0f);
        }
        return true;
    }

    void UpdateAttack(PlayerNode aNode)
    {
        var input = aNode.Input;
        var animation = aNode.Animation;
        var equipment = aNode.Equipment;
        if (animation.IsFireEnded)
        {
            aNode.LaserAiming.EndAttack();
            animation.IsFireEnded = false;
        }
        var raw = input.Raw;
        if (raw == null || !raw.GetButton(_config.fire)) return;
        if (_ingameController != null && _ingameController.IsAnyDown) return;

        if (equipment.HasWeapon)
        {
            input.isPrimaryAttack = true;
            var weapon = equipment.CurrentWeapon!;
            if (weapon.magazine < 1)
            {
                if (equipment.GetSupply() >= 1 && weapon.magazine == 0) ReloadWeapon(aNode);
                else if (weapon.magazine == 0 && input.AttackDelay <= 0f)
                {
                    input.AttackDelay = ShotInterval(weapon.preset!);
                    PlayPooledSound(weapon.preset!, SoundId.WeaponMisfire, aNode.Entity.Position);
                }
            }
            else if (input.AttackDelay <= 0f)
            {
                FireAttack(aNode);
            }
            _ingameController?.SetMagazine(weapon.magazine, equipment.GetSupply());
            return;
        }

        input.isPrimaryAttack = true;
        // Blows wait for the delay to pass zero, so the first one after the hero appears comes a frame later.
        if (input.AttackDelay < 0f)
        {
            if (equipment.HasMelee) BeginMeleeAttack(aNode);
            else BeginHandAttack(aNode);
        }
    }

    /// <summary>One shot of the gun in hand: every projectile of it, its effect, sound, animation and shake.</summary>
    void FireAttack(PlayerNode aNode)
    {
        var input = aNode.Input;
        var animation = aNode.Animation;
        var laser = aNode.LaserAiming;
        var weapon = aNode.Equipment.CurrentWeapon!;
        var preset = weapon.preset!;
        var gun = preset.fireWeapon;

        input.AttackDelay = ShotInterval(preset);
        weapon.magazine--;
        _cursorController?.AniamteCursor();

        var start = laser.BulletPosition;
        float angle = animation.HotPointAngle;
        if (gun.lockLaserAimOnAttack) laser.BeginAttack();

        string? pool = gun.bullet?.Name;
        bool thrown = laser.LaserAimingKind == LaserAimingKind.Curve;
        for (int i = 0; i < gun.bulletsPerShot; i++)
        {
            float spread = YelmRandom.Range(-gun.spreadRandomness, gun.spreadRandomness);
            var bullet = pool != null ? YelmPool.Get<Bullet>(pool, start) : null;
            float speed = gun.speed + YelmRandom.Randomness(gun.speedRandomness);
            float impulse = gun.impulse + YelmRandom.Randomness(gun.impulseRandomness);
            if (bullet == null) continue;
            var from = new Vector2(start.X, start.Y);
            if (!thrown)
            {
                bullet.Execute(from, angle + spread * YelmAngle.DegToRad, speed, gun.damage, impulse);
            }
            else
            {
                var force = new Vector2(laser.ThrowForce.X * gun.speed, laser.ThrowForce.Y * gun.speed);
                if (animation.IsLeftDir) force.X = -force.X;
                // The bullet takes radians; the throw angle is kept in degrees.
                bullet.Execute(from, laser.ThrowAngle * YelmAngle.DegToRad, speed, gun.damage, impulse, force);
            }
            // Only the hero's own shots alert the creatures they hit.
            bullet.Shooter = aNode.Health;
        }

        if (preset.GetHaptic(HapticId.Fire, out var haptic)) HapticPreset.MakeHaptic(haptic);

        if (preset.GetEffect(EffectId.AttackPrimary, out var effect) && !string.IsNullOrEmpty(effect))
            YelmEffectEngine.GetEffect(effect, new Vector3(animation.HotPointPosition, 0f), angle * DegreesPerRadian);
        PlayPooledSound(preset, SoundId.AttackPrimary, aNode.Entity.Position);
        animation.PlayAnimation(ProcedureAnimation.ArmsTrack, AnimationId.PrimaryAttack, false, false, true);

        FetchServices();
        _challenges?.Track(ChallengeStatId.FinishStageLessThanBullets, Vector3.Zero, -90f, YelmRandom.Range(-180f, 180f), 1f);
        if (!string.IsNullOrEmpty(gun.shakeEffect)) _shakeService?.Shake(gun.shakeEffect);
        aNode.Equipment.SpendThrown(weapon);
    }

    /// <summary>Starts a reload: the rounds move into the magazine now, the animation only shows it.</summary>
    void ReloadWeapon(PlayerNode aNode)
    {
        var input = aNode.Input;
        var animation = aNode.Animation;
        var equipment = aNode.Equipment;
        var laser = aNode.LaserAiming;
        var weapon = equipment.CurrentWeapon;
        var preset = weapon?.preset;
        if (weapon == null || preset == null) return;

        laser.EndAttack();
        laser.Show(false);
        input.isReload = true;
        input.ReloadSlot = equipment.CurrentSlot;
        input.ReloadEndTime = Time.TimeSinceStart + MathF.Max(0f, preset.fireWeapon.reloadTime) + ReloadGrace;
        // Flags left over from an earlier, interrupted reload must not end or decorate this one.
        animation.IsReloadEnded = false;
        animation.IsDropMagazine = false;
        _cursorController?.SetCursor(preset.reloadCursorId);
        _cursorController?.AniamteCursor(preset.fireWeapon.reloadTime);

        int before = weapon.magazine;
        equipment.ReloadWeapon();
        _ingameController?.SetMagazine(weapon.magazine, equipment.GetSupply());
        _ingameController?.ReloadMagazineAnimation(before, weapon.magazine);
        animation.PlayAnimation(ProcedureAnimation.ArmsTrack, AnimationId.Reload, false, false, true);
    }

    void BeginMeleeAttack(PlayerNode aNode)
    {
        var weapon = aNode.Equipment.CurrentWeapon!;
        var preset = weapon.preset!;
        if (preset.GetSound(SoundId.AttackPrimary, out var sound) && !string.IsNullOrEmpty(sound))
            aNode.MeleeAttackBroadcaster.SetSound(sound);
        aNode.Animation.PlayAnimation(ProcedureAnimation.ArmsTrack, AnimationId.PrimaryAttack, false, false, true);
        aNode.Input.AttackDelay = preset.meleeWeapon.attackDelay;
    }

    void BeginHandAttack(PlayerNode aNode)
    {
        aNode.MeleeAttackBroadcaster.SetSound("");
        aNode.Animation.SetBodyAnimation(AnimationId.AlternativeAttack, false);
        aNode.Input.AttackDelay = HandAttackDelay;
    }

    /// <summary>Letting go of fire; a gun that fires as fast as it is clicked may fire again at once.</summary>
    void UpdateFireRelease(PlayerNode aNode)
    {
        var input = aNode.Input;
        if (!input.isPrimaryAttack || input.Raw == null || !input.Raw.GetButtonUp(_config.fire)) return;
        input.isPrimaryAttack = false;
        var equipment = aNode.Equipment;
        if (equipment.HasWeapon && equipment.CurrentWeapon!.preset!.fireWeapon.spamAttack) input.AttackDelay = 0f;
    }

    static void PlayPooledSound(ThingPreset aPreset, SoundId aSound, Vector3 aPosition)
    {
        if (!aPreset.GetSound(aSound, out var name) || string.IsNullOrEmpty(name)) return;
        var sound = YelmPool.Get<InstantSound>(name);
        if (sound == null) return;
        var entity = sound.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
        sound.Play(aPosition);
    }
}
