using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A volley of three fireballs. On entering, the dragon works out three throw arcs (at its enemy when the
/// enemy is on the side it faces, else 4 units ahead, and 2.5 units to either side of that) and marks
/// where each arc first meets the ground; after a 1.5 s wait the volley clip plays and each of its
/// "fireball" events throws the next fireball along its arc; "end_attack" ends the volley. Leaving the
/// state before that (the dragon dies) stops listening to the clip and frees its track.
/// </summary>
public sealed class DragonStateFireball : YelmFsmState
{
    public const int PathLength = 20;
    public const int VolleySize = 3;
    /// <summary>Seconds between the markers and the first throw.</summary>
    public const float AttackDelay = 1.5f;
    public const float MarkerRadius = 1.5f;
    public const float MarkerFuse = 2f;
    /// <summary>How far below the dragon's middle an arc aims, and how far ahead it lands without a target.</summary>
    const float TargetDrop = 1f;
    const float DefaultReach = 4f;
    const float SideOffset = 2.5f;
    const string FireballEvent = "fireball";
    const string EndAttackEvent = "end_attack";

    static readonly Vector3[] Offsets = { Vector3.Zero, new(-SideOffset, 0f, 0f), new(SideOffset, 0f, 0f) };

    public LayerMask groundMask;

    Transform _transform = null!;
    DragonSense? _sense;
    SkeletonAnimation? _skeleton;
    CreatureAnimation? _animation;
    CreatureVision? _vision;
    SoundPreset? _sound;
    EffectPreset? _effect;
    RaycastHit2D _raycastHit;
    int _fireballCounter;
    readonly Vector3[] _throwPath = new Vector3[PathLength];
    readonly Vector3[] _points = new Vector3[VolleySize];
    readonly Vector2[] _throwForces = new Vector2[VolleySize];
    float _attackDelay;
    bool _isWaitForAttack;
    Action<TrackEntry, SkeletonEvent>? _handler;
    AnimationState? _listening;

    /// <summary>The three landing points of the current volley.</summary>
    public IReadOnlyList<Vector3> Points => _points;
    public IReadOnlyList<Vector2> ThrowForces => _throwForces;
    public bool IsWaitForAttack => _isWaitForAttack;
    public bool IsListening => _listening != null;
    public int FireballCounter => _fireballCounter;

    public override void Create(SceneObject aOwner)
    {
        _transform = aOwner.Transform;
        _sense = aOwner.GetComponent<DragonSense>();
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _skeleton = _animation?.skeletonAnimation ?? aOwner.GetComponentInChildren<SkeletonAnimation>();
        _vision = aOwner.GetComponent<CreatureVision>();
        _sound = aOwner.GetComponent<SoundPreset>();
        _effect = aOwner.GetComponent<EffectPreset>();
        _handler = AnimationEventHandler;
    }

    public override void Enter()
    {
        for (int i = 0; i < VolleySize; i++)
        {
            CalcHitPoint(Offsets[i], i, _throwPath);
            var marker = YelmPool.Get<AlarmPoint>(AlarmPoint.PoolName, _points[i]);
            marker?.Play(MarkerRadius, MarkerFuse);
        }
        _attackDelay = AttackDelay;
        _isWaitForAttack = true;
        _fireballCounter = 0;
        if (_animation != null) _animation.PlayAnimation(1, _animation.idle, true, false, false);
    }

    public override void Execute()
    {
        if (!_isWaitForAttack) return;
        _attackDelay -= Time.DeltaTime;
        if (_attackDelay > 0f) return;
        _isWaitForAttack = false;
        if (_animation != null) _animation.PlayAnimation(1, _animation.secondAttack, false, true, false);
        Listen();
    }

    public override void Exit()
    {
        _isWaitForAttack = false;
        if (_listening == null) return;
        // Left mid-volley: no later clip may throw this volley's fireballs, and the locked track must play on.
        StopListening();
        _fireballCounter = 0;
        _animation?.UnlockAnim(1);
    }

    protected override void OnDestroyed() => StopListening();

    void Listen()
    {
        if (_skeleton == null || _listening != null) return;
        _listening = _skeleton.AnimationState;
        _listening.Event += _handler;
    }

    void StopListening()
    {
        if (_listening == null) return;
        _listening.Event -= _handler;
        _listening = null;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        var name = aEvent.Name;
        if (name == FireballEvent)
        {
            if (_fireballCounter >= VolleySize) return;
            MakeBullet(_throwForces[_fireballCounter]);
            _fireballCounter++;
        }
        else if (name == EndAttackEvent)
        {
            _fireballCounter = 0;
            if (_sense != null) _sense.fireballTest = false;
            _animation?.UnlockAnim(1);
            StopListening();
        }
    }

    /// <summary>
    /// Works out the arc for the offset into <paramref name="aPath"/> and its launch velocity; returns the
    /// aimed point: the enemy's x when it stands on the side the dragon faces, else 4 units ahead, 1 unit
    /// below the dragon's middle, plus the offset.
    /// </summary>
    public Vector3 CalcThrowPath(Vector3 aOffset, Vector3[] aPath, out Vector2 aForce)
    {
        var own = _transform.Position;
        bool left = _animation != null && _animation.IsLeftDir;
        var enemy = _vision?.AlertEntity;
        Vector3 target;
        if (enemy != null && !enemy.IsDestroyed && (left ? enemy.Position.X < own.X : enemy.Position.X > own.X))
            target = new Vector3(enemy.Position.X, own.Y - TargetDrop, enemy.Position.Z) + aOffset;
        else
            target = new Vector3(left ? own.X - DefaultReach : own.X + DefaultReach, own.Y - TargetDrop, own.Z) + aOffset;
        var from = _animation != null ? new Vector3(_animation.HotPointPosition, 0f) : own;
        GetPath(from, target, _sense != null ? _sense.throwAngle : 45f, aPath, out aForce);
        return target;
    }

    /// <summary>
    /// The arc at <paramref name="aAngle"/> degrees from <paramref name="aFrom"/> through
    /// <paramref name="aTo"/> under the 2D gravity, as <c>aPath.Length</c> points ending at the target, and
    /// its launch velocity (horizontal speed, vertical speed). A target the angle cannot reach (too high)
    /// gives no velocity, and a straight line stands in for the arc.
    /// </summary>
    public static void GetPath(Vector3 aFrom, Vector3 aTo, float aAngle, Vector3[] aPath, out Vector2 aForce)
    {
        float dx = aTo.X - aFrom.X, dz = aTo.Z - aFrom.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float ux = 0f, uz = 0f;
        if (d > 1e-5f)
        {
            ux = dx / d;
            uz = dz / d;
        }
        float h = aTo.Y - aFrom.Y;
        float g = Physics2D.Gravity.Y;
        float a = aAngle * YelmAngle.DegToRad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float v = MathF.Sqrt(-g * d * d / (2f * d * sin * cos - 2f * h * cos * cos));
        aForce = new Vector2(v * cos, v * sin);
        int n = aPath.Length;
        if (!float.IsFinite(aForce.X) || !float.IsFinite(aForce.Y) || v * cos <= 0f)
        {
            aForce = Vector2.Zero;
            for (int i = 0; i < n; i++) aPath[i] = Vector3.Lerp(aFrom, aTo, n > 1 ? i / (float)(n - 1) : 1f);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            float s = n > 1 ? d * i / (n - 1) : d;
            float t = s / (v * cos);
            aPath[i] = new Vector3(aFrom.X + ux * s, aFrom.Y + v * sin * t + g * t * t / 2f, aFrom.Z + uz * s);
        }
    }

    /// <summary>
    /// Landing point <paramref name="aIndex"/>: the aimed point of its arc, moved to where the arc first meets
    /// the ground (searching one segment past the target); its launch velocity is kept for the throw.
    /// </summary>
    public void CalcHitPoint(Vector3 aOffset, int aIndex, Vector3[] aPath)
    {
        _points[aIndex] = CalcThrowPath(aOffset, aPath, out _throwForces[aIndex]);
        for (int i = 1; i < aPath.Length; i++)
        {
            var segment = aPath[i] - aPath[i - 1];
            var direction = new Vector2(segment.X, segment.Y);
            float length = direction.Length();
            if (length <= 0f) continue;
            _raycastHit = Physics2D.Raycast(new Vector2(aPath[i].X, aPath[i].Y), direction / length, length, groundMask);
            if (!_raycastHit) continue;
            _points[aIndex] = new Vector3(_raycastHit.Point, 0f);
            return;
        }
    }

    /// <summary>Throws the next fireball from where the volley's arcs start, pushed along its arc.</summary>
    public void MakeBullet(Vector2 aForce)
    {
        var weapon = _animation?.weapon;
        if (_animation == null || weapon == null) return;
        var p = new Vector2(_throwPath[0].X, _throwPath[0].Y);
        var entry = weapon.GetBullet();
        if (entry.bullet != null)
        {
            var bullet = YelmPool.Get<Bullet>(entry.bullet.Name, new Vector3(p, 0f));
            if (bullet != null)
            {
                float coef = _sense != null ? _sense.throwCoef : 1f;
                float direction = _animation.Direction;
                float angle = (_sense != null ? _sense.throwAngle : 45f) * YelmAngle.DegToRad;
                if (direction < 0f) angle = MathF.PI - angle;
                bullet.Execute(p, angle, weapon.speed + YelmRandom.Randomness(weapon.speedRandomness), entry.damage,
                    weapon.impulse + YelmRandom.Randomness(weapon.impulseRandomness), new Vector2(aForce.X * coef * direction, aForce.Y * coef));
            }
        }
        _sound?.MakeSound(SoundId.AttackSecondary);
        var halfway = (p + _animation.HotPointPosition) / 2f;
        _effect?.MakeEffect(EffectId.AttackSecondary, new Vector3(halfway, 0f), 0f);
    }
}
