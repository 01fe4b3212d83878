using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The laser sight, traced after the animation every frame whether shown or not, because it also fixes where
/// projectiles start (<see cref="BulletPosition"/>) and, for thrown weapons, the launch force. A straight
/// laser stops at the first solid collider; the throw arc at the first hit of any kind, and its launch
/// speed is solved for the throw angle that the previous frame chose.
/// </summary>
public sealed class PlayerLaserAiming : Component
{
    public const int MaxHits = 5;

    public LineRenderer? linearLineRenderer;
    public LineRenderer? curveLineRenderer;
    /// <summary>The dot drawn where the laser hits.</summary>
    public Transform? laserPointer;
    public LayerMask collisionMask;
    /// <summary>Laser length when nothing is hit.</summary>
    public float length = 100f;
    /// <summary>Gap kept free at both ends of the straight laser.</summary>
    public float offset = 2f;

    Transform _transform = null!;
    ProcedureAnimation? _animation;
    SpriteRenderer? _dot;
    Vector3 _bulletPosition;
    Vector2 _hotPoint;
    float _hotAngle;
    bool _isLockPointAndAngle;
    Vector3 _from;
    Vector3 _to;
    bool _isEnabled;
    bool _isVisible;
    LaserAimingKind _aimingKind = LaserAimingKind.Linear;
    readonly RaycastHit2D[] _raycastHits = new RaycastHit2D[MaxHits];

    /// <summary>Where projectiles start: the muzzle, or the laser's end when that lies behind the muzzle.</summary>
    public Vector3 BulletPosition => _bulletPosition;
    public Vector2 ThrowForce { get; set; }
    /// <summary>Degrees; chosen at the end of each frame for the next frame's arc.</summary>
    public float ThrowAngle { get; set; }
    public bool IsEnabled => _isEnabled;
    public bool IsVisible => _isVisible;
    public bool IsLocked => _isLockPointAndAngle;
    public Vector3 From => _from;
    public Vector3 To => _to;
    public bool IsDotShown => _dot != null && _dot.Enabled;

    public LaserAimingKind LaserAimingKind
    {
        get => _aimingKind;
        set
        {
            _aimingKind = value;
            if (_isEnabled && _isVisible) ActivateRenderers();
        }
    }

    protected override void OnCreate()
    {
        _transform = Transform;
        _animation = GetComponent<ProcedureAnimation>();
        _dot = laserPointer?.SceneObject.GetComponent<SpriteRenderer>();
        if (_dot != null) _dot.Enabled = false;
    }

    public void Enable(bool aValue)
    {
        if (_isEnabled && !aValue)
        {
            Show(false);
            _isEnabled = false;
        }
        else if (!_isEnabled && aValue)
        {
            _isEnabled = true;
            Show(true);
        }
    }

    public void Show(bool aValue)
    {
        if (!_isEnabled) return;
        if (aValue && !_isVisible)
        {
            ActivateRenderers();
            _isVisible = true;
        }
        else if (!aValue && _isVisible)
        {
            linearLineRenderer?.SceneObject.SetActive(false);
            curveLineRenderer?.SceneObject.SetActive(false);
            if (_dot != null) _dot.Enabled = false;
            _isVisible = false;
        }
    }

    /// <summary>The muzzle point and angle stay as they are until <see cref="EndAttack"/>.</summary>
    public void BeginAttack() => _isLockPointAndAngle = true;

    public void EndAttack()
    {
        if (_isLockPointAndAngle && _animation != null)
        {
            _hotAngle = _animation.HotPointAngle;
            _hotPoint = _animation.HotPointPosition;
        }
        _isLockPointAndAngle = false;
    }

    void ActivateRenderers()
    {
        bool curve = _aimingKind == LaserAimingKind.Curve;
        curveLineRenderer?.SceneObject.SetActive(curve);
        linearLineRenderer?.SceneObject.SetActive(!curve);
    }

    protected override void OnLateFrame() => Trace();

    /// <summary>One laser update.</summary>
    public void Trace()
    {
        if (_animation == null) return;
        if (!_isLockPointAndAngle)
        {
            _hotAngle = _animation.HotPointAngle;
            _hotPoint = _animation.HotPointPosition;
        }
        var e = new Vector2(MathF.Cos(_hotAngle), MathF.Sin(_hotAngle));
        _from = new Vector3(_hotPoint, 0f);
        int count = Physics2D.RaycastAll(_hotPoint - 0.5f * e, e, _raycastHits, length, collisionMask);
        bool curve = _aimingKind == LaserAimingKind.Curve;

        int hit = -1;
        for (int i = 0; i < count; i++)
        {
            // The straight laser passes through triggers; with only triggers ahead it counts as hitting nothing.
            if (curve || !_raycastHits[i].IsTrigger) { hit = i; break; }
        }
        if (hit < 0)
        {
            _to = _from + new Vector3(e * length, 0f);
            if (_isVisible && _dot != null && _dot.Enabled) _dot.Enabled = false;
        }
        else
        {
            _to = new Vector3(_raycastHits[hit].Point, 0f);
            if (_isVisible && _dot != null && !_dot.Enabled) _dot.Enabled = true;
        }
        for (int i = 0; i < count; i++) _raycastHits[i] = default; // no stale colliders kept alive

        if (_dot != null && _dot.Enabled && laserPointer != null) laserPointer.LocalPosition = _to - _transform.Position;

        bool backward = (_animation.IsLeftDir && _to.X > _from.X) || (_animation.IsRightDir && _to.X < _from.X);
        if (curve) LayOutArc(backward);
        else LayOutLine(e, backward);
    }

