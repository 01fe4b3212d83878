namespace Platform;

/// <summary>Lower and upper angle of a hinge in degrees, relative to where it started.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
