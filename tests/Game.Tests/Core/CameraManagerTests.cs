/*
 * Checks how CameraManager reads and drives a perspective camera that hangs below a moving rig.
 * The constructor builds that hierarchy anew for each test, and the tests then create a manager,
 * which looks the camera up by object name and takes over the pointer influence and forward focus
 * found on it. World bounds are plain stored values that follow the rig and the zoom only when
 * Update runs, so the tests call Update before reading them. The last test leaves the manager
 * aside and checks how a menu anchor takes over the rig's targets.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class CameraManagerTests : GameTest
{
    readonly CameraController2D _rig;
    readonly SceneObject _dummy;
    readonly Camera _camera;
    readonly PointerInfluence2D _influence;
    readonly ForwardFocus2D _focus;

    /// <summary>The game's rig: rig → zoom dummy → main camera at z = -10, 60° and 16:9.</summary>
    public CameraManagerTests()
    {
        // The 1600 by 900 screen matches the 16:9 aspect set below, so its middle, (800, 450), is
        // what the cursor test expects for the camera's centre.
        Screen.SetSize(1600, 900);
        var rigObject = new SceneObject("Camera Rig");
        _rig = rigObject.AddComponent<CameraController2D>();
        _dummy = new SceneObject("Camera Dummy");
        _dummy.Transform.SetParent(rigObject.Transform, false);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetParent(_dummy.Transform, false);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.fieldOfView = 60f;
        _camera.Aspect = 16f / 9f;
        _influence = cameraObject.AddComponent<PointerInfluence2D>();
        // Starts at 2 so that a test can tell the manager's own values, 0 when off and 0.75 when
        // on, from what the component held before.
        _influence.maxHorizontalInfluence = _influence.maxVerticalInfluence = 2f;
        _focus = cameraObject.AddComponent<ForwardFocus2D>();
        // An off-centre rig makes bounds that ignore its position fail, since they would come out
        // symmetric around zero.
        rigObject.Transform.Position = new Vector3(3, 2, 0);
    }

    [Fact]
    public void Bounds_are_the_visible_world_plane_around_the_rig()
    {
        var manager = new CameraManager("Main Camera");
        Assert.Equal((0f, 0f, 0f, 0f), (manager.LeftBound, manager.RightBound, manager.BottomBound, manager.TopBound));
        Assert.Same(_camera, manager.Camera);

        manager.Update();

        // At 10 units and 60° the visible height is 2 · 10 · tan 30° = 11.547, and the width is
        // that times 16/9 = 20.528.
        float width = 20.528f, height = 11.547f;
        Assert.Equal(width, manager.Bounds.Width, 2);
        Assert.Equal(height, manager.Bounds.Height, 2);
        Assert.Equal(3 - width / 2, manager.LeftBound, 2);
        Assert.Equal(3 + width / 2, manager.RightBound, 2);
        Assert.Equal(2 - height / 2, manager.BottomBound, 2);
        Assert.Equal(2 + height / 2, manager.TopBound, 2);

        // A camera lagging behind the rig does not move the bounds.
        _camera.Transform.LocalPosition = new Vector3(5, 0, -10);
        manager.Update();
        Assert.Equal(3 - width / 2, manager.LeftBound, 2);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Zoom_steps_move_the_camera_parent_back_and_other_values_change_nothing()
    {
        var manager = new CameraManager("Main Camera");
        // Each pair is a step and the dummy's expected z. The order matters: 5 and -1 come after
        // step 2, so an ignored value shows as z staying at -3, and 0 then proves the way back.
        foreach (var (step, z) in new[] { (1, -1.5f), (2, -3f), (5, -3f), (-1, -3f), (0, 0f) })
        {
            manager.SetCameraZoom(step);
            Assert.Equal(new Vector3(0, 0, z), _dummy.Transform.LocalPosition);
        }

        manager.SetCameraZoom(2);
        manager.Update();
        Assert.Equal(26.687f, manager.Bounds.Width, 2); // the camera now 13 units from the plane
    }

    [Fact]
    public void Pointer_influence_is_off_until_switched_on_and_forward_focus_is_disabled()
    {
        var manager = new CameraManager("Main Camera");
        Assert.Equal((false, 0f, 0f, false), (manager.IsInfluence, _influence.maxHorizontalInfluence, _influence.maxVerticalInfluence, _focus.Enabled));

        manager.IsInfluence = true;
        Assert.Equal((0.75f, 0.75f), (_influence.maxHorizontalInfluence, _influence.maxVerticalInfluence));

        // The camera's own centre on the plane maps to the middle of the screen.
        manager.SetCursorPosition(new Vector2(3, 2));
        Assert.Equal(800f, _influence.CursorPosition.X, 1);
        Assert.Equal(450f, _influence.CursorPosition.Y, 1);
    }

    [Fact]
    public void A_missing_camera_object_is_reported_and_nothing_fails()
    {
        var manager = new CameraManager("Game Camera");
        Assert.Single(Log.Errors, e => e.Message.Contains("Game Camera"));
        // The name matches no object, yet the manager still ends up with the scene's main camera,
        // so the error does not leave it without one.
        Assert.Same(_camera, manager.Camera);

        // With the only camera inactive there is nothing to find. Camera is then null, and the
        // calls below must return without throwing.
        _camera.SceneObject.SetActive(false);
        var none = new CameraManager("Main Camera");
        none.Update();
        none.SetCameraZoom(1);
        none.SetCursorPosition(Vector2.One);
        Assert.Null(none.Camera);
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(400f, 7f)]
    [InlineData(-800f, 10f)]
    public void The_menu_anchor_is_the_rig_only_target_and_follows_the_scroll(float scroll, float x)
    {
        // A target already on the rig shows that the anchor replaces the list and does not merely
        // add itself to it.
        var other = new SceneObject("Hero");
        _rig.AddCameraTarget(other.Transform);

        var anchorObject = new SceneObject("Menu Anchor");
        anchorObject.Transform.Position = new Vector3(1, 4, 0.5f);
        var anchor = anchorObject.AddComponent<MenuCameraAnchor>();

        Assert.Single(_rig.CameraTargets);
        Assert.Same(anchorObject.Transform, _rig.CameraTargets[0].TargetTransform);
        Assert.Equal(new Vector2(1, 4), new Vector2(_rig.Transform.Position.X, _rig.Transform.Position.Y));

        // The expected x is 8 - scroll / 400, so 400 gives 7 and -800 gives 10. It does not build
        // on the anchor's starting x of 1, while y and z stay as they were.
        anchor.SetScrollX(scroll);
        Assert.Equal(new Vector3(x, 4, 0.5f), anchorObject.Transform.Position);
    }
}
