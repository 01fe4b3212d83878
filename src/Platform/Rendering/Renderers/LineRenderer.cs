/*
 * Turns a list of points into one strip of triangles through StripBuilder. Draw copies the points
 * to world space, measures the length walked up to each, and passes a function giving each point's
 * share of the whole, which picks width and colour there. Bounds takes the same points, padded by
 * the widest the strip can get. The scratch lists are refilled on each call, so edits to positions
 * need no notification.
 */
using System.Numerics;

namespace Platform;

/// <summary>A polyline with a width (or width curve) and a colour gradient along its length.</summary>
public sealed class LineRenderer : Renderable
{
    public List<Vector3> positions = new();
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 0.1f, endWidth = 0.1f, widthMultiplier = 1f;
    public Curve? widthCurve;
    public Gradient colorGradient = new();
    public Color color = Color.White;
    public Texture? texture;

    readonly List<Vector3> _world = new();
    readonly List<Vector3> _bounds = new();
    float _length;
    readonly List<float> _distance = new();
    Func<int, float>? _along;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            // A negative count becomes 0; growing appends points at the origin, shrinking drops
            // them from the end.
            value = Math.Max(0, value);
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)positions.Count) positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Count ? positions[index] : Vector3.Zero;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        positions.Clear();
        for (int i = 0; i < points.Count; i++) positions.Add(points[i]);
    }

    public Color startColor { get => colorGradient.Evaluate(0); set => SetEnds(value, endColor); }
    public Color endColor { get => colorGradient.Evaluate(1); set => SetEnds(startColor, value); }

    /// <summary>
    /// Replaces the whole gradient, so colour or alpha keys between the two ends are lost.
    /// </summary>
    void SetEnds(Color a, Color b) => colorGradient = new Gradient
    {
        colorKeys = new[] { new GradientColorKey(a, 0), new GradientColorKey(b, 1) },
        alphaKeys = new[] { new GradientAlphaKey(a.a, 0), new GradientAlphaKey(b.a, 1) },
    };

    public override Bounds Bounds
    {
        get
        {
            _bounds.Clear();
            for (int i = 0; i < positions.Count; i++) _bounds.Add(useWorldSpace ? positions[i] : Transform.TransformPoint(positions[i]));
            return StripBuilder.BoundsOf(_bounds, StripBuilder.Pad(widthCurve, startWidth, endWidth, widthMultiplier), Transform.Position);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        _world.Clear();
        _distance.Clear();
        _length = 0;
        int n = positions.Count;
        // A loop of more than two points takes one extra turn, where i % n wraps to point 0 and
        // closes it: 4 points give 5 entries.
        for (int i = 0; i < n + (loop && n > 2 ? 1 : 0); i++)
        {
            var p = positions[i % n];
            var w = useWorldSpace ? p : Transform.TransformPoint(p);
            if (_world.Count > 0) _length += Vector3.Distance(_world[^1], w);
            _world.Add(w);
            _distance.Add(_length);
        }
        // Created once, yet reads the current fields on each call. Distances 0, 1, 4 give 0, 0.25,
        // 1; a line of no length gives 0.
        _along ??= i => _length <= 0 ? 0 : _distance[i] / _length;
        StripBuilder.Draw(context, _world, _world.Count, _along, widthCurve, startWidth, endWidth, widthMultiplier, colorGradient, color, texture);
    }
}
