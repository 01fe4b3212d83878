using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's scale, fixed or along curves over its life.</summary>
public class ScaleSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = true;
    public Vector2 startScale = Vector2.One;
    public Vector2 rndToScaleX;
    public Vector2 rndToScaleY;
    public bool proportional;
    public bool useChildSprite;
    public bool animateScale;
    /// <summary>Particles born later in a non-looping effect start further along the curves.</summary>
    public bool effectLifeTime;
    public Vector2 endScale;
    public Curve scaleCurveX = Curve.Linear(0, 0, 1, 1);
    public Curve scaleCurveY = Curve.Linear(0, 0, 1, 1);
}
