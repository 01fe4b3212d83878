namespace Platform;

/// <summary>Resets every static facade of the platform, so each test (or restart) begins clean.</summary>
public static class PlatformState
{
    public static void Reset()
    {
        Runtime.Reset();
        Time.Reset();
        RandomSource.Reset();
        Resources.Reset();
        ProjectSettings.Reset();
        Preferences.Reset();
        Application.Reset();
        Screen.Reset();
        Renderer.Reset();
        AudioEngine.Reset();
        TypeRegistry.Reset();
        Input.Reset();
        InputMapping.Reset();
        Tweens.Reset();
        UICamera.ResetStatics();
        UIRoot.ResetStatics();
        UISprite.ResetReports();
        ResetHooks?.Invoke();
    }

    /// <summary>Other static facades (physics, input, audio) add their resets here.</summary>
    public static event Action? ResetHooks;
}
