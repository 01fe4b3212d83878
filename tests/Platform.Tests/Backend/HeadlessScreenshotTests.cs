/*
 * Checks the pixels that HeadlessBackend draws on the CPU from a recorded DrawList. The first two
 * tests record drawing calls through Drawn and compare single pixels with positions worked out
 * from the shapes. The last runs GameHost on a small scene and reads the saved PNG back, which
 * covers the whole path from scene file to image file. Draw positions and At both count y down
 * from the top, while Texture.SetPixel counts it up.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Backend;

/// <summary>A headless screenshot is the recorded frame drawn on the CPU, not just the background.</summary>
public sealed class HeadlessScreenshotTests : PlatformTest
{
    const int W = 64, H = 48;

    /// <summary>
    /// The screen size is set before recording, so the list and the picture share a 64 by 48 area.
    /// Present hands the list to the backend, and DrawLastFrame then draws that same frame.
    /// </summary>
    static Texture Drawn(Action<DrawList> draw)
    {
        Screen.SetSize(W, H);
        var list = new DrawList();
        draw(list);
        var backend = new HeadlessBackend();
        backend.Present(list);
        return backend.DrawLastFrame();
    }

    /// <summary>The pixel at (x, y) from the top-left, as bytes.</summary>
    static (byte, byte, byte) At(Texture t, int x, int y)
    {
        // Four bytes a pixel, rows from the top: (8, 8) in a picture 64 wide starts at (8 * 64 +
        // 8) * 4 = 2080. Alpha is left out of the result.
        int i = (y * t.Width + x) * 4;
        return (t.Rgba[i], t.Rgba[i + 1], t.Rgba[i + 2]);
    }

    static Texture Quarters()
    {
        // Top-left red, top-right green, bottom-left blue, bottom-right white; y counts up in SetPixel.
        var t = new Texture(2, 2) { filterMode = FilterMode.Point };
        // y = 1 is the upper row here, so red and green end up on top. Point filtering keeps the
        // four colours from mixing when the texture is enlarged.
        t.SetPixel(0, 1, Color.Red); t.SetPixel(1, 1, Color.Green);
        t.SetPixel(0, 0, Color.Blue); t.SetPixel(1, 0, Color.White);
        return t;
    }

    [Fact]
    public void Quads_land_where_the_draw_list_puts_them_with_their_texture_tint_and_alpha()
    {
        var picture = Drawn(list =>
        {
            list.ClearScreen(Color.Black);
            // The position is the centre: 10 wide around x = 8 covers 3 to 13, so the pixel at 14
            // must stay black.
            list.Rectangle(new Vector2(8, 8), new Vector2(10, 10), 0, Color.Red);
            // The corners go clockwise from the top left, and each texel becomes a 10 by 10 block,
            // so the samples at 25 and 35 lie in the middle of the blocks.
            list.Quad(Quarters(), new Rect(0, 0, 2, 2), new Vector2(20, 0), new Vector2(40, 0), new Vector2(40, 20), new Vector2(20, 20), Color.White);
            // Half-white over black, drawn as two triangles: the shared diagonal must not be blended twice.
            list.Rectangle(new Vector2(10, 36), new Vector2(20, 20), 0, new Color(1, 1, 1, 0.5f));
            // Source rectangles count from the top, so (0, 0, 1, 1) picks the red texel, not the
            // blue one that SetPixel put at (0, 0). The tint's alpha halves it over black.
            list.Quad(Quarters(), new Rect(0, 0, 1, 1), new Vector2(44, 0), new Vector2(54, 0), new Vector2(54, 10), new Vector2(44, 10), new Color(1, 1, 1, 0.5f));
        });

        Assert.Equal((255, 0, 0), At(picture, 8, 8));
        Assert.Equal((0, 0, 0), At(picture, 14, 8));
        Assert.Equal((255, 0, 0), At(picture, 25, 5));
        Assert.Equal((0, 255, 0), At(picture, 35, 5));
        Assert.Equal((0, 0, 255), At(picture, 25, 15));
        Assert.Equal((255, 255, 255), At(picture, 35, 15));
        for (int d = 0; d < 20; d++) Assert.InRange(At(picture, d, 26 + d).Item1, 127, 128); // twice would be 191
        // A point away from the diagonal, inside one triangle only, must have the same single
        // blend.
        Assert.InRange(At(picture, 5, 40).Item1, 127, 128);
        Assert.InRange(At(picture, 49, 5).Item1, 127, 128);
        Assert.Equal(0, At(picture, 49, 5).Item2);
        Assert.Equal(255, picture.Rgba[3]);
    }

    [Fact]
    public void Lines_meshes_and_text_draw_and_a_camera_image_reaches_the_screen()
    {
        // The image is as large as the screen, so the blit keeps coordinates and the checks below
        // can use the positions drawn into it.
        var image = new RenderImage(W, H);
        var picture = Drawn(list =>
        {
            list.ClearScreen(Color.Black);
            // The image is cleared to blue and the screen to black, so blue in the result shows
            // that the blit took place.
            list.BeginImage(image, Color.Blue);
            // Four pixels thick around y = 40 covers 38 to 42, which leaves y = 36 as background.
            list.Line(new Vector2(2, 40), new Vector2(30, 40), 4, Color.Green);
            list.BeginTriangles(null, "Default", 0);
            // Three vertices make one triangle with its right angle at (60, 30). Its slanted edge
            // is at y = 43.6 for x = 57, so (57, 40) is inside, and at 31.6 for x = 42, so (42,
            // 44) is outside.
            list.AddVertex(new MeshVertex(new Vector3(40, 30, 0), Vector2.Zero, Color.Red));
            list.AddVertex(new MeshVertex(new Vector3(60, 30, 0), Vector2.Zero, Color.Red));
            list.AddVertex(new MeshVertex(new Vector3(60, 46, 0), Vector2.Zero, Color.Red));
            list.Text("H", new Vector2(2, 2), 24, Color.White);
            list.EndImage();
            list.Blit(image, RenderImage.Screen, null);
        });

        Assert.Equal((0, 0, 255), At(picture, 40, 10));
        Assert.Equal((0, 255, 0), At(picture, 16, 40));
        Assert.Equal((0, 0, 255), At(picture, 16, 36));
        Assert.Equal((255, 0, 0), At(picture, 57, 40));
        Assert.Equal((0, 0, 255), At(picture, 42, 44));
        // Blue has no red in it, so a high red value marks the white letter. The bounds, out of
        // 432 pixels, reject both missing text and a solid block without depending on the exact
        // glyph shape.
        int ink = 0;
        for (int y = 2; y < 26; y++)
            for (int x = 2; x < 20; x++)
                if (At(picture, x, y).Item1 > 200) ink++;
        Assert.InRange(ink, 20, 300);
    }

    [Fact]
    public void The_screenshot_option_under_headless_saves_the_drawn_scene()
    {
        UseContent(("Scenes/Boot.json", """
            { "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
                "components": [ { "$type": "Camera", "fieldOfView": 60, "backgroundColor": "#0000FFFF" } ] },
              { "name": "Square", "components": [ { "$type": "SpriteRenderer", "sprite": "Square" } ] }
            ] }
            """));
        var square = new byte[200 * 200 * 4];
        // Only red and alpha are set, which makes the sprite opaque red against the camera's blue
        // background.
        for (int i = 0; i < square.Length; i += 4) { square[i] = 255; square[i + 3] = 255; }
        // The image has to be in place before the run, because the scene names it as the sprite
        // "Square".
        Png.Write(Path.Combine(ContentPaths.Resources, "Square.png"), 200, 200, square);
        var shot = Path.Combine(TempDir, "shot.png");

        int code = GameHost.Run(new HeadlessBackend(), new HostOptions { Headless = true, Frames = 2, Width = 320, Height = 180, ScreenshotPath = shot, DataDirectory = Path.Combine(TempDir, "data") });

        Assert.Equal(0, code);
        var picture = ImageFiles.LoadTexture(shot);
        Assert.Equal((320, 180), (picture.Width, picture.Height));
        // The sprite and the camera are both centred on the origin in x and y, so red must be in
        // the middle of the picture and the background near its corner.
        Assert.Equal((255, 0, 0), At(picture, 160, 90));
        Assert.Equal((0, 0, 255), At(picture, 10, 10));
    }
}
