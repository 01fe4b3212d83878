/*
 * Starts the whole game in a real window and drives it from inside, with components on scene
 * objects that survive scene loads. LobbyWatch waits for the lobby and then quits;
 * WindowSettingsDriver works the settings screen on a timetable of frames. Both hand their
 * findings to the test through static fields, read after GameHost.Run returns. The game's own
 * static state also outlives a run, so the constructor clears it before the next.
 */
using Grell;
using Platform;
using Scripts;

namespace Platform.Raylib.Tests;

public sealed class GameWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("game-window-tests-").FullName;

    /// <summary>Ends the run a little after the lobby is reached, so the shot shows the lobby's scene.</summary>
    sealed class LobbyWatch : Component
    {
        /// <summary>
        /// Stays -1 until the lobby is seen, then holds the frame of its first sighting.
        /// </summary>
        public static int LobbyFrame = -1;

        protected override void OnFrame()
        {
            // The service may not exist yet in the first frames; the state is then null, which
            // does not equal Lobby, and the watch goes on waiting.
            var state = YelmEngine.Get<Service>()?.Get<GameStateService>()?.State;
            if (state == GameState.Lobby && LobbyFrame < 0) LobbyFrame = Time.FrameCount;
            if (LobbyFrame >= 0 && Time.FrameCount >= LobbyFrame + 45) Application.Quit();
        }
    }

    public GameWindowTests()
    {
        PlatformState.Reset();
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        Analyst.ResetState();
        AdWrapper.ResetState();
        WexaStaticManager.ResetState();
        VuskSDK.PublisherState.Reset();
        LobbyWatch.LobbyFrame = -1;
        SettingsBoxLoader.Reset();
        TypeRegistry.Register(typeof(Desktop.Program).Assembly);
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);
    }

    [WindowFact]
    public void The_game_starts_in_a_window_and_reaches_the_lobby()
    {
        var shot = Path.Combine(_dir, "lobby.png");
        var options = new HostOptions { Frames = 1200, ScreenshotPath = shot, DataDirectory = Path.Combine(_dir, "data"), Width = 960, Height = 540 };
        int code = GameHost.Run(new RaylibBackend(), options, () =>
        {
            var watch = new SceneObject("Lobby Watch");
            // Without this the watch would go with the scene it was made in, before the lobby is
            // loaded.
            watch.KeepAcrossLoads();
            watch.AddComponent<LobbyWatch>();
        });

        Assert.Equal(0, code);
        // Checked apart from the exit code, which does not say how far the game got.
        Assert.True(LobbyWatch.LobbyFrame > 0, "the lobby was never reached");
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // A blank or flat picture has only a few distinct colours; a drawn lobby has many, so
            // the count tells them apart without a reference image.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 6)
                for (int x = 0; x < image.Width; x += 6)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 40, $"only {colours.Count} colours in the lobby's picture");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Opens the settings screen in the lobby, turns full screen off on its window tab and applies it.</summary>
    sealed class WindowSettingsDriver : Component
    {
        public static readonly List<(int width, int height, bool fullScreen)> Seen = new();
        public static string? Shot;
        int _lobby = -1;

        /// <summary>
        /// Used only from step 40 on, after Show was called at step 1, because the null-forgiving
        /// marks leave a missing view to throw.
        /// </summary>
        static SettingsView View => YelmEngine.Get<Menu>()!.Get<SettingsController>()!.View!;

        protected override void OnFrame()
        {
            var state = YelmEngine.Get<Service>()?.Get<GameStateService>()?.State;
            if (state == GameState.Lobby && _lobby < 0) _lobby = Time.FrameCount;
            if (_lobby < 0) return;
            // Frames since the lobby appeared. Each step below tests for one exact value, so it
            // runs once, and the gaps give the screen time to react to the step before.
            int f = Time.FrameCount - _lobby;
            if (f == 1)
            {
                // Recorded before any setting is touched, so the first entry is the state of a
                // first start.
                Seen.Add((Screen.Width, Screen.Height, Screen.FullScreen));
                YelmEngine.Get<Menu>()!.Get<SettingsController>()!.Show();
            }
            if (f == 40)
            {
                var bar = View.tabBar!.Transform;
                // The tab is looked up by its name, so its place in the bar may change.
                for (int i = 0; i < bar.ChildCount; i++)
                    if (bar.GetChild(i).Name == nameof(SectionKind.DesktopSettings)) bar.GetChild(i).SceneObject.GetComponent<UIButtonTrigger>()!.OnClick();
            }
            // The toggle alone does not finish the change: it is applied at 110 and confirmed in
            // the popup at 130, and only then is the window measured.
            if (f == 80) View.GetToggle(OptionKind.Fullscreen).toggle!.GetComponent<UIButtonTrigger>()!.OnClick();
            if (f == 110) View.GetButton(OptionKind.Apply).button!.OnClick();
            // The confirm popup asks whether to keep the window: yes.
            if (f == 130) YelmEngine.Get<Menu>()!.Get<PopupController>()!.View!.btnAccept!.OnClick();
            if (f == 150)
            {
                // Measured and pictured before the Close click below, while the settings screen is
                // still open.
                Seen.Add((Screen.Width, Screen.Height, Screen.FullScreen));
                ((RaylibBackend)GameHost.Backend!).SaveScreenshot(Shot!);
                View.GetButton(OptionKind.Close).button!.OnClick();
            }
            if (f == 180) Application.Quit();
        }
    }

    [WindowFact]
    public void The_settings_screens_window_tab_takes_the_real_window_out_of_full_screen()
    {
        // The constructor does not clear this list, so it is emptied here; the count of 2 below
        // relies on that.
        WindowSettingsDriver.Seen.Clear();
        WindowSettingsDriver.Shot = Path.Combine(_dir, "settings.png");
        var options = new HostOptions { Frames = 1500, DataDirectory = Path.Combine(_dir, "data"), Width = 800, Height = 450 };
        int code = GameHost.Run(new RaylibBackend(), options, () =>
        {
            var driver = new SceneObject("Window Settings Driver");
            driver.KeepAcrossLoads();
            driver.AddComponent<WindowSettingsDriver>();
        });

        Assert.Equal(0, code);
        Assert.Equal(2, WindowSettingsDriver.Seen.Count);
        var (w, h, full) = WindowSettingsDriver.Seen[0];
        Assert.True(full);
        // Needs a monitor larger than 800 x 450, or the full-screen size could not be told from
        // the windowed one.
        Assert.True(w > 800 && h > 450, $"a first start covers the monitor, not {w} x {h}");
        // Leaving full screen brings back the size given in the options.
        Assert.Equal((800, 450, false), WindowSettingsDriver.Seen[1]);
        var image = Raylib_cs.Raylib.LoadImage(WindowSettingsDriver.Shot);
        // The picture comes from the window's backend, so its size confirms the change
        // independently of what Screen reports.
        try { Assert.Equal((800, 450), (image.Width, image.Height)); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
        // The choice must also be saved, as the text "False". It is read here because Dispose
        // resets the platform state.
        Assert.Contains("\"fullscreen\": \"False\"", Preferences.GetString("settings_slot_0", ""));
    }

    public void Dispose()
    {
        YelmEngine.ResetState();
        YelmInject.Reset();
        PlatformState.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
