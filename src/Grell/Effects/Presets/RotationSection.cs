using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's angle: spinning, or along a curve over its life.</summary>
public class RotationSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float startAngle;
    public Vector2 rndToAngle;
    public bool enableRotation;
    public float angularSpeed;
    public Vector2 rndToAngularSpeed;
    public float accel;
    public float drag = 1f;
    public bool animateAngle;
    public float endAngle;
    public Curve curveAngle = Curve.Linear(0, 0, 1, 1);
    public bool inheritRotation;
}
