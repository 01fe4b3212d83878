namespace Platform;

/// <summary>Axes of the mouse controller: movement this frame in pixels (y up), and wheel notches.</summary>
public enum MouseAxis
{
    X = 0,
    Y = 1,
    Wheel = 2,
}
