using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>Gun data. Rates are shots per second, times in seconds, speeds in units per second.</summary>
public sealed class FireWeapon
{
    public SceneObject? bullet;
    public string shakeEffect = "";
    public ConsumableKind ammoKind;
    public int magazineCapacity;
    public float reloadTime;
    public float fireRate;
    public int bulletsPerShot = 1;
    public float speed;
    public float speedRandomness;
    public float impulse;
    public float impulseRandomness;
    public float damage;
    /// <summary>Spread in degrees either side of the aim.</summary>
    public float spreadRandomness;
    /// <summary>Fires as long as the trigger is held.</summary>
    public bool spamAttack;
    public float mouseAimOffset;
    public LaserAimingKind laserKind;
    public bool lockLaserAimOnAttack;
    public Vector3 laserAimOffset;
    public string spriteName = "";
    public Vector2 spriteSize;
}
