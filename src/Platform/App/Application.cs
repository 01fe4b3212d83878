using System.Diagnostics;
using System.Reflection;

namespace Platform;

/// <summary>Application services: version, quitting, focus, URLs and frame-rate settings.</summary>
public static class Application
{
    static Func<string, bool> _urlOpener = DefaultOpenUrl;

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? "1.0.0";

    public static string DeviceType => "desktop";
    public static bool IsQuitting { get; private set; }
    // Also set from the signal handler's thread (SIGTERM, SIGINT); the frame loop reads it.
    static volatile bool _quitRequested;
    public static bool QuitRequested { get => _quitRequested; private set => _quitRequested = value; }
    public static bool IsFocused { get; private set; } = true;

    static int _targetFrameRate = 60;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows. The window takes a change at once.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Screen.Window?.SetTargetFrameRate(value);
        }
    }
    public static int MonitorRefreshRate { get; internal set; } = 60;

    /// <summary>Raised with true when the window loses focus and false when it gets it back.</summary>
    public static event Action<bool>? Paused;
    public static event Action? Quitting;

    public static void Quit() => QuitRequested = true;

    internal static void SetFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        try { Paused?.Invoke(!focused); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Raises the quitting event and writes the preferences.</summary>
    internal static void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
        Preferences.Save();
    }

    /// <summary>Opens a web address in the user's browser. Only http and https addresses are opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        return _urlOpener(uri.AbsoluteUri);
    }

    /// <summary>Replaces the browser launcher (tests, headless runs).</summary>
    public static void SetUrlOpener(Func<string, bool> opener) => _urlOpener = opener;

    static bool DefaultOpenUrl(string url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url); // an argument, never a shell line
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }

    public static void Reset()
    {
        IsQuitting = false;
        QuitRequested = false;
        IsFocused = true;
        _targetFrameRate = 60;
        MonitorRefreshRate = 60;
        Paused = null;
        Quitting = null;
        _urlOpener = DefaultOpenUrl;
    }
}
