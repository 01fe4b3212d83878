using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Casts fans of rays out of the four sides of a box around the character once per frame and records in
/// <see cref="touchState"/> what each of eight directions touches. Sides are scanned left, right, up, down;
/// without <see cref="castAll"/> a side stops at its first ray that hits anything, accepted or not. Moving
/// lengthens the rays of the moving axis by up to <see cref="velocityLimit"/>, so fast falls are not missed.
/// </summary>
public sealed class CharacterSense : Component
{
    public struct RaycastOrigins
    {
        public Vector3 topLeft;
        public Vector3 topRight;
        public Vector3 bottomRight;
        public Vector3 bottomLeft;
    }

    public enum Direction
    {
        Left = 0,
        Up = 1,
        Right = 2,
        Down = 3,
    }

    public LayerMask topMask;
    public float topThreshold;
    public LayerMask bottomMask;
    public float bottomThreshold;
    public LayerMask leftMask;
    public float leftThreshold;
    public LayerMask rightMask;
    public float rightThreshold;
    public LayerMask strongMask;
    public float velocityLimit = 0.75f;
    public float width = 1f;
    public float height = 2f;
    public Vector2 offset;
    /// <summary>Rays on each of the left and right sides, bottom to top.</summary>
    public int totalVerticalRays;
    /// <summary>Rays on each of the top and bottom sides, left to right.</summary>
    public int totalHorizontalRays;
    public float leftRayLength;
    public float topRayLength;
    public float rightRayLength;
    public float bottomRayLength;
    public bool castAll;
    public bool checkForTransport;
    public string transportTag = "Transport";
    public TouchState touchState = new();

    RigidBody2D? _body;
    Transform _transform = null!;
    RaycastOrigins _origins;
    RaycastHit2D _hit;
    float _verticalDistanceBetweenRays;
    float _horizontalDistanceBetweenRays;

    public RaycastOrigins Origins => _origins;

    /// <summary>The velocity of the transport under the character while the ground rays confirm it; zero otherwise.</summary>
    public Vector3 TransportVelocity
    {
        get
        {
            var below = touchState.Below;
            if (!checkForTransport || !below.IsTransport || below.rigidbody == null) return Vector3.Zero;
            var v = below.rigidbody.Velocity;
            return new Vector3(v.X, v.Y, 0f);
        }
    }

    protected override void OnCreate()
    {
        _body = GetComponent<RigidBody2D>();
        _transform = Transform;
        touchState = new TouchState();
        ResetHelpers();
    }

    /// <summary>Recomputes the box corners and ray spacing; call again after changing the box or the ray counts.</summary>
    public void ResetHelpers()
    {
        float w = width, h = height;
        _origins.topLeft = new Vector3(-w / 2f, h / 2f, 0f);
        _origins.topRight = new Vector3(w / 2f, h / 2f, 0f);
        _origins.bottomRight = new Vector3(w / 2f, -h / 2f, 0f);
        _origins.bottomLeft = new Vector3(-w / 2f, -h / 2f, 0f);
        // One ray has no spacing: it is cast from the corner alone.
        _verticalDistanceBetweenRays = totalVerticalRays > 1 ? h / (totalVerticalRays - 1) : 0f;
        _horizontalDistanceBetweenRays = totalHorizontalRays > 1 ? w / (totalHorizontalRays - 1) : 0f;
    }

    protected override void OnFrame() => Sense(Time.DeltaTime);

    /// <summary>One sensing update over a frame of <paramref name="aDeltaTime"/> seconds.</summary>
    public void Sense(float aDeltaTime)
    {
        touchState.DropTouches();
        CheckHorizontal(Direction.Left, aDeltaTime);
        CheckHorizontal(Direction.Right, aDeltaTime);
        CheckVertical(Direction.Up, aDeltaTime);
        CheckVertical(Direction.Down, aDeltaTime);
        touchState.Update();
    }

