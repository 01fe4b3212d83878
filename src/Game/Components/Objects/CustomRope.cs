using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A hanging decorative rope simulated every frame as a chain of points that drive bone transforms:
/// each point is pulled towards the one before it and down by <see cref="weight"/>, damped, and then
/// put back at <see cref="length"/> from the one before. A point that lands exactly on the one before
/// has no direction to be put back along; it hangs straight down from it.
/// </summary>
public sealed class CustomRope : Component
{
    public sealed class Point
    {
        public float x;
        public float y;
        public float speedX;
        public float speedY;
    }

    public int count = 60;
    /// <summary>Distance between neighbouring points.</summary>
    public float length = 10f;
    /// <summary>Downward pull.</summary>
    public float weight = 10f;
    public float accelerate = 0.1f;
    public float decaySpeed = 0.8f;
    /// <summary>Time factor.</summary>
    public float coef = 10f;
    /// <summary>At least <see cref="count"/> of them; point i moves bone i.</summary>
    public Transform[] bones = Array.Empty<Transform>();

    Transform _t = null!;
    Point[] _points = Array.Empty<Point>();

    public int PointCount => _points.Length;
    public Vector2 GetPoint(int aIndex) => new(_points[aIndex].x, _points[aIndex].y);

    protected override void OnCreate()
    {
        _t = Transform;
        _points = new Point[Math.Max(0, count)];
        for (int i = 0; i < _points.Length; i++) _points[i] = new Point { x = i * 20f, y = 200f };
    }

    protected override void OnFrame()
    {
        if (_points.Length == 0) return;
        float dt = Time.DeltaTime;
        var own = _t.Position;
        var first = _points[0];
        first.x = own.X;
        first.y = own.Y;
        if (bones.Length > 0 && bones[0] != null) bones[0].Position = new Vector3(own.X, own.Y, 0f);
        for (int i = 1; i < _points.Length; i++)
        {
            var p = _points[i - 1];
            var c = _points[i];
            c.speedX = (c.speedX + (p.x - c.x) * accelerate) * decaySpeed;
            c.speedY = (c.speedY + (p.y - c.y - weight) * accelerate) * decaySpeed;
            float dx = c.x + c.speedX * dt * coef - p.x;
            float dy = c.y + c.speedY * dt * coef - p.y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 0f && float.IsFinite(d))
            {
                c.x = p.x + length * dx / d;
                c.y = p.y + length * dy / d;
            }
            else
            {
                c.x = p.x;
                c.y = p.y - length;
            }
            if (i < bones.Length && bones[i] != null)
            {
                var bone = bones[i];
                bone.Position = new Vector3(c.x, c.y, bone.Position.Z);
            }
        }
    }
}
