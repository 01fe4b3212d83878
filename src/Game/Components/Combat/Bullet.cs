using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Every projectile: a shot of the hero, a turret, the dragon or a launcher, and every thrown grenade.
/// Taken from its pool at the muzzle and launched with <c>Execute</c>; the physics engine moves it; its
/// first contact stops and hides it and records what it hit. The bullet damage system turns that record
/// into damage and returns the bullet to its pool 1.75 s after it is killed. A grenade bounces off
/// everything outside <see cref="grenadeMask"/> and lets its own fuse run.
/// </summary>
public sealed class Bullet : YelmPoolable, IAmmunition
{
    /// <summary>Seconds a missing shot flies; for a grenade, the latest moment it explodes.</summary>
    public float lifeTime = 1f;
    /// <summary>Layers of the fallback ray of a contact that reports no point.</summary>
    public LayerMask collisionMask = new(Physics2D.AllLayers);
    /// <summary>Trail effect restarted at every launch.</summary>
    public ParticleSystem? particles;
    public bool disableEffectOnHit;
    public bool grenade;
    /// <summary>Layers on which a grenade stops.</summary>
    public LayerMask grenadeMask;

    /// <summary>Seconds a killed bullet waits before it goes back to its pool.</summary>
    public const float KilledLifeTime = 1.75f;
    const float FallbackRayLength = 100f;

    Transform? _t;
    RigidBody2D? _body;
    SpriteRenderer? _sprite;
    YelmEntity? _entity;
    Explosive? _explosive;
    Health? _health;
    TrailRenderer? _trail;
    bool _hasTrail;
    readonly ContactPoint[] _contacts = new ContactPoint[10];
    readonly Collider[] _inside = new Collider[8];
    bool _isSetUp;
    bool _isShown = true;

    float _startAngle;
    Vector2 _startPoint;
    float _startSpeed;
    SceneObject? _targetObject;

    public Bullet()
    {
        // Pooled copies are inactive, so they are created only after their first extraction event:
        // the handlers are attached here and set the bullet up on first use.
        EventExtractedFromPool += ExtractedHandler;
        EventPlacedToPool += PlacedHandler;
    }

    public SceneObject? Target => _targetObject;
    public bool Alive { get; set; }
    public float LifeTime { get; set; }
    public bool HasCollision { get; set; }
    public float ImpactForce { get; set; }
    public Vector2 ImpactNormal { get; set; }
    public Vector2 ImpactPoint { get; set; }
    public float ImpulseForce { get; set; }
    /// <summary>Launch speed times the unit vector of the launch angle (shots only).</summary>
    public Vector2 Direction { get; set; }
    public float Damage { get; set; }
    public bool Headshot { get; set; }
    /// <summary>The health whose head trigger marked the head shot; a head shot counts only on it.</summary>
    public Health? HeadshotOwner { get; set; }
    /// <summary>
    /// Who fired, when the caller says so after <c>Execute</c>; only the hero's shots alert the creatures
    /// they hit. Cleared at every launch.
    /// </summary>
    public Health? Shooter { get; set; }
    /// <summary>Launch angle in radians.</summary>
    public float Angle => _startAngle;
    public Vector2 StartPoint => _startPoint;
    public float StartSpeed => _startSpeed;
    public Explosive? Explosive { get { SetUp(); return _explosive; } }
    public Health? Health { get { SetUp(); return _health; } }
    public YelmEntity? Entity { get { SetUp(); return _entity; } }
    public RigidBody2D? Body { get { SetUp(); return _body; } }

    protected override void OnCreate() => SetUp();