    Vector2 BodyVelocity => _body != null ? _body.Velocity : Vector2.Zero;

    void CheckHorizontal(Direction aSide, float aDeltaTime)
    {
        bool left = aSide == Direction.Left;
        float distance = YelmMath.Limit(MathF.Abs(BodyVelocity.X * aDeltaTime), velocityLimit) + (left ? leftRayLength : rightRayLength);
        var direction = left ? new Vector2(-1f, 0f) : new Vector2(1f, 0f);
        var corner = left ? _origins.bottomLeft : _origins.bottomRight;
        int mask = left ? leftMask : rightMask;
        float threshold = left ? leftThreshold : rightThreshold;
        var side = left ? touchState.Left : touchState.Right;
        var position = _transform.Position;

        for (int i = 0; i < totalVerticalRays; i++)
        {
            var origin = new Vector2(corner.X + position.X + offset.X, corner.Y + position.Y + offset.Y + i * _verticalDistanceBetweenRays);
            _hit = Physics2D.Raycast(origin, direction, distance, mask);
            if (!_hit) continue;
            if (MathF.Abs(_hit.Point.X - origin.X) < threshold)
            {
                if (castAll) continue;
                return;
            }
            var touched = _hit.SceneObject;
            bool strong = touched != null && strongMask.Contains(touched.Layer);
            side.BeginTouching(touched, strong, _hit.Point);
            var cornerTouch = i < totalVerticalRays / 2
                ? (left ? touchState.BelowLeft : touchState.BelowRight)
                : (left ? touchState.AboveLeft : touchState.AboveRight);
            cornerTouch.BeginTouching(side.touchedObject, side.IsStrong, _hit.Point);
            if (!castAll) return;
        }
    }

    void CheckVertical(Direction aSide, float aDeltaTime)
    {
        bool up = aSide == Direction.Up;
        float distance = YelmMath.Limit(MathF.Abs(BodyVelocity.Y * aDeltaTime), velocityLimit) + (up ? topRayLength : bottomRayLength);
        var direction = up ? new Vector2(0f, 1f) : new Vector2(0f, -1f);
        var corner = up ? _origins.topLeft : _origins.bottomLeft;
        int mask = up ? topMask : bottomMask;
        float threshold = up ? topThreshold : bottomThreshold;
        var side = up ? touchState.Above : touchState.Below;
        var position = _transform.Position;

        for (int i = 0; i < totalHorizontalRays; i++)
        {
            var origin = new Vector2(corner.X + position.X + offset.X + i * _horizontalDistanceBetweenRays, corner.Y + position.Y + offset.Y);
            _hit = Physics2D.Raycast(origin, direction, distance, mask);
            if (!_hit) continue;
            if (MathF.Abs(_hit.Point.Y - origin.Y) < threshold)
            {
                if (castAll) continue;
                return;
            }
            var touched = _hit.SceneObject;
            bool strong = touched != null && strongMask.Contains(touched.Layer);
            bool firstHalf = i < totalHorizontalRays / 2;
            side.BeginTouching(touched, strong, _hit.Point);
            if (up)
            {
                (firstHalf ? touchState.AboveLeft : touchState.AboveRight).BeginTouching(touched, strong, _hit.Point);
            }
            else
            {
                bool transport = false;
                RigidBody2D? body = null;
                if (checkForTransport)
                {
                    transport = touched != null && touched.CompareTag(transportTag);
                    body = _hit.Rigidbody;
                    side.IsTransport = transport;
                    side.rigidbody = body;
                }
                var cornerTouch = firstHalf ? touchState.BelowLeft : touchState.BelowRight;
                cornerTouch.BeginTouching(touched, strong, _hit.Point);
                if (checkForTransport)
                {
                    cornerTouch.IsTransport = transport;
                    cornerTouch.rigidbody = body;
                }
            }
            if (!castAll) return;
        }
    }
}
