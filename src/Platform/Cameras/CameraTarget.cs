using System.Numerics;

namespace Platform;

/// <summary>A transform the camera controller follows, with its weights on each axis.</summary>
public sealed class CameraTarget
{
    public Transform? TargetTransform;
    public float TargetInfluenceH = 1f;
    public float TargetInfluenceV = 1f;
    public Vector2 TargetOffset;

    // Influences ramp in and out over a duration; a target ramping out leaves when it reaches 0.
    internal float Weight = 1f;
    internal float WeightFrom, WeightTo = 1f, RampTime, RampDuration;
    internal bool Leaving;

    public Vector2 TargetPosition
    {
        get
        {
            if (TargetTransform == null) return TargetOffset;
            var p = TargetTransform.Position;
            return new Vector2(p.X, p.Y) + TargetOffset;
        }
    }
}
