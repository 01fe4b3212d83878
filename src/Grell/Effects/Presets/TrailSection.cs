using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's trail renderer: its time, width and colours.</summary>
public class TrailSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float startTime = 0.5f;
    public Vector2 rndToStartTime;
    public bool animateTime;
    public float endTime = 0.5f;
    public Curve timeCurve = Curve.Linear(0, 0, 1, 1);
    public float startWidth = 1f;
    public Vector2 rndToStartWidth;
    public Curve? widthCurve;
    public Gradient gradient = new();
}
