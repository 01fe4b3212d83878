/*
 * Drives the on-screen sticks and buttons through a ScreenProbe and checks what reaches player 0
 * of the input mapping. Tests put their settings into the shared ScreenProbe.Record first, then
 * call ShowScheme, which initializes and shows the controls with them. After that they send
 * touches through the probe, or call a stick's OnPress and OnDrag directly, and let frames pass
 * before reading an axis or button. Stick sizes are in interface units, touches in screen pixels,
 * so distances go through Px or PixelsPerUnit on the way.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class TouchControlsTests : FrameworkTest
{
    readonly ScreenProbe _probe;
    readonly TouchInputController _touch;
    /// <summary>
    /// Looked up through the controller at each use, so it follows whatever view _touch holds at
    /// that moment.
    /// </summary>
    TouchInputView View => _touch.View!;
    static InputPlayer Player => InputMapping.GetPlayer(0)!;

    public TouchControlsTests()
    {
        _probe = new ScreenProbe();
        _touch = _probe.TouchScreen;
    }

    /// <summary>
    /// Brings the controls up in the given scheme. Other Record settings that a test needs must be
    /// written before this call, since Initialize runs inside it. The debug switch lets the
    /// controls show without a hero played by touch, and the 0.6 s run gives the show animation
    /// time to end before a test touches anything.
    /// </summary>
    void ShowScheme(InputScheme aScheme)
    {
        ScreenProbe.Record.inputTheme = (int)aScheme;
        _touch.Initialize();
        _probe.Boot.Game.DebugSettings!.ShowTouchControls = true;
        _touch.Show();
        _probe.Run(0.6f);
    }

    TouchStickView Stick(TouchStickKind aKind) => View.joysticks[(int)aKind];
    Vector2 BaseOf(TouchStickView aStick) => _probe.ScreenOf(aStick.container!);
    /// <summary>
    /// Turns interface units into screen pixels, the measure that Touch and OnDrag take.
    /// </summary>
    float Px(float aUnits) => aUnits * _probe.PixelsPerUnit;

    /// <summary>
    /// Finger 1 owns the stick from its press until its own lift. A push of 200 units to the right
    /// reads as a full 1 on the horizontal axis and leaves the vertical at 0.
    /// </summary>
    [Fact]
    public void A_dragged_stick_moves_the_hero_and_a_second_finger_lifted_from_it_lets_the_first_keep_it()
    {
        ShowScheme(InputScheme.Gamepad);
        var move = Stick(TouchStickKind.Movement);
        var start = BaseOf(move);
        _probe.Touch(1, start);
        _probe.Touch(1, start + new Vector2(Px(200), 0));
        _probe.Frame();
        Assert.Equal(1f, Player.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, Player.GetAxis("Vertical"), 3);

        // The second finger lands 40 units above the base, on a stick that is already held. Its
        // lift must neither release the stick nor change the axis that finger 1 gives.
        _probe.Touch(2, start + new Vector2(0, Px(40)));
        _probe.Lift(2);
        _probe.Frame();
        Assert.True(move.IsTouched);
        Assert.Equal(1f, Player.GetAxis("Horizontal"), 3);

        _probe.Lift(1);
        _probe.Frame();
        Assert.False(move.IsTouched);
        Assert.Equal(0f, Player.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Firing needs the knob at the rim for a while: after 0.05 s and 0.1 s the button is still up,
    /// after 0.2 s it is down. The rest of the test checks that neither a scheme change nor hiding
    /// leaves the button stuck.
    /// </summary>
    [Fact]
    public void The_aiming_stick_held_at_the_rim_fires_after_its_cooldown_and_stops_when_the_scheme_changes_or_the_controls_hide()
    {
        ShowScheme(InputScheme.SimplifiedGamepad);
        var aim = Stick(TouchStickKind.Aiming);
        var start = BaseOf(aim);
        _probe.Touch(1, start);
        _probe.Touch(1, start + new Vector2(0, Px(200)));
        _probe.Frame(0.05f);
        Assert.False(Player.GetButton("Fire")); // the first updates at the rim wait for the cooldown
        _probe.Run(0.05f);
        Assert.False(Player.GetButton("Fire"));
        _probe.Run(0.1f);
        Assert.True(Player.GetButton("Fire"));
        Assert.Equal(1f, Player.GetAxis("Aim Vertical"), 3);

        // A scheme whose aiming stick does not fire: the value it left must not keep firing.
        ScreenProbe.Record.inputTheme = (int)InputScheme.Gamepad;
        _touch.Initialize();
        _probe.Run(0.1f);
        Assert.False(Player.GetButton("Fire"));

        ScreenProbe.Record.inputTheme = (int)InputScheme.SimplifiedGamepad;
        _touch.Initialize();
        // Finger 1 has been down since the start. This sends it to a place one unit beside its
        // last one, so the aiming stick gets a fresh drag under the restored scheme, and 0.2 s is
        // again enough for the cooldown.
        _probe.Touch(1, start + new Vector2(Px(1), Px(200)));
        _probe.Run(0.2f);
        Assert.True(Player.GetButton("Fire"));
        // A pause hides the controls with the game's clock stopped, so the knob can't glide home;
        // once the game runs on, the hidden stick must not fire.
        Time.TimeScale = 0f;
        _touch.Hide();
        // The view goes inactive although the time scale is 0, so hiding does not depend on the
        // game's clock.
        _probe.Run(0.6f);
        Assert.False(View.SceneObject.ActiveSelf);
        // The lift comes when the view is already inactive, so the stick can't count on it to
        // clear its value.
        _probe.Lift(1);
        Time.TimeScale = 1f;
        _probe.Run(0.3f);
        Assert.False(Player.GetButton("Fire"));
        Assert.Equal(0f, Player.GetAxis("Aim Vertical"));
    }

    /// <summary>
    /// A jump needs a push of at least 0.4 of the radius and a direction near straight up. The rows
    /// at 44 and 46 degrees put the limit between those two angles, on the left side; -44 shows
    /// that a lean to the right counts as well. A push of 0.39 fails even when it points straight
    /// up.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 44f, true)]
    [InlineData(0.4f, -44f, true)]
    [InlineData(0.4f, 46f, false)]
    [InlineData(0.39f, 0f, false)]
    [InlineData(1f, 0f, true)]
    public void Pushing_the_movement_stick_upwards_far_enough_jumps(float push, float degreesFromUp, bool jumps)
    {
        // With magnetable sticks off the base keeps its place, so the push is exactly the offset
        // handed to OnDrag.
        ScreenProbe.Record.magnetableSticks = false;
        ShowScheme(InputScheme.Gamepad);
        var move = Stick(TouchStickKind.Movement);
        move.OnPress(true);
        // Angles run counterclockwise from the right, so up is 90 degrees and a positive lean goes
        // left. For 44 the angle is 134 degrees, a direction of about (-0.69, 0.72).
        float a = (90f + degreesFromUp) * MathF.PI / 180f;
        float units = push * move.radius;
        move.OnDrag(new Vector2(MathF.Cos(a), MathF.Sin(a)) * Px(units));
        Assert.Equal(jumps, move.IsJump);
        _probe.Frame();
        Assert.Equal(jumps, Player.GetButton("Jump"));

        // Without the setting the stick gives no jump.
        ScreenProbe.Record.stickJump = false;
        _probe.Frame();
        Assert.False(Player.GetButton("Jump"));
    }

    /// <summary>
    /// The drag goes to twice the radius whatever the scale is. The axis must stop at length 1 and
    /// keep its direction, while the knob's distance from the centre depends on the scale.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void A_drag_past_the_rim_gives_a_full_axis_and_holds_the_knob_at_the_rim_of_its_scale(float scale)
    {
        ScreenProbe.Record.magnetableSticks = false;
        ShowScheme(InputScheme.Gamepad);
        var move = Stick(TouchStickKind.Movement);
        move.Scale = scale;
        move.OnPress(true);
        // A 3-4-5 triangle gives the exact direction (0.6, -0.8), so a mixed up axis or sign would
        // show.
        var way = Vector2.Normalize(new Vector2(3f, -4f));
        move.OnDrag(way * Px(2f * move.radius));

        Assert.Equal(1f, move.Direction.Length(), 4);
        Assert.Equal(way.X, move.Direction.X, 4);
        var knob = move.KnobPosition;
        // At scale 1 the knob stands one radius out. At 0.5 it is 1.5 * 0.5 = 0.75 of the radius,
        // and at 1.5 it is 0.5 * 1.5 = 0.75 as well.
        Assert.Equal((2f - scale) * move.radius * scale, new Vector2(knob.X, knob.Y).Length(), 2);
    }

    /// <summary>
    /// Here the mapping fetches values from the view through callbacks. Taking the callbacks away
    /// while the stick is still held must drop the axis to 0, which proves that no value was pushed
    /// beside them.
    /// </summary>
    [Fact]
    public void With_update_callbacks_the_mapping_reads_the_controls_and_nothing_is_pushed()
    {
        // The callback flag has to be set before Initialize connects the view, so the test makes a
        // controller of its own. From here _touch is the destroyed one: use the local touch, and
        // not ShowScheme, View or Stick, which go through _touch.
        ScreenProbe.Menu.DestroyController<TouchInputController>();
        ScreenProbe.Menu.Create<TouchInputController>();
        var touch = ScreenProbe.Menu.Get<TouchInputController>()!;
        touch.View!.useUpdateCallbacks = true; // as a template could have it, before the first connection
        ScreenProbe.Record.inputTheme = (int)InputScheme.Gamepad;
        ScreenProbe.Record.magnetableSticks = false;
        touch.Initialize();
        _probe.Boot.Game.DebugSettings!.ShowTouchControls = true;
        touch.Show();
        _probe.Run(0.6f);
        Assert.True(touch.IsInitialized);

        var move = touch.View.joysticks[(int)TouchStickKind.Movement];
        move.OnPress(true);
        move.OnDrag(new Vector2(Px(200), 0));
        _probe.Frame();
        Assert.Equal(1f, Player.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, touch.GetAxisValueCallback(0), 3);
        // Indices outside the controls, such as 99 or -1, give a neutral value and don't throw.
        Assert.Equal(0f, touch.GetAxisValueCallback(99));
        Assert.False(touch.GetButtonValueCallback(-1));

        // Without the callbacks the controller has only what was pushed to it: nothing.
        touch.Controller!.SetAxisUpdateCallback(null);
        touch.Controller.SetButtonUpdateCallback(null);
        _probe.Frame();
        Assert.Equal(0f, Player.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The catch distance is 300 units and includes the limit: at 300 the base jumps under the
    /// finger, at 301 the press is ignored and the base doesn't move.
    /// </summary>
    [Theory]
    [InlineData(300f, true)]
    [InlineData(301f, false)]
    public void With_floating_sticks_a_press_near_enough_moves_the_base_under_the_finger(float distance, bool caught)
    {
        ShowScheme(InputScheme.Gamepad);
        var move = Stick(TouchStickKind.Movement);
        // Taken before the touch, because a caught press moves the container.
        var baseWorld = move.container!.Position;
        // A diagonal offset whose length is the given distance: 300 becomes about 212.1 on each
        // axis. A check made on each axis alone would also catch 301 and fail the second row.
        var offset = new Vector2(distance, distance) / MathF.Sqrt(2f);
        _probe.Touch(1, BaseOf(move) + offset * _probe.PixelsPerUnit);
        Assert.Equal(caught, move.IsTouched);
        var moved = move.container.Position - baseWorld;
        Assert.Equal(caught ? offset.Length() : 0f, new Vector2(moved.X, moved.Y).Length() / UnitsPerWorld(), 1);

        // Let go: the stick comes back to its place, the base stays where the finger put it.
        _probe.Lift(1);
        _probe.Run(0.5f);
        Assert.Equal(move.StickOffset, move.Transform.LocalPosition);
        Assert.Equal(caught ? offset.Length() : 0f, new Vector2(move.container.Position.X - baseWorld.X, move.container.Position.Y - baseWorld.Y).Length() / UnitsPerWorld(), 1);
    }

    /// <summary>
    /// World length of one interface unit, taken from the root's scale. Dividing a world distance
    /// by it gives units.
    /// </summary>
    float UnitsPerWorld() => _probe.Root.Transform.LossyScale.X;

    /// <summary>
    /// The glide is measured between two frames of 0.05 s: the second leaves 0.8 of the distance
    /// that the first left. With the time scale at 0 the knob stands still.
    /// </summary>
    [Fact]
    public void A_released_knob_glides_home_on_the_game_clock()
    {
        ShowScheme(InputScheme.Gamepad);
        var move = Stick(TouchStickKind.Movement);
        var start = BaseOf(move);
        _probe.Touch(1, start);
        _probe.Touch(1, start + new Vector2(Px(300), 0));
        Assert.Equal(1f, move.Distance, 4);
        _probe.Lift(1);
        _probe.Frame(0.05f);
        float after = move.Distance;
        _probe.Frame(0.05f);
        Assert.Equal(after * 0.8f, move.Distance, 4);
        Time.TimeScale = 0f;
        _probe.Run(0.5f);
        Assert.Equal(after * 0.8f, move.Distance, 4);
        // The knob is still off centre here, yet the direction is already zero: a released stick
        // stops steering at once, and the glide is for the eye alone.
        Assert.Equal(0f, move.Direction.Length());
    }

    /// <summary>
    /// Follows the hero's input kind through its changes: hidden at first, shown once a touch
    /// button was pressed, hidden again after a key press.
    /// </summary>
    [Fact]
    public void The_controls_show_only_while_the_hero_is_played_by_touch()
    {
        var hero = new SceneObject("Hero").AddComponent<PlayerInput>();
        _touch.ObservePlayer(new PlayerNode { Input = hero });
        _touch.Show();
        _probe.Run(0.6f);
        Assert.False(View.SceneObject.ActiveSelf);
        _touch.ShowActionButton(true); // the action button can't come up on hidden controls
        Assert.False(View.IsVisibleActionButton);

        // A finger on a touch button makes touch the hero's scheme (the debug switch shows the buttons here).
        ShowScheme(InputScheme.Casual);
        // ShowScheme turned the debug switch on to make the button touchable. With it off again,
        // what shows later depends on the hero's input kind.
        _probe.Boot.Game.DebugSettings!.ShowTouchControls = false;
        var jump = View.buttons[(int)ButtonKind.Jump];
        _probe.Touch(1, _probe.ScreenOf(jump.Transform));
        _probe.Run(0.1f);
        Assert.True(jump.IsPressed);
        Assert.Equal(InputKind.Touch, hero.Kind);
        Assert.True(Player.GetButton("Jump"));
        _probe.Lift(1);
        _touch.Hide();
        // Lets the hide animation finish, so the next Show starts from an inactive view and proves
        // that the touch scheme brings it back.
        _probe.Run(0.6f);
        _touch.Show();
        _probe.Run(0.6f);
        Assert.True(View.SceneObject.ActiveSelf);
        _touch.ShowActionButton(true);
        Assert.True(View.btnActivate!.SceneObject.ActiveSelf);

        // A key press hands the hero back to the keyboard: the controls go at once.
        _probe.Input.Press(_probe.Input.Frame + 1, Key.D);
        _probe.Run(0.6f);
        Assert.Equal(InputKind.KeyboardAndMouse, hero.Kind);
        Assert.False(View.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Positions and scales come from parallel arrays, one entry for each item. Item 0 gets (-300,
    /// 40) at scale 1.5, and the walking stick takes entry 2, (25, -5) at 0.5. Item 2 lies past the
    /// two stored buttons.
    /// </summary>
    [Fact]
    public void The_stored_layout_places_each_scheme_and_an_item_without_a_stored_place_keeps_its_own()
    {
        var record = ScreenProbe.Record;
        record.scheme02ButtonsX = new[] { -300, 10 };
        record.scheme02ButtonsY = new[] { 40, 20 };
        record.scheme02ButtonsScale = new[] { 1.5f, 1f };
        record.scheme02SticksX = new[] { 0, 0, 25 };
        record.scheme02SticksY = new[] { 0, 0, -5 };
        record.scheme02SticksScale = new[] { 1f, 1f, 0.5f };
        record.controlsAlpha = 0.5f;
        var items = View.schemes[(int)InputScheme.Improved].button;
        // Must be read before ShowScheme, which applies the stored layout.
        var thirdBefore = items[2].pivot!.LocalPosition;
        ShowScheme(InputScheme.Improved);

        Assert.Equal(new Vector3(-300, 40, 0), items[0].pivot!.LocalPosition);
        Assert.Equal(1.5f, items[0].pivot!.LocalScale.X);
        Assert.Equal(thirdBefore, items[2].pivot!.LocalPosition); // past the stored arrays
        var walk = Stick(TouchStickKind.HorizontalMovement);
        Assert.Equal(new Vector3(25, -5, 0), walk.Transform.LocalPosition);
        Assert.Equal(0.5f, walk.Scale);
        Assert.True(walk.SceneObject.ActiveSelf);
        Assert.False(Stick(TouchStickKind.Movement).SceneObject.ActiveSelf);
        Assert.All(View.transparentWidgets, w => Assert.Equal(0.5f, w.Alpha));
    }
}
