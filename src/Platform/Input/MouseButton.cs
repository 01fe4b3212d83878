namespace Platform;

/// <summary>Mouse buttons, numbered as the window library numbers them.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
