/*
 * Runs the CharacterGallery scene through GameHost in two ways: headless for a long stretch,
 * judged by what the engine logs, and briefly in a real window, judged by the colours in a
 * screenshot. Each test has its own temporary folder for data and pictures. Platform state is
 * cleared on both sides of a test, and the assemblies are registered before the host runs.
 */
using Platform;

namespace Platform.Raylib.Tests;

/// <summary>The character gallery: every figure dresses and plays without a complaint, and the window shows them.</summary>
public sealed class CharacterGalleryTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("gallery-tests-").FullName;

    public CharacterGalleryTests()
    {
        PlatformState.Reset();
        TypeRegistry.Register(typeof(Desktop.Program).Assembly);
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
    }

    HostOptions Options(int frames, string? shot = null) => new()
    {
        BootScene = "CharacterGallery", Frames = frames, ScreenshotPath = shot, DataDirectory = Path.Combine(_dir, "data"), Width = 960, Height = 540,
    };

    [Fact]
    public void Every_figure_finds_its_skins_things_and_clips_through_a_whole_round_of_weapons()
    {
        // Capturing starts before the run, so messages logged while the scene loads count too. The
        // 60 · 125 frames are 125 seconds at 60 a second, a little more than the 120 that twelve
        // weapons need.
        using var log = EngineLog.Capture();
        // 12 weapons of about 10 s each for the heroes; the creatures go round their clips several times.
        int code = GameHost.Run(new HeadlessBackend(), new HostOptions { Headless = true, BootScene = "CharacterGallery", Frames = 60 * 125, DataDirectory = Path.Combine(_dir, "data") });
        Assert.Equal(0, code);
        // Warnings fail the test as errors do; selecting the messages puts their text in the
        // failure report.
        Assert.Empty(log.Errors.Concat(log.Warnings).Select(e => e.Message));
    }

    [WindowFact]
    public void The_window_shows_the_heroes_the_zombies_and_the_dragon()
    {
        var shot = Path.Combine(_dir, "gallery.png");
        Assert.Equal(0, GameHost.Run(new RaylibBackend(), Options(150, shot)));
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            // Colours that only the figures have: the hero's jacket, the green zombie's flesh, the dragon's belly.
            int Count(float top, float bottom, Func<int, int, int, bool> like)
            {
                int n = 0;
                // The band is given in fractions of the picture's height. Stepping by 2 both ways
                // looks at one pixel in four, so 30 hits stand for roughly 120 pixels of that
                // colour.
                for (int y = (int)(image.Height * top); y < image.Height * bottom; y += 2)
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                        if (like(c.R, c.G, c.B)) n++;
                    }
                return n;
            }
            // Each colour is sought only in its own figures' band, heroes at the top, zombies in
            // the middle and the dragon below, so one row cannot make up for another that is
            // missing.
            int jacket = Count(0.1f, 0.28f, (r, g, b) => g > r + 25 && b > r + 25 && g > 80);
            int flesh = Count(0.42f, 0.58f, (r, g, b) => g > 140 && g > r + 15 && g > b + 40);
            int belly = Count(0.68f, 0.9f, (r, g, b) => r > 190 && g > 120 && g < 190 && b < 110);
            Assert.True(jacket > 30, $"heroes: {jacket} jacket pixels");
            Assert.True(flesh > 30, $"zombies: {flesh} green flesh pixels");
            Assert.True(belly > 30, $"dragon: {belly} belly pixels");
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        PlatformState.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
