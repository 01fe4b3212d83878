using System.Numerics;

namespace Platform.Tests.Rendering;

public sealed class CameraControllerTests : PlatformTestBase
{
    readonly CameraController2D _rig;
    readonly Camera _camera;
    readonly Transform _dummy;

    public CameraControllerTests()
    {
        var rig = new SceneObject("Camera Rig");
        _rig = rig.AddComponent<CameraController2D>();
        var dummy = new SceneObject("Dummy");
        dummy.Transform.SetParent(rig.Transform, false);
        _dummy = dummy.Transform;
        _camera = RenderScene.MainCamera(Vector3.Zero);
        _camera.Transform.SetParent(_dummy, false);
        _camera.Transform.LocalPosition = new Vector3(0, 0, -10);
    }

    static Transform Target(float x, float y)
    {
        var o = new SceneObject("target");
        o.Transform.Position = new Vector3(x, y, 0);
        return o.Transform;
    }

    [Fact]
    public void Follows_the_influence_weighted_middle_of_its_targets_smoothly_and_resets_at_once()
    {
        Assert.Same(_rig, CameraController2D.Instance);
        _rig.AddCameraTarget(Target(10, 0), 1f, 1f);
        _rig.AddCameraTarget(Target(0, 4), 3f, 0f);
        Assert.Equal(new Vector2(2.5f, 0f), _rig.TargetsMidPoint);

        _rig.Move(0.05f);
        var p = _rig.Transform.Position;
        Assert.InRange(p.X, 0.1f, 2.4f);
        for (int i = 0; i < 100; i++) _rig.Move(0.05f);
        Assert.Equal(2.5f, _rig.Transform.Position.X, 3);

        _rig.RemoveAllCameraTargets();
        var single = Target(-3, 1);
        _rig.AddCameraTarget(single);
        _rig.Reset();
        Assert.Equal(new Vector3(-3, 1, 0), _rig.Transform.Position);
    }

    [Fact]
    public void Boundaries_keep_the_view_inside_and_zoom_moves_the_cameras_parent()
    {
        _rig.horizontalFollowSmoothness = _rig.verticalFollowSmoothness = 0f;
        _rig.useBoundaries = true;
        _rig.leftBoundary = -20; _rig.rightBoundary = 20; _rig.bottomBoundary = -5; _rig.topBoundary = 50;
        _rig.AddCameraTarget(Target(100, -100));
        _rig.Move(0.02f);
        var view = _camera.VisibleBounds();
        Assert.Equal(20f, view.xMax, 3);
        Assert.Equal(-5f, view.yMin, 3);

        _rig.SetZoom(-1.5f);
        Assert.Equal(-1.5f, _dummy.LocalPosition.Z);
        Assert.Equal(-11.5f, _camera.Transform.Position.Z, 4);
        _rig.Reset();
        Assert.Equal(0f, _dummy.LocalPosition.Z);
    }

    [Fact]
    public void Pointer_influence_leans_towards_the_cursor_and_forward_focus_can_be_switched_off()
    {
        _rig.horizontalFollowSmoothness = _rig.verticalFollowSmoothness = 0f;
        var influence = _camera.SceneObject.AddComponent<PointerInfluence2D>();
        influence.influenceSmoothness = 0f;
        var focus = _camera.SceneObject.AddComponent<ForwardFocus2D>();
        focus.Enabled = false;
        _rig.AddCameraTarget(Target(0, 0));

        influence.CursorPosition = new Vector2(1280, 360);
        _rig.Move(0.02f);
        Assert.Equal(0f, _rig.Transform.Position.X, 4);
        influence.maxHorizontalInfluence = 0.75f;
        influence.maxVerticalInfluence = 0.75f;
        _rig.Move(0.02f);
        Assert.Equal(new Vector2(0.75f, 0f), new Vector2(_rig.Transform.Position.X, _rig.Transform.Position.Y));
        // The lean is not fed back into following: it stays 0.75, not growing step by step.
        _rig.Move(0.02f);
        Assert.Equal(0.75f, _rig.Transform.Position.X, 4);
    }

    // A target leaving the ground fast: the view keeps the height it left from while it rises, up to the
    // rise allowed, follows at once (and ahead) when it drops below it, and takes up a new height once it has
    // kept still.
    [Fact]
    public void In_the_air_the_view_keeps_the_take_off_height_until_the_target_settles()
    {
        _rig.horizontalFollowSmoothness = _rig.verticalFollowSmoothness = 0f;
        _rig.airSpeed = 1.5f;
        _rig.airRise = 3f;
        _rig.airSettle = 0.5f;
        var target = Target(0, 0);
        _rig.AddCameraTarget(target);
        _rig.Reset();
        float Y() => _rig.Transform.Position.Y;
        void To(float aY, int aSteps = 1)
        {
            for (int i = 0; i < aSteps; i++)
            {
                target.Position = new Vector3(0, aY, 0);
                _rig.Move(0.05f);
            }
        }
        To(0f, 5);
        To(1f); To(2f);
        Assert.Equal(0f, Y(), 3);
        To(4f); To(5f);
        Assert.Equal(2f, Y(), 3); // 3 below the target, no lower
        // A hover at the top shorter than the settling time does not lift the view to it.
        To(5f, 6);
        Assert.Equal(2f, Y(), 3);
        To(2f); To(-1f);
        Assert.Equal(-1f, Y(), 3);
        // On a ledge above, kept still: the view comes up to it.
        To(0.5f); To(1.5f);
        Assert.Equal(-1f, Y(), 3);
        To(1.5f, 12);
        Assert.Equal(1.5f, Y(), 3);
        // Slow rises (a lift) are followed as they go.
        for (int i = 1; i <= 10; i++) To(1.5f + i * 0.05f);
        Assert.Equal(2f, Y(), 3);
        // Off the edge and down, it looks ahead of the fall (here 0.1 s at 20 units a second); landed, no more.
        _rig.airLead = 0.1f;
        To(1f);
        Assert.Equal(-1f, Y(), 3);
        To(1f);
        Assert.Equal(1f, Y(), 3);
    }
}