    void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        _t = Transform;
        _body = GetComponent<RigidBody2D>();
        _sprite = GetComponent<SpriteRenderer>();
        _entity = GetComponent<YelmEntity>();
        _explosive = GetComponent<Explosive>();
        _health = GetComponent<Health>();
        _health?.Create();
        // A grenade that blows up in the air vanishes with its blast, not when it goes back to its pool.
        if (grenade && _explosive != null) _explosive.EventExploded += ExplodedHandler;
        _trail = GetComponent<TrailRenderer>();
        _hasTrail = _trail != null;
        if (_hasTrail && _sprite != null)
        {
            _trail!.sortingLayerName = _sprite.sortingLayerName;
            _trail.sortingOrder = _sprite.sortingOrder;
        }
    }

    /// <summary>Readies a launch; the caller has placed the bullet at its start point.</summary>
    public void Prepare(Vector2 aPosition, float aAngle, float aSpeed, float aDamage, float aImpulseForce)
    {
        SetUp();
        Headshot = false;
        HeadshotOwner = null;
        Shooter = null;
        HasCollision = false;
        ImpulseForce = aImpulseForce;
        Damage = aDamage;
        if (grenade && _explosive != null)
        {
            _health?.Reset();
            _explosive.Reset();
            _explosive.ActivateFuse();
        }
        if (particles != null)
        {
            particles.SceneObject.SetActive(true);
            particles.Clear();
            particles.Simulate(0f);
            particles.Play();
        }
        _trail?.Clear();
        if (_body != null)
        {
            // A pooled body may come back with the speed of its last flight.
            _body.Velocity = Vector2.Zero;
            _body.AngularVelocity = 0f;
        }
        _t!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, aAngle);
        _startAngle = aAngle;
        _startPoint = aPosition;
        _startSpeed = aSpeed;
    }

    /// <summary>A shot: flies at <paramref name="aSpeed"/> along <paramref name="aAngle"/> (radians).</summary>
    public void Execute(Vector2 aPosition, float aAngle, float aSpeed, float aDamage, float aImpulseForce)
    {
        Prepare(aPosition, aAngle, aSpeed, aDamage, aImpulseForce);
        Direction = aSpeed * new Vector2(MathF.Cos(aAngle), MathF.Sin(aAngle));
        _body?.AddForce(Direction, ForceMode2D.Force);
        HitWhatHoldsStart();
    }

    // The physics engine reports no contact for a body that starts inside a shape and leaves it within
    // its first step, and a shot covers more than a zombie's width in a step: a muzzle inside a body
    // pressed against the shooter would pass through it unhurt. Such a shot hits that body at once.
    void HitWhatHoldsStart()
    {
        if (_body == null) return;
        int count = Physics2D.OverlapPoint(_startPoint, _inside, (int)Layers.CollisionMask(SceneObject.Layer), false);
        Collider? hit = null;
        SceneObject? target = null;
        for (int i = 0; i < count && hit == null; i++)
        {
            var c = _inside[i];
            var t = ResolveTarget(c.SceneObject);
            // Only what can be hurt: a launcher's muzzle may sit inside its own solid frame.
            if (c.AttachedRigidbody != _body && t?.GetComponent<Health>() != null) { hit = c; target = t; }
        }
        Array.Clear(_inside, 0, count);
        if (hit == null) return;
        _targetObject = target;
        ImpactForce = YelmPhysic.GetCollisionForce(_body, hit);
        ImpactNormal = new Vector2(MathF.Cos(_startAngle), MathF.Sin(_startAngle));
        ImpactPoint = _startPoint;
        Stop();
    }

    /// <summary>A throw: pushed by <paramref name="aForce"/>; <see cref="Direction"/> keeps its last value.</summary>
    public void Execute(Vector2 aPosition, float aAngle, float aSpeed, float aDamage, float aImpulseForce, Vector2 aForce)
    {
        Prepare(aPosition, aAngle, aSpeed, aDamage, aImpulseForce);
        _body?.AddForce(aForce, ForceMode2D.Force);
    }

    /// <summary>The bullet is done; it goes back to its pool after <see cref="KilledLifeTime"/>.</summary>
    public void Kill()
    {
        LifeTime = KilledLifeTime;
        Alive = false;
    }

    protected override void OnContactBegin(Contact aContact)
    {
        if (!_isShown) return;
        if (grenade) GrenadeContact(aContact);
        else ShotContact(aContact);
    }

    void ShotContact(Contact aContact)
    {
        int count = aContact.GetContacts(_contacts);
        var other = aContact.OtherCollider;
        _targetObject = ResolveTarget(other?.SceneObject);
        if (count > 0)
        {
            ImpactForce = _body != null && other != null ? YelmPhysic.GetCollisionForce(_body, other) : 0f;
            ImpactNormal = _contacts[0].Normal;
            ImpactPoint = _contacts[0].Point;
        }
        else
        {
            var ray = Physics2D.Raycast(_startPoint, new Vector2(MathF.Cos(_startAngle), MathF.Sin(_startAngle)), FallbackRayLength, collisionMask.value);
            if (ray.Collider != null)
            {
                _targetObject = ResolveTarget(ray.SceneObject);
                ImpactForce = _body != null ? YelmPhysic.GetCollisionForce(_body, ray.Collider) : 0f;
                ImpactNormal = -ray.Normal;
                ImpactPoint = ray.Point;
            }
            else
            {
                // Nothing to tell where: the hit is where the bullet is, facing back along its flight.
                var p = _t!.Position;
                ImpactForce = 0f;
                ImpactNormal = new Vector2(MathF.Cos(_startAngle), MathF.Sin(_startAngle));
                ImpactPoint = new Vector2(p.X, p.Y);
            }
        }
        Stop();
    }

    void GrenadeContact(Contact aContact)
    {
        int count = aContact.GetContacts(_contacts);
        if (count == 0) return;
        var target = ResolveTarget(aContact.OtherCollider?.SceneObject);
        if (target == null || !grenadeMask.Contains(target.Layer)) return;
        _targetObject = target;
        var other = aContact.OtherCollider;
        ImpactForce = _body != null && other != null ? YelmPhysic.GetCollisionForce(_body, other) : 0f;
        ImpactNormal = _contacts[0].Normal;
        ImpactPoint = _contacts[0].Point;
        Stop();
    }

    static SceneObject? ResolveTarget(SceneObject? aHit)
    {
        if (aHit == null) return null;
        var part = aHit.GetComponent<ObjectPart>();
        return part != null && part.parent != null ? part.parent : aHit;
    }

    // The hit: the bullet stays where it struck, hidden and still, until it is returned.
    void Stop()
    {
        _t!.Position = new Vector3(ImpactPoint, 0f);
        Show(false);
        if (_body != null)
        {
            _body.Velocity = Vector2.Zero;
            _body.Simulated = false;
        }
        if (particles != null)
        {
            if (disableEffectOnHit) particles.SceneObject.SetActive(false);
            else particles.Stop();
        }
        HasCollision = true;
    }

    void ExplodedHandler(Explosive aExplosive)
    {
        if (!_isShown) return;
        Show(false);
        if (_body != null)
        {
            _body.Velocity = Vector2.Zero;
            _body.Simulated = false;
        }
    }

    void Show(bool aShown)
    {
        _isShown = aShown;
        if (_sprite != null) _sprite.Enabled = aShown;
    }

    void ExtractedHandler()
    {
        SetUp();
        _targetObject = null;
        Alive = true;
        LifeTime = lifeTime;
        HasCollision = false;
        Show(true);
        if (_body != null) _body.Simulated = true;
        _trail?.Clear();
        if (_entity != null) YelmEngine.AddEntity(_entity);
    }

    void PlacedHandler()
    {
        if (_entity != null && _entity.IsAddedToEngine) YelmEngine.RemoveEntity(_entity);
    }
}
