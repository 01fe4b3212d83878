using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's own motion along its angle, or falling under a gravity of its own.</summary>
public class MovementSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float speed;
    public Vector2 rndToSpeed;
    public float accel;
    /// <summary>Applied once per frame, so it depends on the frame rate.</summary>
    public float drag = 1f;
    public bool animateSpeed;
    public float endSpeed;
    public Curve speedCurve = Curve.Linear(0, 0, 1, 1);
    public bool gravity;
    public Vector2 gravityFactor;
    public bool rotate;
}
