/*
 * Draws into one real window and reads the result back, to check the window backend against known
 * colours, the shared text metrics and the software drawer. Most tests build a scene or a draw
 * list, hand it to the backend's Present and then read single pixels or a saved screenshot. The
 * window comes from the class fixture and outlives each test, so a test that changes its size or
 * frame pacing has to put them back, while static platform state is reset before each test.
 */
using System.Numerics;

namespace Platform.Raylib.Tests;

/// <summary>Everything that draws in a real window, in one class around one window.</summary>
public sealed class WindowTests : IClassFixture<WindowFixture>
{
    readonly WindowFixture _window;

    public WindowTests(WindowFixture window)
    {
        _window = window;
        // xUnit makes a new instance of the class for each test, so this runs before each one;
        // scene objects or a camera left by an earlier test would otherwise show up in the next
        // picture.
        PlatformState.Reset();
    }

    /// <summary>
    /// Builds a colour table as a strip of size tiles, each size x size: red runs along x inside a
    /// tile, green upwards from the bottom row, blue from tile to tile. With size 16 the strip is
    /// 256 x 16, and pure red (x 15, y 0, z 0) is found at pixel (15, 15), which holds 0, 1, 1,
    /// that is cyan.
    /// </summary>
    static Texture InvertingLut(int size)
    {
        var lut = new Texture(size * size, size);
        float k = 1f / (size - 1);
        for (int z = 0; z < size; z++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    lut.SetPixel(z * size + x, size - 1 - y, new Color(1 - x * k, 1 - y * k, 1 - z * k, 1));
        return lut;
    }

    [WindowFact]
    public void Of_clears_in_a_row_the_last_one_shows_and_a_clear_after_drawing_covers_it()
    {
        var backend = _window.Backend;
        var frame = new DrawList();
        frame.ClearScreen(Color.Red);
        frame.ClearScreen(Color.Blue);
        backend.Present(frame);
        var blue = backend.ReadPixel(2, 2);
        Assert.InRange(blue.b, 0.92f, 1f);
        Assert.InRange(blue.r, 0f, 0.08f);

        frame.Clear();
        frame.ClearScreen(Color.Blue);
        // White also has full green, so if the rectangle still showed, the green check below would
        // pass; it is the low red value that proves the last clear covered it.
        frame.Rectangle(new Vector2(WindowFixture.Width / 2f, WindowFixture.Height / 2f), new Vector2(40, 40), 0f, Color.White);
        frame.ClearScreen(Color.Green);
        backend.Present(frame);
        var green = backend.ReadPixel(WindowFixture.Width / 2, WindowFixture.Height / 2);
        Assert.InRange(green.g, 0.92f, 1f);
        Assert.InRange(green.r, 0f, 0.08f);
    }

    [WindowFact]
    public void A_sprite_drawn_through_the_colour_grading_pass_reads_back_graded()
    {
        var backend = _window.Backend;
        // The logical screen is set to the window's size so that the camera's picture and the
        // pixels read back share the same coordinates.
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.Black;
        var post = cameraObject.AddComponent<PostProcessing>();
        post.lut = InvertingLut(16);
        post.LutAmount = 1f;

        var sprite = new SceneObject("red").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.FromTexture(Texture.Solid(64, 64, Color.Red));
        Runtime.RunFrame(1 / 60.0);

        backend.Present(Renderer.BuildFrame());
        var centre = backend.ReadPixel(WindowFixture.Width / 2, WindowFixture.Height / 2);
        var corner = backend.ReadPixel(2, 2);

        // Red inverts to cyan, the black background to white.
        Assert.InRange(centre.r, 0f, 0.08f);
        Assert.InRange(centre.g, 0.92f, 1f);
        Assert.InRange(centre.b, 0.92f, 1f);
        Assert.InRange(corner.r, 0.92f, 1f);
        Assert.InRange(corner.g, 0.92f, 1f);

        // The same scene without grading must show plain red, which proves that the cyan came from
        // the table and not from the sprite.
        post.LutAmount = 0f;
        backend.Present(Renderer.BuildFrame());
        var plain = backend.ReadPixel(WindowFixture.Width / 2, WindowFixture.Height / 2);
        Assert.InRange(plain.r, 0.92f, 1f);
        Assert.InRange(plain.g, 0f, 0.08f);
    }

    [WindowFact]
    public void Text_is_drawn_where_the_shared_metrics_say()
    {
        var backend = _window.Backend;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        Renderer.Background = Color.Black;
        Renderer.BeginFrame();
        var size = Renderer.MeasureText("HHHH", 40);
        Renderer.Current.Text("HHHH", new Vector2(10, 10), 40, Color.White);
        backend.Present(Renderer.BuildFrame());

        // Inside the first H's left stem there is ink; beyond the measured width there is none.
        bool ink = false;
        for (int x = 10; x < 20 && !ink; x++) ink = backend.ReadPixel(x, 30).r > 0.5f;
        Assert.True(ink);
        // Four pixels past the measured width leaves room for smoothed glyph edges; bright ink
        // here would mean that the window draws the text wider than MeasureText reports.
        Assert.True(backend.ReadPixel((int)(10 + size.X + 4), 30).r < 0.1f);
    }

    static Texture Checker(int size, int cell)
    {
        var t = new Texture(size, size) { filterMode = FilterMode.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? new Color(1, 0.8f, 0.1f, 1) : new Color(0.1f, 0.3f, 0.9f, 1));
        return t;
    }

    /// <summary>
    /// Draws one frame twice, in the window and with the software drawer, and compares the pictures
    /// pixel by pixel. The scene mixes a rotated checker, a half-transparent veil sorted above it,
    /// text and a slanted line, so that sampling, blending, glyphs and shapes are all compared.
    /// </summary>
    [WindowFact]
    public void A_headless_screenshot_matches_what_the_window_draws()
    {
        var backend = _window.Backend;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.2f, 1);
        cameraObject.AddComponent<PostProcessing>(); // neutral: the camera image is copied to the screen
        var checker = new SceneObject("checker");
        checker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        checker.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(Checker(256, 32));
        var veil = new SceneObject("veil");
        veil.Transform.LocalPosition = new Vector3(2.5f, -1, 0);
        var veilRenderer = veil.AddComponent<SpriteRenderer>();
        veilRenderer.sprite = Sprite.FromTexture(Texture.Solid(300, 150, Color.White));
        veilRenderer.color = new Color(1, 0.2f, 0.2f, 0.5f);
        veilRenderer.sortingOrder = 1;
        Runtime.RunFrame(1 / 60.0);
        var frame = Renderer.BuildFrame();
        // Text and line are added to the finished frame, so they lie over the camera's picture and
        // both drawers get them from the same command list.
        frame.Text("Headless 123", new Vector2(8, 8), 24, Color.White);
        frame.Line(new Vector2(10, 160), new Vector2(300, 120), 5, Color.Green);

        backend.Present(frame);
        var shot = Path.Combine(Path.GetTempPath(), $"window-vs-cpu-{Environment.ProcessId}.png");
        Assert.True(backend.SaveScreenshot(shot));
        var software = SoftwareDrawer.Draw(frame.Commands, frame.Vertices, WindowFixture.Width, WindowFixture.Height);

        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int off = 0, total = 0;
            double sum = 0;
            for (int y = 0; y < WindowFixture.Height; y++)
                for (int x = 0; x < WindowFixture.Width; x++)
                {
                    var w = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // Four bytes a pixel, row after row from the top: at width 320, pixel (3, 2)
                    // starts at (2 * 320 + 3) * 4 = 2572.
                    int i = (y * software.Width + x) * 4;
                    // The largest of the three colour differences counts, so a shift in one
                    // channel is not averaged away; alpha is left out.
                    int d = Math.Max(Math.Abs(w.R - software.Rgba[i]), Math.Max(Math.Abs(w.G - software.Rgba[i + 1]), Math.Abs(w.B - software.Rgba[i + 2])));
                    sum += d;
                    total++;
                    if (d > 40) off++;
                }
            // Edges differ a little (the window smooths them); the picture must not.
            Assert.True(off < total / 100, $"{off} of {total} pixels differ clearly");
            // The mean catches a slight shift over the whole picture, which the count of clearly
            // different pixels would miss. For 320 x 180 that count must stay below 57600 / 100 =
            // 576.
            Assert.True(sum / total < 2, $"mean difference {sum / total:0.00}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Mirroring reverses the winding of a quad's corners, and a renderer that drops back faces
    /// would then draw nothing; both ways of mirroring are therefore checked for visible pixels.
    /// </summary>
    [WindowFact]
    public void A_mirrored_skeleton_and_a_flipped_sprite_still_show_in_the_window()
    {
        var backend = _window.Backend;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.Black;
        var red = new Sprite(Texture.Solid(8, 8, Color.Red), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var data = SkeletonReader.Read("""
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "S", "bone": "root", "attachment": "R" } ],
              "skins": { "default": { "S": { "R": { "x": -1.5, "width": 2, "height": 2 } } } } }
            """, "window.skeleton.json", (_, _) => red);
        var figure = new SceneObject("Figure");
        var animation = figure.AddComponent<SkeletonAnimation>();
        animation.skeletonData = data;
        figure.AddComponent<SkeletonRenderer>();
        // The region spans x -2.5 to -0.5 and, mirrored, 0.5 to 2.5. Without the mirroring the
        // right-hand pixel read below would stay black.
        animation.Skeleton.ScaleX = -1f;
        var flipped = new SceneObject("Flipped");
        flipped.Transform.Position = new Vector3(-1.5f, 0, 0);
        var sprite = flipped.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.FromTexture(Texture.Solid(64, 64, Color.Green));
        sprite.flipX = true;
        Runtime.RunFrame(1 / 60.0);

        backend.Present(Renderer.BuildFrame());
        // Mirrored, the region at x -1.5 shows at +1.5 (right of centre); the flipped sprite at -1.5.
        float pixelsPerUnit = WindowFixture.Height / (2f * 10f * MathF.Tan(30f * MathF.PI / 180f));
        // The camera stands 10 units away and the formula takes half its view angle as 30 degrees,
        // so a unit is 180 / 11.55 = 15.6 pixels; 1.5 units are 23.4, and the columns read are 183
        // and 136.
        var right = backend.ReadPixel((int)(WindowFixture.Width / 2 + 1.5f * pixelsPerUnit), WindowFixture.Height / 2);
        var left = backend.ReadPixel((int)(WindowFixture.Width / 2 - 1.5f * pixelsPerUnit), WindowFixture.Height / 2);
        Assert.True(right.r > 0.9f && right.g < 0.1f, $"mirrored skeleton: {right}");
        Assert.True(left.g > 0.9f && left.r < 0.1f, $"flipped sprite: {left}");
    }

    [WindowFact]
    public void The_clipboard_goes_through_the_window()
    {
        var clipboard = _window.Backend.Clipboard!;
        // The check mark lies outside ASCII, so the round trip also covers the text's encoding.
        clipboard.SetText("Q7T-0MZ ✓");
        Assert.Equal("Q7T-0MZ ✓", clipboard.GetText());
    }

    [WindowFact]
    public void Haptics_in_a_window_without_a_gamepad_are_not_available_and_calls_are_harmless()
    {
        var haptics = (RaylibHaptics)_window.Backend.Haptics!;
        // The desktop build that Raylib-cs ships only logs that it can't rumble; the probe must hear it.
        Assert.False(haptics.CanRumble);
        Assert.False(haptics.Available);
        // Nothing is asserted after this point: the calls pass if none of them throws.
        Haptics.Output = haptics;
        Haptics.Play(HapticPattern.HeavyImpact);
        Haptics.PlayConstant(1f, 0.5f, 0.2f);
        Haptics.Stop();
    }

    [WindowFact]
    public void The_console_overlay_draws_its_list_over_the_game()
    {
        var backend = _window.Backend;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        Renderer.Background = Color.Black;
        DeveloperConsole.AddCommand(typeof(WindowSampleCommand));
        DeveloperConsole.InstallOverlay();
        DeveloperConsole.Open();
        // The frame is begun before the scene runs, because the overlay writes its commands into
        // the current list while RunFrame goes on, and the lookup below reads them from there.
        Renderer.BeginFrame();
        Runtime.RunFrame(1 / 60.0);
        // Single throws unless exactly one text command carries the path, so a missing or doubled
        // entry fails here. Its position and measured size then bound the area searched for bright
        // pixels.
        var path = Renderer.Current.Commands.Single(c => c.Kind == DrawKind.Text && c.Text == "Window/Sample");
        var size = Renderer.MeasureText(path.Text!, path.Size);
        backend.Present(Renderer.BuildFrame());

        var shot = Path.Combine(Path.GetTempPath(), $"console-{Guid.NewGuid():N}.png");
        Assert.True(backend.SaveScreenshot(shot));
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int ink = 0;
            for (int y = (int)path.P0.Y; y < path.P0.Y + size.Y; y++)
                for (int x = (int)path.P0.X; x < path.P0.X + size.X; x++)
                    if (Raylib_cs.Raylib.GetImageColor(image, x, y).R > 160) ink++;
            Assert.True(ink > 20, $"only {ink} bright pixels where the command's path is written");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void Full_screen_covers_the_monitor_without_borders_and_gives_the_window_its_size_back()
    {
        var backend = _window.Backend;
        Screen.Window = backend.Window;
        // A window system may apply a new size some time after it is asked, so ten empty frames
        // are presented and events pumped before the size is read.
        void Settle()
        {
            for (int i = 0; i < 10; i++) { backend.Present(new DrawList()); backend.PumpEvents(); }
        }
        Settle();
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.Width, Screen.Height));

        Screen.FullScreen = true;
        Settle();
        Assert.Equal((Screen.DesktopWidth, Screen.DesktopHeight), (Screen.Width, Screen.Height));
        // On a monitor no wider than the window, the full screen check above would prove little.
        Assert.True(Screen.DesktopWidth > WindowFixture.Width);

        // Frame pacing is changed while full screen is on, so the return to 320 x 180 is checked
        // with these settings altered in between.
        Screen.VSync = false;
        Application.TargetFrameRate = 30;
        Screen.FullScreen = false;
        Settle();
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.Width, Screen.Height));

        Screen.SetResolution(400, 240, false);
        Settle();
        Assert.Equal((400, 240), (Screen.Width, Screen.Height));
        // The window is shared, so its size and pacing are put back for the tests that run after
        // this one.
        Screen.SetResolution(WindowFixture.Width, WindowFixture.Height, false);
        Screen.VSync = true;
        Application.TargetFrameRate = 0;
        Settle();
    }
}

/// <summary>
/// The menu path is the text that the overlay test looks for; the command needs no body because the
/// test only has it listed.
/// </summary>
[ConsoleMenu("Window/Sample")]
public sealed class WindowSampleCommand : ConsoleCommand { }
