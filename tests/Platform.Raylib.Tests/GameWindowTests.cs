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
        public static int LobbyFrame = -1;

        protected override void OnFrame()
        {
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
            watch.KeepAcrossLoads();
            watch.AddComponent<LobbyWatch>();
        });

        Assert.Equal(0, code);
        Assert.True(LobbyWatch.LobbyFrame > 0, "the lobby was never reached");
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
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

    public void Dispose()
    {
        YelmEngine.ResetState();
        YelmInject.Reset();
        PlatformState.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
