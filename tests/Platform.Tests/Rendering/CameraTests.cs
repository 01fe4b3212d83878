/*
 * Checks a camera's geometry against numbers worked out by hand: the area it shows at a depth, the
 * mapping between world, screen and viewport points, the view matrix override, the aspect ratio
 * and the dropping of sprites out of view. The constructor places one known camera for the tests,
 * and the two constants hold the size of its view at z = 0. Expected pixels assume a screen of
 * 1280 by 720.
 */
using System.Numerics;

namespace Platform.Tests.Rendering;

public sealed class CameraTests : PlatformTestBase
{
    // z −10, 60° vertical field of view, 16:9, at (5, 2): the plane z = 0 shows 20.528 × 11.547 units.
    readonly Camera _camera;
    public CameraTests() => _camera = RenderScene.MainCamera(new Vector3(5, 2, -10));
    /// <summary>
    /// Twice the distance times the tangent of half the angle: 2 · 10 · tan 30° = 11.547. The width
    /// is this times 16/9.
    /// </summary>
    const float Height = 11.547005f;
    const float Width = 20.528009f;

    [Fact]
    public void Visible_bounds_of_the_known_camera()
    {
        var r = _camera.VisibleBounds();
        Assert.Equal(Width, r.width, 3);
        Assert.Equal(Height, r.height, 3);
        Assert.Equal(5 - Width / 2, r.xMin, 3);
        Assert.Equal(2 - Height / 2, r.yMin, 3);
        Assert.Same(_camera, Camera.Main);
    }

    public static TheoryData<Vector3, Vector3> ScreenPoints => new()
    {
        // world point → screen pixel (origin bottom-left, y up) and distance in front of the camera
        { new Vector3(5, 2, 0), new Vector3(640, 360, 10) },
        { new Vector3(5 - Width / 2, 2 - Height / 2, 0), new Vector3(0, 0, 10) },
        { new Vector3(5 + Width / 2, 2 + Height / 2, 0), new Vector3(1280, 720, 10) },
        { new Vector3(5 + Width / 4, 2, 0), new Vector3(960, 360, 10) },
        // twice as far: half the offset on screen
        { new Vector3(5 + Width / 2, 2, 10), new Vector3(960, 360, 20) },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void World_to_screen_and_back(Vector3 world, Vector3 screen)
    {
        var s = _camera.WorldToScreenPoint(world);
        Assert.Equal(screen.X, s.X, 1);
        Assert.Equal(screen.Y, s.Y, 1);
        Assert.Equal(screen.Z, s.Z, 3);

        var back = _camera.ScreenToWorldPoint(s);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        // Viewport coordinates are the pixel divided by the screen size, so pixel 960 of 1280
        // gives 0.75.
        var v = _camera.WorldToViewportPoint(world);
        Assert.Equal(screen.X / 1280f, v.X, 3);
        Assert.Equal(screen.Y / 720f, v.Y, 3);

        var onPlane = _camera.ScreenToPlanePoint(new Vector2(s.X, s.Y), world.Z);
        Assert.Equal(world.X, onPlane.X, 3);
        Assert.Equal(world.Y, onPlane.Y, 3);
    }

    [Fact]
    public void A_view_matrix_override_moves_the_picture_until_it_is_reset()
    {
        var automatic = _camera.WorldToCameraMatrix;
        // What a shake writes: an offset in camera space after the world-to-local map.
        _camera.WorldToCameraMatrix = _camera.WorldToLocalMatrix * Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(-1, 0, 0);
        Assert.True(_camera.HasViewOverride);
        var shaken = _camera.WorldToScreenPoint(new Vector3(5, 2, 0));
        // One unit at this depth covers 1280 / 20.528 = 62.35 pixels, so a shift of −1 in camera
        // space takes the point from 640 to about 577.6.
        Assert.Equal(640f - 1280f / Width, shaken.X, 1);
        Assert.Equal(360f, shaken.Y, 1);

        // The override replaces the whole view, so moving the transform must leave the picture as
        // it was.
        _camera.Transform.Position = new Vector3(0, 0, -10);
        Assert.Equal(shaken.X, _camera.WorldToScreenPoint(new Vector3(5, 2, 0)).X, 3);

        _camera.ResetWorldToCameraMatrix();
        Assert.False(_camera.HasViewOverride);
        // After the reset the view follows the transform's present position, not the one it had
        // when automatic was read.
        Assert.NotEqual(automatic, _camera.WorldToCameraMatrix);
        Assert.Equal(640f + 5 * 1280f / Width, _camera.WorldToScreenPoint(new Vector3(5, 0, 0)).X, 1);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        Assert.Equal(16f / 9f, _camera.Aspect, 5);
        Screen.SetSize(1000, 1000);
        Assert.Equal(1f, _camera.Aspect, 5);
        // The field of view is vertical, so a set aspect changes the width and leaves the height.
        _camera.Aspect = 2f;
        Assert.Equal(Height * 2f, _camera.VisibleBounds().width, 3);
        _camera.ResetAspect();
        Assert.Equal(Height, _camera.VisibleBounds().width, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_is_not_drawn()
    {
        // The camera looks along +z from −10, so z = −20 lies 10 units behind it.
        RenderScene.Sprite("behind", position: new Vector3(5, 2, -20));
        RenderScene.Sprite("in-front", position: new Vector3(5, 2, 0));
        RenderScene.Sprite("off-screen", position: new Vector3(50, 2, 0));
        Assert.Equal(new[] { "in-front" }, RenderScene.DrawnNames(Renderer.BuildFrame()));
    }
}
