namespace Platform;

/// <summary>Lower and upper travel of a slider along its axis in metres, relative to where it started.</summary>
public struct JointTranslationLimits2D
{
    public float min;
    public float max;

    public JointTranslationLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
