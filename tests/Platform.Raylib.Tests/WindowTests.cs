using System.Numerics;

namespace Platform.Raylib.Tests;

/// <summary>Everything that draws in a real window, in one class around one window.</summary>
public sealed class WindowTests : IClassFixture<WindowFixture>
{
    readonly WindowFixture _window;

    public WindowTests(WindowFixture window)
    {
        _window = window;
        PlatformState.Reset();
    }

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
        Assert.True(backend.ReadPixel((int)(10 + size.X + 4), 30).r < 0.1f);
    }
}
