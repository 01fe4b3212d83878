using System.Numerics;

namespace Platform;

/// <summary>
/// A stand-in for a trail renderer inside the UI: a ribbon <see cref="trailWidth"/> units wide
/// along where its object has been in the last <see cref="time"/> seconds (unscaled), fading
/// from the object's colour to transparent.
/// </summary>
public sealed class UITrail : UIWidget
{
    const int MaxPoints = 64;

    public float time = 0.3f;
    public float trailWidth = 8f;

    readonly List<(Vector2 Point, float Time)> _points = new();

    internal override bool WorldSpaceGeometry => true;

    public int PointCount => _points.Count;

    /// <summary>Forgets the path, so a jump does not draw a streak.</summary>
    public void Clear()
    {
        _points.Clear();
        MarkChanged();
    }

    protected internal override void OnLateFrame()
    {
        float now = Time.UnscaledTime;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (_points.Count == 0 || Vector2.DistanceSquared(_points[^1].Point, here) > 0.25f)
        {
            if (_points.Count == MaxPoints) _points.RemoveAt(0);
            _points.Add((here, now));
        }
        int drop = 0;
        while (drop < _points.Count - 1 && now - _points[drop].Time > time) drop++;
        if (drop > 0) _points.RemoveRange(0, drop);
        MarkChanged();
    }

    internal override void Fill(UIGeometry g)
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i + 1 < _points.Count; i++)
        {
            var (a, ta) = _points[i];
            var (b, tb) = _points[i + 1];
            var d = b - a;
            if (d == Vector2.Zero) continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (trailWidth * 0.5f * Transform.LossyScale.X);
            var ca = new Color(1, 1, 1, time <= 0 ? 0 : Math.Clamp(1f - (now - ta) / time, 0f, 1f));
            var cb = new Color(1, 1, 1, time <= 0 ? 0 : Math.Clamp(1f - (now - tb) / time, 0f, 1f));
            var a0 = new UIVertex(a - n, new Vector2(0, 1), ca);
            var a1 = new UIVertex(a + n, new Vector2(0, 0), ca);
            var b0 = new UIVertex(b - n, new Vector2(1, 1), cb);
            var b1 = new UIVertex(b + n, new Vector2(1, 0), cb);
            g.Triangle(null, a0, b0, b1);
            g.Triangle(null, a0, b1, a1);
        }
    }
}
