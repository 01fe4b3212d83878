using System.Numerics;
using Platform;
using Platform.Raylib;

namespace Grell.Tests.Filters;

/// <summary>A fact that needs a display; skipped without one (run under xvfb-run for it).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable()) Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset); run under xvfb-run for window tests";
    }
}

public sealed class LetterboxWindowTests : GrellTest
{
    const int Width = 320, Height = 180;

    [WindowFact]
    public void The_letterbox_at_its_default_size_covers_the_outer_quarter_of_the_height_at_each_edge()
    {
        using var backend = new RaylibBackend(vsync: false);
        Assert.True(backend.Open(new HostOptions { Width = Width, Height = Height, Title = "letterbox" }, out var problem), problem);
        Screen.SetSize(Width, Height);
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>().backgroundColor = Color.Green;
        var letterbox = o.AddComponent<YelmWideScreenFilter>();
        letterbox.color = Color.Red;
        Runtime.RunFrame(1 / 60.0);
        backend.Present(Renderer.BuildFrame());

        // Size 0.55: the bars share 55% of the height, 49.5 pixels each of 180.
        foreach (int row in new[] { 2, 45, 134, 177 }) AssertColour(backend.ReadPixel(Width / 2, row), red: true, row);
        foreach (int row in new[] { 54, 90, 125 }) AssertColour(backend.ReadPixel(Width / 2, row), red: false, row);
    }

    static void AssertColour(Color c, bool red, int row)
    {
        Assert.True(red ? c.r > 0.9f && c.g < 0.1f : c.g > 0.9f && c.r < 0.1f, $"row {row}: {c.ToHex()}");
    }
}
