/*
 * Draws the letterbox filter in a real window and reads pixels back to see which rows its bars
 * cover. The two attributes skip their tests when no display is found. The test opens the backend,
 * gives the scene a green background and red bars, runs a frame, presents it and samples the
 * middle column.
 */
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

/// <summary>A theory that needs a display; skipped without one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibBackend.DisplayAvailable()) Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset); run under xvfb-run for window tests";
    }
}

public sealed class LetterboxWindowTests : GrellTest
{
    const int Width = 320, Height = 180;

    /// <summary>The filter's size is the open band between the bars: 0.55 the usual letterbox, 1 no bars, 0 closed.</summary>
    [WindowTheory]
    [InlineData(0.55f, new[] { 2, 36, 144, 177 }, new[] { 46, 90, 133 })]
    [InlineData(0.6f, new[] { 2, 31, 149, 177 }, new[] { 40, 90, 140 })]
    [InlineData(1f, new int[0], new[] { 0, 2, 90, 177, 179 })]
    [InlineData(0f, new[] { 0, 45, 90, 134, 179 }, new int[0])]
    public void The_letterbox_leaves_its_size_of_the_height_open_between_the_bars(float size, int[] barRows, int[] openRows)
    {
        using var backend = new RaylibBackend(vsync: false);
        Assert.True(backend.Open(new HostOptions { Width = Width, Height = Height, Title = "letterbox" }, out var problem), problem);
        // Matches the window, so that a row of the image is the same row of the window when pixels
        // are read.
        Screen.SetSize(Width, Height);
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>().backgroundColor = Color.Green;
        var letterbox = o.AddComponent<YelmWideScreenFilter>();
        letterbox.color = Color.Red;
        letterbox.size = size;
        Runtime.RunFrame(1 / 60.0);
        backend.Present(Renderer.BuildFrame());

        // At 0.55 the open band is 99 of 180 rows, leaving 40.5 for each bar: row 36 is covered
        // and row 46 open. The sampled rows keep a few pixels away from the edges.
        foreach (int row in barRows) AssertColour(backend.ReadPixel(Width / 2, row), red: true, row);
        foreach (int row in openRows) AssertColour(backend.ReadPixel(Width / 2, row), red: false, row);
    }

    /// <summary>
    /// Limits in place of exact values leave room for small colour differences, and the message
    /// names the row that failed.
    /// </summary>
    static void AssertColour(Color c, bool red, int row)
    {
        Assert.True(red ? c.r > 0.9f && c.g < 0.1f : c.g > 0.9f && c.r < 0.1f, $"row {row}: {c.ToHex()}");
    }
}
