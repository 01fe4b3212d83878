using System.Numerics;

namespace Platform;

/// <summary>
/// A trail behind a moving object: a point is dropped whenever the object has moved
/// <see cref="minVertexDistance"/>, and each point fades out after <see cref="time"/> seconds. Width
/// and colour run from the head (0) to the oldest point (1).
/// </summary>
public sealed class TrailRenderer : Renderable
{
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public float startWidth = 0.1f, endWidth = 0f, widthMultiplier = 1f;
    public Curve? widthCurve;
    public Gradient colorGradient = new();
    public Color color = Color.White;
    public Texture? texture;

    readonly List<Vector3> _points = new();
    readonly List<float> _times = new();
    readonly List<Vector3> _draw = new();
    readonly List<float> _drawTimes = new();
    Func<int, float>? _along;

    public int PositionCount => _points.Count;
    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Drops every point (a teleport should not draw a streak).</summary>
    public void Clear()
    {
        _points.Clear();
        _times.Clear();
    }

    protected internal override void OnLateFrame()
    {
        float now = Time.TimeSinceStart;
        while (_times.Count > 0 && now - _times[0] > time) { _points.RemoveAt(0); _times.RemoveAt(0); }
        if (!emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1], p) >= minVertexDistance)
        {
            _points.Add(p);
            _times.Add(now);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // The head (while emitting), then the dropped points, taken in place rather than copied out first.
            var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
            if (!emitting && points.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min, max;
            int from;
            if (emitting) { min = max = Transform.Position; from = 0; }
            else { min = max = points[0]; from = 1; }
            for (int i = from; i < points.Length; i++)
            {
                min = Vector3.Min(min, points[i]);
                max = Vector3.Max(max, points[i]);
            }
            float pad = StripBuilder.Pad(widthCurve, startWidth, endWidth, widthMultiplier);
            var p = new Vector3(pad, pad, 0f);
            return Bounds.FromMinMax(min - p, max + p);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        _draw.Clear();
        _drawTimes.Clear();
        float now = Time.TimeSinceStart;
        // Head first: the object's present position, then the dropped points from newest to oldest.
        if (emitting) { _draw.Add(Transform.Position); _drawTimes.Add(now); }
        for (int i = _points.Count - 1; i >= 0; i--) { _draw.Add(_points[i]); _drawTimes.Add(_times[i]); }
        _along ??= i => time <= 0 ? 1 : Math.Clamp((Time.TimeSinceStart - _drawTimes[i]) / time, 0f, 1f);
        StripBuilder.Draw(context, _draw, _draw.Count, _along, widthCurve, startWidth, endWidth, widthMultiplier, colorGradient, color, texture);
    }
}
