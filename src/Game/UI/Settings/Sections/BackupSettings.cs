namespace Scripts;

/// <summary>The window settings as they were before the player began changing them.</summary>
public struct BackupSettings
{
    public int width;
    public int height;
    public int refreshRate;
    public bool fullscreen;
    public bool vsync;
}
