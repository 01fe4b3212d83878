using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The aim pivot of an armed creature. <see cref="SetAimOn"/> moves <see cref="aimTransform"/> from the
/// previous target to a new one along <see cref="aimCurve"/>; every frame the skeleton's two aim targets
/// follow it. Between alerts the creature looks around its look-around points, walking back and forth
/// over them. Its lifecycle: <c>OnCreate</c> takes the container offset and the creature's animation.
/// </summary>
public sealed class CreatureAimControl : Component
{
    /// <summary>Seconds of a look-around move and of the turn of <see cref="Flip"/>.</summary>
    const float LookAroundDuration = 0.5f;
    const float FlipDuration = 0.1f;
    /// <summary>Degrees the weapon target sits below the body's when it does not aim at a target.</summary>
    const float RestAngle = -20f;

    public SkeletonAnimation? skeletonAnimation;
    /// <summary>The moving aim pivot, a child of the creature.</summary>
    public Transform? aimTransform;
    /// <summary>The shape of an aim move over its duration; an empty curve moves evenly.</summary>
    public Curve aimCurve = new();
    public Transform? containerTransform;
    /// <summary>The skeleton's two aim targets.</summary>
    public Transform? weaponAim;
    public Transform? bodyAim;
    /// <summary>Look-around points while facing left and right.</summary>
    public Transform[] aimPointsLeft = Array.Empty<Transform>();
    public Transform[] aimPointsRight = Array.Empty<Transform>();

    Transform _transform = null!;
    Vector3 _containerOffset;
    CreatureAnimation? _creatureAnimation;
    float _aimTime;
    float _aimDuration = LookAroundDuration;
    bool _isAiming;
    Vector3 _fromAimPosition;
    Vector3 _toAimPosition;
    int _currentAimPointIndex;
    bool _aimPointIndexReverse;

    [Inject] public CameraManager? CameraManager { get; set; }

    public bool IsAiming => _isAiming;
    public int CurrentAimPointIndex => _currentAimPointIndex;
    /// <summary>The target of the current aim move, relative to the creature.</summary>
    public Vector3 AimTarget => _toAimPosition;

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _transform = Transform;
        _creatureAnimation = GetComponent<CreatureAnimation>();
        _containerOffset = containerTransform != null ? containerTransform.LocalPosition : Vector3.Zero;
    }

    /// <summary>Starts an aim move to a world point; with <paramref name="aIsFlip"/> the creature also turns toward it.</summary>
    public void SetAimOn(Vector3 aPosition, bool aIsFlip)
    {
        var own = _transform.Position;
        _fromAimPosition = _toAimPosition;
        _toAimPosition = aPosition - own;
        _aimTime = 0f;
        _isAiming = true;
        if (!aIsFlip || _creatureAnimation == null) return;
        if (aPosition.X > own.X && !_creatureAnimation.IsRightDir) _creatureAnimation.Direction = 1f;
        else if (aPosition.X < own.X && !_creatureAnimation.IsLeftDir) _creatureAnimation.Direction = -1f;
    }

    /// <summary>
    /// Aims at the next look-around point, walking back and forth without repeating an end point
    /// (three points: 1, 2, 1, 0, 1, 2 ...). With one point it stays on it; with none it does nothing.
    /// </summary>
    public void SeeOnNextIdlePoint(float aDuration)
    {
        var points = Points(_creatureAnimation == null || _creatureAnimation.IsLeftDir);
        int count = aimPointsLeft.Length;
        if (count == 0 || points.Length == 0) return;
        if (count == 1) _currentAimPointIndex = 0;
        else if (!_aimPointIndexReverse)
        {
            _currentAimPointIndex++;
            if (_currentAimPointIndex >= count)
            {
                _aimPointIndexReverse = true;
                _currentAimPointIndex = count - 2;
            }
        }
        else
        {
            _currentAimPointIndex--;
            if (_currentAimPointIndex < 0)
            {
                _aimPointIndexReverse = false;
                _currentAimPointIndex = 1;
            }
        }
        var point = PointAt(points, _currentAimPointIndex);
        if (point == null) return;
        _aimDuration = LookAroundDuration;
        SetAimOn(point.Position, false);
    }

    /// <summary>Turns round: aims, turning, at the look-around point of the current index on the other side.</summary>
    public void Flip(float aDuration)
    {
        bool left = _creatureAnimation == null || _creatureAnimation.IsLeftDir;
        var point = PointAt(Points(!left), _currentAimPointIndex);
        _aimDuration = FlipDuration;
        if (point != null)
        {
            SetAimOn(point.Position, true);
            return;
        }
        // Without points to look at the creature still turns.
        if (_creatureAnimation != null) _creatureAnimation.IsLeftDir = !left;
    }

    /// <summary>The mouse's screen position at depth 10 as a world point of the main camera.</summary>
    public Vector3 GetMouseWorldPosition()
    {
        var camera = CameraManager?.Camera ?? Camera.Main;
        var mouse = Input.MousePosition;
        return camera != null ? camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 10f)) : Vector3.Zero;
    }

    /// <summary>Places the skeleton's aim targets for a world point, facing-independently (x times the facing).</summary>
    public void UpdateMouseAiming(Vector3 aMousePosition, bool aAimToTarget, float aVerticalOffset)
    {
        var p = _transform.Position;
        var o = _containerOffset;
        float d = _creatureAnimation != null ? _creatureAnimation.Direction : 1f;
        var q = new Vector2((aMousePosition.X - p.X - o.X) * d, aMousePosition.Y - p.Y - o.Y + aVerticalOffset);
        if (bodyAim != null) bodyAim.LocalPosition = new Vector3(q, 0f);
        if (weaponAim == null) return;
        var w = aAimToTarget ? q : YelmAngle.RotateAroundDeg(q, new Vector2(o.X * d, o.Y), RestAngle);
        weaponAim.LocalPosition = new Vector3(w, 0f);
    }

    protected override void OnFrame()
    {
        if (aimTransform == null) return;
        if (_isAiming)
        {
            _aimTime += Time.DeltaTime;
            float t = _aimDuration > 0f ? _aimTime / _aimDuration : 1f;
            float k = aimCurve.Length == 0 ? Math.Clamp(t, 0f, 1f) : aimCurve.Evaluate(t);
            aimTransform.LocalPosition = new Vector3(YelmMath.Lerp(_fromAimPosition.X, _toAimPosition.X, k), YelmMath.Lerp(_fromAimPosition.Y, _toAimPosition.Y, k), 0f);
            if (_aimTime > _aimDuration) _isAiming = false;
        }
        UpdateMouseAiming(aimTransform.Position, true, 0f);
    }

    Transform[] Points(bool aLeft) => aLeft ? aimPointsLeft : aimPointsRight;

    // The right-hand list may be shorter than the left one that sets the walk: its last point stands in.
    static Transform? PointAt(Transform[] aPoints, int aIndex) =>
        aPoints.Length == 0 ? null : aPoints[Math.Clamp(aIndex, 0, aPoints.Length - 1)];
}
