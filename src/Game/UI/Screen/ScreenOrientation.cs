namespace Scripts;

/// <summary>How the screen is held; a desktop window is landscape unless it is taller than wide.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    LandscapeLeft = 1,
}
