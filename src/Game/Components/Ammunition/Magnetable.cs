using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A small thing the hero's magnet pulls: a fresh drop waits <see cref="magnetismDelay"/> seconds, then
/// inside the magnet's radius its colliders become triggers (so it passes through walls) while its
/// velocity is eased towards the hero.
/// </summary>
public sealed class Magnetable : Component
{
    public bool isActive = true;
    /// <summary>Seconds after a drop before the magnet may pull it.</summary>
    public float magnetismDelay = 0.5f;

    RigidBody2D? _body;
    BoxCollider2D? _box;
    CircleCollider2D? _circle;
    TrailRenderer? _trail;
    bool _isAvail;
    bool _isMagneting;
    bool _looked;

    public float Delay { get; set; } = 0.1f;
    public bool IsMagneting => _isMagneting;

    public bool IsAvail
    {
        get => isActive && _isAvail && Delay <= 0f;
        set
        {
            _isAvail = value;
            LookUp();
            if (_body != null) _body.Simulated = value;
        }
    }

    protected override void OnCreate() => LookUp();

    void LookUp()
    {
        if (_looked) return;
        _looked = true;
        _body = GetComponent<RigidBody2D>();
        _box = GetComponent<BoxCollider2D>();
        _circle = GetComponent<CircleCollider2D>();
        _trail = SceneObject.GetComponentInChildren<TrailRenderer>(true);
    }

    public void Spawn()
    {
        LookUp();
        _isAvail = true;
        if (_body != null) _body.Simulated = true;
        _isMagneting = false;
        Delay = magnetismDelay;
        SetTriggers(false);
        _trail?.Clear();
    }

    public void BeginMagneting()
    {
        _isMagneting = true;
        SetTriggers(true);
    }

    public void EndMagneting()
    {
        _isMagneting = false;
        SetTriggers(false);
    }

    /// <summary>Each velocity component becomes the midpoint of the current one and the pull's (angle in radians).</summary>
    public void ApplyVelocity(float aForce, float aAngle)
    {
        LookUp();
        if (_body == null) return;
        var target = new Vector2(aForce * MathF.Cos(aAngle), aForce * MathF.Sin(aAngle));
        _body.Velocity = (_body.Velocity + target) * 0.5f;
    }

    void SetTriggers(bool aValue)
    {
        if (_box != null) _box.IsTrigger = aValue;
        if (_circle != null) _circle.IsTrigger = aValue;
    }
}
