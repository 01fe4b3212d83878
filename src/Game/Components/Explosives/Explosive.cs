using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Anything that can blow up: barrels, mines, grenades, creatures that blow themselves up. It carries
/// the blast's settings and the fuse state; the explosive damage and impulse systems run the fuse, the
/// blast and the push. Its object also carries a <see cref="Health"/> and an entity.
/// Idle → fused → exploded (push pending, health kept alive) → pushed.
/// </summary>
public sealed class Explosive : Component
{
    /// <summary>Damage per hit collider: from x to y in quarter steps.</summary>
    public Vector2 damageRange = new(1f, 1f);
    public float force = 10f;
    public float radius = 2f;
    /// <summary>Share of the radius within which the push does not weaken.</summary>
    public float startDecay = 0.25f;
    /// <summary>Smallest divisor of the push.</summary>
    public float minDistance = 0.05f;
    public int pixelsPerUnit = 100;
    public LayerMask damageMask;
    public LayerMask impulseMask;
    /// <summary>Another blast or a melee hit lights the fuse.</summary>
    public bool fuseFromDamage = true;
    /// <summary>A bullet sets it off at once, whatever its health.</summary>
    public bool explodeFromBullet = true;
    public YelmCameraShakePreset? shakePreset;
    public bool fuseOnAwake;
    public float fuseTime = 2f;
    public ParticleSystem? fuseEffect;
    public float fuseEffectSpawnRadius = 0.175f;
    /// <summary>Show the growing danger radius while the fuse burns.</summary>
    public bool animateFuseRadius;
    public Transform? radiusObject;
    public SpriteRenderer? sprite;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Growth of the radius and tint over the burnt share of the fuse (0 to 1).</summary>
    public Curve fuseRadiusCurve = new();

    SettingsBox? _settings;
    InstantSound? _fuseSound;
    int _fuseSoundReturns;

    public event ExplodeDelegate? EventExploded;

    /// <summary>The blast happened and its push is pending.</summary>
    public bool ActivateImpulse { get; set; }
    public float ImpulseDelay { get; set; }
    /// <summary>Creatures the last blast killed; only a blast that killed is boasted of.</summary>
    public int Kills { get; set; }
    public bool IsFuse { get; set; }
    public float FuseDelay { get; set; }
    /// <summary>
    /// The burning sound while it is still this fuse's: none once the sound has gone back to its pool,
    /// where another thing may take it and play something else the blast must not stop.
    /// </summary>
    public InstantSound? FuseSound
    {
        get => _fuseSound != null && !_fuseSound.IsDestroyed && _fuseSound.PoolReturns == _fuseSoundReturns ? _fuseSound : null;
        set
        {
            _fuseSound = value;
            _fuseSoundReturns = value?.PoolReturns ?? 0;
        }
    }

    /// <summary>A new roll on every read: x + 0.25 × an integer from 0 to (y − x) × 4.</summary>
    public float Damage => Health.GetHealthFromRange(damageRange);

    protected override void OnCreate() => _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);

    public void Reset()
    {
        ActivateImpulse = false;
        ImpulseDelay = 0f;
        Kills = 0;
        IsFuse = false;
        FuseDelay = 0f;
    }

    /// <summary>Lights the fuse: nothing when it burns already or the object is inactive.</summary>
    public void ActivateFuse()
    {
        if (IsFuse || !SceneObject.ActiveInHierarchy) return;
        IsFuse = true;
        FuseDelay = fuseTime;
        _settings ??= SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        if (animateFuseRadius && _settings.showExplodeRadius && radiusObject != null) radiusObject.SceneObject.SetActive(true);
        var sound = GetComponent<SoundPreset>();
        if (sound != null) FuseSound = sound.MakeSound(SoundId.ActionPrimary, Transform.Position);
    }

    public void Exploded() => EventExploded?.Invoke(this);
}
