namespace Platform;

/// <summary>
/// Runs the game on a backend: opens it, loads the boot scene and drives frames until the window
/// closes, the game quits or the frame budget is spent. Headless frames are 1/60 s long, or as long
/// as the options say (evenly, or unevenly from a seed), so runs repeat.
/// </summary>
public static class GameHost
{
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    public static IBackend? Backend { get; private set; }
    /// <summary>The raw input snapshot (the one <see cref="Platform.Input"/> reads).</summary>
    public static RawInput Input => Platform.Input.Raw;

    /// <summary>Returns the process exit code: 0, or non-zero with the reason printed.</summary>
    public static int Run(IBackend backend, HostOptions options, Action? beforeBootScene = null)
    {
        MainThread.Claim();
        // Held to the end of the run, past the save made on quitting.
        using var dataFolder = ClaimDataFolder(options.DataDirectory, out var problem);
        if (dataFolder == null)
        {
            Console.Error.WriteLine(problem);
            return 5;
        }
        if (!backend.Open(options, out problem))
        {
            Console.Error.WriteLine(problem ?? "The window could not be opened");
            return 2;
        }
        Backend = backend;
        using var signals = new QuitOnSignals();
        try
        {
            Renderer.MeasureText = backend.MeasureText;
            Platform.Input.Attach(backend);
            AudioEngine.Output = backend.Audio;
            if (backend.Haptics is { } haptics) Haptics.Output = haptics;
            if (backend.Clipboard is { } clipboard) Clipboard.Source = clipboard;
            Screen.Window = backend.Window;
            Runtime.AddModule(new HostModule(backend));
            Time.UseClock(options.Headless ? new ManualClock() : new SystemClock());
            beforeBootScene?.Invoke();

            if (SceneManager.LoadSceneNow(options.BootScene) == null)
            {
                Console.Error.WriteLine($"The boot scene \"{options.BootScene}\" could not be loaded from {ContentPaths.Display(SceneManager.ScenePath(options.BootScene))}");
                return 3;
            }

            var frameTimes = options.HeadlessFrames();
            int frames = 0;
            while (!backend.CloseRequested && !Application.QuitRequested && (options.Frames == 0 || frames < options.Frames))
            {
                backend.PumpEvents();
                if (options.Headless) Runtime.RunFrame(frameTimes.Next());
                else Runtime.RunFrame();
                frames++;
            }

            if (options.ScreenshotPath != null && !backend.SaveScreenshot(options.ScreenshotPath)) return 4;
            return 0;
        }
        finally
        {
            Application.NotifyQuitting();
            // Both may reach into the window, which closes now.
            Haptics.Reset();
            Clipboard.Reset();
            Screen.Window = null;
            backend.Dispose();
            Backend = null;
        }
    }

    /// <summary>A data folder that can't be made or that another copy holds stops the start: playing on would lose saves.</summary>
    static DataFolderLock? ClaimDataFolder(string? requested, out string? problem)
    {
        if (requested != null)
        {
            try { Preferences.DataDirectory = Path.GetFullPath(requested); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                problem = $"The data folder {requested} can't be used: {e.Message}";
                return null;
            }
        }
        var held = DataFolderLock.Claim(Preferences.DataDirectory, out problem);
        if (held != null) Preferences.Hold(held);
        return held;
    }

    /// <summary>
    /// A shutdown's SIGTERM and a terminal's Ctrl+C (SIGINT) end the run as closing the window does, so what
    /// quitting saves is saved. A second signal while the game is already quitting ends the process at once.
    /// </summary>
    sealed class QuitOnSignals : IDisposable
    {
        readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _registrations = new();

        public QuitOnSignals()
        {
            foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT })
            {
                try { _registrations.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, Handle)); }
                catch (PlatformNotSupportedException) { }
            }
        }

        static void Handle(System.Runtime.InteropServices.PosixSignalContext aContext)
        {
            if (Application.QuitRequested) return;
            aContext.Cancel = true;
            Application.Quit();
        }

        public void Dispose()
        {
            foreach (var registration in _registrations) registration.Dispose();
            _registrations.Clear();
        }
    }

    sealed class HostModule : IFrameModule
    {
        readonly IBackend _backend;
        public HostModule(IBackend backend) { _backend = backend; }

        public void Render()
        {
            _backend.Present(Renderer.BuildFrame());
            Renderer.BeginFrame();
        }
    }
}
