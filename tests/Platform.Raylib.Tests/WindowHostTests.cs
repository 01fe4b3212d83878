/*
 * Runs the whole game host in a real window for 30 frames, has it save a screenshot, and samples
 * that picture to show that the boot scene drew something. Static platform state is reset before
 * and after the test, and the screenshot and game data live in a temporary directory that is
 * deleted at the end.
 */
using Platform;
using Raylib_cs;

namespace Platform.Raylib.Tests;

public sealed class WindowHostTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("window-tests-").FullName;

    public WindowHostTests()
    {
        PlatformState.Reset();
        TypeRegistry.Register(typeof(Desktop.Program).Assembly);
    }

    [WindowFact]
    public void The_boot_scene_draws_a_frame_that_is_not_blank()
    {
        var shot = Path.Combine(_dir, "boot.png");
        var options = new HostOptions { Frames = 30, ScreenshotPath = shot, DataDirectory = Path.Combine(_dir, "data"), Width = 640, Height = 360 };
        int code = GameHost.Run(new RaylibBackend(), options);
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot));

        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0);
            var first = Raylib_cs.Raylib.GetImageColor(image, 0, 0);
            int differing = 0;
            // Every eighth pixel each way is compared with the top left one: a 640 x 360 picture
            // gives 80 x 45 = 3600 samples.
            for (int y = 0; y < image.Height; y += 8)
                for (int x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R != first.R || c.G != first.G || c.B != first.B) differing++;
                }
            Assert.True(differing > 20, $"only {differing} sampled pixels differ from the background");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        PlatformState.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
