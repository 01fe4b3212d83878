using System.Numerics;
using Platform;

namespace Grell;

/// <summary>A light around the particle. Kept in the format; no component reads it.</summary>
public class LightingSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public float startRadius = 0.5f;
    public Vector2 rndToStartRadius;
    public bool animateRadius;
    public float endRadius;
    public Curve radiusCurve = Curve.Linear(0, 0, 1, 1);
    public float startIntensity = 0.5f;
    public Vector2 rndToStartIntensity;
    public bool animateIntensity;
    public float endIntensity;
    public Curve intensityCurve = Curve.Linear(0, 0, 1, 1);
    public Color startColor = Color.White;
    public bool animateColor;
    public Gradient gradient = new();
}
