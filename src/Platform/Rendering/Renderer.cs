using System.Numerics;

namespace Platform;

/// <summary>
/// The frame being drawn. <see cref="Current"/> takes screen-pixel commands drawn over everything
/// during the frame (debug overlays); at the render step <see cref="BuildFrame"/> lets the cameras
/// draw the scene's renderers and passes, appends <see cref="Current"/>, and the host hands the
/// result to the backend.
/// </summary>
public static class Renderer
{
    static Renderer() => Current.ClearScreen(Background);

    /// <summary>Screen-pixel commands of this frame, drawn after every camera.</summary>
    public static DrawList Current { get; } = new();
    /// <summary>The last built frame: what the backend presents.</summary>
    public static DrawList Frame { get; } = new();
    public static Color Background { get; set; } = new(0.08f, 0.09f, 0.12f, 1f);

    /// <summary>Text metrics of the default font, the same for every backend.</summary>
    public static Func<string, float, Vector2> MeasureText { get; set; } = MeasureWithDefaultFont;

    public static Vector2 MeasureWithDefaultFont(string text, float size) => Fonts.Default.Measure(text, size);

    /// <summary>Half an em a character: what text measures when no font file can be read.</summary>
    public static Vector2 ApproximateText(string text, float size) => new(text.Length * size * 0.5f, size);

    /// <summary>Builds <see cref="Frame"/> from the cameras and <see cref="Current"/>.</summary>
    public static DrawList BuildFrame()
    {
        FrameBuilder.Build(Frame, Current);
        return Frame;
    }

    /// <summary>Starts the next frame's <see cref="Current"/>.</summary>
    public static void BeginFrame()
    {
        Current.Clear();
        Current.ClearScreen(Background);
    }

    public static void Reset()
    {
        Background = new Color(0.08f, 0.09f, 0.12f, 1f);
        MeasureText = MeasureWithDefaultFont;
        Frame.Clear();
        BeginFrame();
        FrameBuilder.Reset();
        Camera.ResetStatics();
        RenderImage.ResetPool();
        SortingLayers.Reset();
        Shader.Reset();
        CameraController2D.ResetStatics();
        ParticleSystem.ResetStatics();
    }
}
