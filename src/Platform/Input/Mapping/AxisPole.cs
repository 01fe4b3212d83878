namespace Platform;

/// <summary>Which half of an axis a binding uses, or which way a button pushes an axis.</summary>
public enum AxisPole
{
    Both = 0,
    Positive = 1,
    Negative = 2,
}
