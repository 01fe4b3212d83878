using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>One row of an element's animation table: a widget's property from one value to another.</summary>
public struct AnimationItem
{
    public UIWidget? target;
    public AnimationKind kind;
    public AnimationStyle style;
    /// <summary>Start value; alpha uses only x.</summary>
    public Vector3 from;
    public Vector3 to;
    public float duration;
    public Curve? curve;
    internal Tween? _tween;
}