    void LayOutLine(Vector2 aDirection, bool aBackward)
    {
        var line = linearLineRenderer;
        if (aBackward)
        {
            _bulletPosition = _to;
            if (line == null) return;
            EnsureCount(line, 4);
            for (int i = 0; i < 4; i++) line.SetPosition(i, _to);
            return;
        }
        _bulletPosition = new Vector3(_animation!.HotPointPosition, 0f);
        if (line == null) return;
        EnsureCount(line, 4);
        var e = new Vector3(aDirection, 0f);
        line.SetPosition(0, _from);
        line.SetPosition(3, _to);
        if (Vector3.Distance(_to, _from) < 2f * offset)
        {
            line.SetPosition(1, _from);
            line.SetPosition(2, _to);
        }
        else
        {
            line.SetPosition(1, _from + e * offset);
            line.SetPosition(2, _to - e * offset);
        }
    }

    void LayOutArc(bool aBackward)
    {
        var arc = curveLineRenderer;
        int n = arc?.PositionCount ?? 0;
        if (aBackward)
        {
            _bulletPosition = _to;
            for (int i = 0; i < n; i++) arc!.SetPosition(i, _to);
        }
        else
        {
            _bulletPosition = new Vector3(_animation!.HotPointPosition, 0f);
            if (TryLaunch(_from, _to, ThrowAngle, Physics2D.Gravity.Y, out var force))
            {
                ThrowForce = force;
                for (int i = 0; i < n; i++) arc!.SetPosition(i, ArcPoint(_from, _to, force, Physics2D.Gravity.Y, i, n));
            }
        }
        ThrowAngle = NextThrowAngle(_from, _to);
    }

    /// <summary>
    /// The launch velocity that lands a throw at <paramref name="aTo"/> from <paramref name="aFrom"/> at
    /// <paramref name="aAngle"/> degrees under gravity <paramref name="aGravity"/> (negative). False, with nothing
    /// to use, when no such throw exists: a target above the line of the angle (a negative root), exactly on it
    /// (a zero denominator, an endless speed), or no way forward.
    /// </summary>
    public static bool TryLaunch(Vector3 aFrom, Vector3 aTo, float aAngle, float aGravity, out Vector2 aForce)
    {
        float dx = aTo.X - aFrom.X, dz = aTo.Z - aFrom.Z, dy = aTo.Y - aFrom.Y;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float theta = aAngle * YelmAngle.DegToRad;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        float v = MathF.Sqrt(-aGravity * d * d / (2f * cos * (d * sin - dy * cos)));
        aForce = new Vector2(v * cos, v * sin);
        return float.IsFinite(aForce.X) && float.IsFinite(aForce.Y) && aForce.X > 0f;
    }

    /// <summary>Point <paramref name="aIndex"/> of <paramref name="aCount"/> along a throw; a one-point arc is its start.</summary>
    public static Vector3 ArcPoint(Vector3 aFrom, Vector3 aTo, Vector2 aVelocity, float aGravity, int aIndex, int aCount)
    {
        float dx = aTo.X - aFrom.X, dz = aTo.Z - aFrom.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float s = aCount > 1 ? d * aIndex / (aCount - 1) : 0f;
        float tau = s / aVelocity.X;
        float rise = aVelocity.Y * tau + aGravity / 2f * tau * tau;
        float dirX = d > 1e-5f ? dx / d : 0f, dirZ = d > 1e-5f ? dz / d : 0f;
        return new Vector3(aFrom.X + s * dirX, aFrom.Y + rise, aFrom.Z + s * dirZ);
    }

    /// <summary>The throw angle, in degrees, that lobs through a point a little above the middle of the line to the target.</summary>
    public static float NextThrowAngle(Vector3 aFrom, Vector3 aTo)
    {
        var from = new Vector2(aFrom.X, aFrom.Y);
        var to = new Vector2(aTo.X, aTo.Y);
        float c = Vector2.Distance(from, to);
        float beta = YelmAngle.BetweenRad(from, to);
        float side = aFrom.X <= aTo.X ? beta + MathF.PI / 2f : beta - MathF.PI / 2f;
        var guide = from + 0.5f * c * new Vector2(MathF.Cos(beta), MathF.Sin(beta)) + 0.1f * c * new Vector2(MathF.Cos(side), MathF.Sin(side));
        float delta = MathF.Abs(YelmAngle.BetweenDeg(from, guide));
        if (delta > 270f) delta -= 270f;
        else if (delta > 180f) delta -= 180f;
        else if (delta > 90f) delta -= 90f;
        return aFrom.X > aTo.X ? 90f - delta : delta;
    }

    static void EnsureCount(LineRenderer aLine, int aCount)
    {
        if (aLine.PositionCount != aCount) aLine.PositionCount = aCount;
    }
}
