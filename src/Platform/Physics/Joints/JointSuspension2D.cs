namespace Platform;

/// <summary>A wheel's spring: its frequency (Hz), damping ratio (0 to 1) and the axis angle in degrees in the chassis' frame.</summary>
public struct JointSuspension2D
{
    public float frequency;
    public float dampingRatio;
    public float angle;

    public JointSuspension2D(float frequency, float dampingRatio, float angle)
    {
        this.frequency = frequency;
        this.dampingRatio = dampingRatio;
        this.angle = angle;
    }

    public static JointSuspension2D Default => new(2f, 0.7f, 90f);
}
