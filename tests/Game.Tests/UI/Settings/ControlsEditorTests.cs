/*
 * Exercises the editor in which the player moves and scales copies of the touch controls, one
 * layout per input scheme. ScreenProbe supplies the running screens and plays finger touches,
 * clicks and option steps, after which the tests read the view, the settings record or the stored
 * preferences. The constructor shows the editor in the Casual scheme. Layouts reach the record
 * when a scheme is left or the editor is closed, so a test must do one of these before reading the
 * stored places.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class ControlsEditorTests : FrameworkTest
{
    readonly ScreenProbe _probe;
    MobileControlsEditorController Editor => _probe.Editor;
    MobileControlsEditorView View => _probe.EditorView;
    static SettingsBox Record => ScreenProbe.Record;

    public ControlsEditorTests()
    {
        _probe = new ScreenProbe();
        Editor.Show();
        _probe.Run(0.6f);
    }

    /// <summary>
    /// Looks in the scheme shown at the moment of the call, so the same index gives another copy
    /// after a scheme step. Keep the result in a variable to hold on to one copy.
    /// </summary>
    MovableButtonView Copy(int aSchemeItem) => View.schemes[(int)View.InputScheme].buttons[aSchemeItem].button!.GetComponent<MovableButtonView>()!;
    MovableButtonView StickCopy(int aSchemeItem) => View.schemes[(int)View.InputScheme].sticks[aSchemeItem].stick!.GetComponent<MovableButtonView>()!;

    /// <summary>A finger on the copy, moved by some virtual units, and lifted.</summary>
    void Drag(MovableButtonView aCopy, Vector2 aUnits)
    {
        // Touches are in screen pixels, so the virtual units are scaled by PixelsPerUnit. A zero
        // move is a plain press and release, which is enough to make the copy the current one.
        var start = _probe.ScreenOf(aCopy.Transform);
        _probe.Touch(1, start);
        _probe.Touch(1, start + aUnits * _probe.PixelsPerUnit);
        _probe.Lift(1);
        _probe.Run(0.3f);
    }

    [Fact]
    public void Plus_and_minus_stand_beside_the_copy_let_go_and_scale_it_in_quarter_steps_within_bounds()
    {
        Assert.False(View.btnPlus!.SceneObject.ActiveSelf);
        var fire = Copy(6);
        Drag(fire, Vector2.Zero);
        Assert.Same(fire, View.CurrentMovable);
        Assert.True(View.btnPlus.SceneObject.ActiveSelf && View.btnMinus!.SceneObject.ActiveSelf);
        float scale = fire.scale;
        // Plus stands to the left of the copy and minus to the right, both at scaleOffset times
        // the scale, so they draw in as the copy shrinks.
        Assert.Equal(fire.ScreenPosition.X - fire.scaleOffset * scale, View.btnPlus.Transform.LocalPosition.X, 3);
        Assert.Equal(fire.ScreenPosition.X + fire.scaleOffset * scale, View.btnMinus.Transform.LocalPosition.X, 3);

        // Starts from a known scale, so the steps are exact: three clicks reach the upper bound
        // 1.75 and the fourth changes nothing. Six clicks down then reach 0.5 on the fifth and
        // stay there.
        fire.Scale = 1f;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { ScreenProbe.Click(View.btnPlus); seen.Add(fire.scale); }
        for (int i = 0; i < 6; i++) { ScreenProbe.Click(View.btnMinus); seen.Add(fire.scale); }
        Assert.Equal(new[] { 1.25f, 1.5f, 1.75f, 1.75f, 1.5f, 1.25f, 1f, 0.75f, 0.5f, 0.5f }, seen);
        Assert.Equal(fire.ScreenPosition.X - fire.scaleOffset * 0.5f, View.btnPlus.Transform.LocalPosition.X, 3);

        // Pressing another copy takes the buttons away until it is let go.
        var jump = Copy(0);
        _probe.Touch(1, _probe.ScreenOf(jump.Transform));
        // The current copy is cleared at the press itself, while the buttons are checked after a
        // short run.
        Assert.Null(View.CurrentMovable);
        _probe.Run(0.2f);
        Assert.False(View.btnPlus.SceneObject.ActiveSelf);
        _probe.Lift(1);
        Assert.Same(jump, View.CurrentMovable);
    }

    [Fact]
    public void A_dragged_copy_follows_the_finger_but_never_leaves_the_screen()
    {
        var move = StickCopy(0);
        Assert.False(move.SceneObject.ActiveSelf); // Casual has no sticks
        var jump = Copy(0);
        var before = jump.Transform.LocalPosition;
        Drag(jump, new Vector2(-200, 30));
        var moved = jump.Transform.LocalPosition - before;
        Assert.Equal(-200f, moved.X, 2);
        Assert.Equal(30f, moved.Y, 2);

        // Far beyond any edge on purpose. Positions count from the screen's centre, so the limit
        // is half the screen less the copy's half size, which keeps its whole extent inside.
        Drag(jump, new Vector2(5000, 5000));
        var resize = _probe.Boot.Game.ResizeScreenHandler!;
        var p = jump.ScreenPosition;
        Assert.Equal(resize.Width / 2f - jump.halfSize, p.X, 2);
        Assert.Equal(resize.Height / 2f - jump.halfSize, p.Y, 2);
    }

    [Fact]
    public void Places_are_stored_as_whole_units_halves_to_even()
    {
        View.schemes[0].buttons[0].button!.Transform.LocalPosition = new Vector3(12.5f, 13.5f, 0);
        View.schemes[0].buttons[1].button!.Transform.LocalPosition = new Vector3(-12.5f, 0.4f, 0);
        View.GetButtons(InputScheme.Casual, out var xs, out var ys, out var scales);
        // The pair 12.5 and 13.5 tells the rules apart: rounding halves up would give 13 for the
        // first, and cutting off the fraction would give 13 for the second. To even, they become
        // 12 and 14.
        Assert.Equal((12, 14, -12, 0), (xs[0], ys[0], xs[1], ys[1]));
        Assert.Equal(View.schemes[0].buttons.Length, xs.Length);
        // The record's array may be longer than the scheme's list of buttons, so just the matching
        // front part is compared.
        Assert.Equal(Record.scheme01ButtonsScale.Take(scales.Length), scales);
    }

    [Fact]
    public void An_item_without_its_copy_keeps_its_default_place_at_full_size()
    {
        var items = View.schemes[0].buttons;
        var missing = items[3];
        // Two kinds of absence are set up: item 3 loses its button altogether, while item 1 keeps
        // the button and loses the component that carries the scale.
        items[3].button = null;
        Copy(1).Destroy(); // a copy without its movable part
        View.GetButtons(InputScheme.Casual, out var xs, out var ys, out var scales);
        Assert.Equal(((int)missing.defaultPosition.X, (int)missing.defaultPosition.Y, 1f), (xs[3], ys[3], scales[3]));
        Assert.Equal(1f, scales[1]);
        Assert.Contains(Log.Warnings, w => w.Message.EndsWith("Item Reload has missed button (Scheme Casual:3).", StringComparison.Ordinal));
    }

    [Fact]
    public void Stepping_schemes_wraps_round_and_keeps_the_layout_of_each_scheme_left()
    {
        Drag(Copy(0), new Vector2(-40, 0));
        int moved = (int)Copy(0).Transform.LocalPosition.X;
        // Casual is 0, so one step back wraps to 3. Leaving it is what writes its layout into the
        // scheme01 arrays, without closing the editor.
        _probe.Step(OptionKind.InputScheme, -1, View);
        Assert.Equal((InputScheme.SimplifiedGamepad, 3), (View.InputScheme, Record.inputTheme));
        Assert.Equal(moved, Record.scheme01ButtonsX[0]);
        Assert.Equal(7, Record.scheme01ButtonsX.Length);
        Assert.True(StickCopy(0).SceneObject.ActiveSelf);
        Assert.Equal(3, View.GetList(OptionKind.InputScheme).list!.SelectedIndex);
        // Line breaks are turned into spaces on both sides, so where the label breaks its text
        // does not matter.
        Assert.Equal(_probe.Texts.Get(MobileControlsEditorController.SchemeDescriptionKeys[3]).Replace("\n", " "),
            View.GetLabel(OptionKind.DescriptionText).label!.Text.Replace("\n", " "));

        _probe.Step(OptionKind.InputScheme, +1, View);
        Assert.Equal((InputScheme.Casual, 0), (View.InputScheme, Record.inputTheme));
        Assert.Equal(moved, (int)Copy(0).Transform.LocalPosition.X);
    }

    [Fact]
    public void Jumping_by_stick_is_offered_only_in_the_gamepad_schemes_and_keeps_its_value()
    {
        var toggle = View.GetToggle(OptionKind.JumpFromStick).toggle!;
        Assert.False(toggle.SceneObject.ActiveSelf);
        // The steps go through scheme 1, which still hides the toggle, to scheme 2, the first that
        // shows it.
        _probe.Step(OptionKind.InputScheme, +1, View);
        Assert.False(toggle.SceneObject.ActiveSelf);
        _probe.Step(OptionKind.InputScheme, +1, View);
        Assert.True(toggle.SceneObject.ActiveSelf);
        Assert.True(toggle.Value);
        ScreenProbe.Click(toggle.GetComponent<UIButtonTrigger>());
        Assert.False(Record.stickJump);
        _probe.Step(OptionKind.InputScheme, -1, View);
        // Stepping back hides the toggle again, and hiding must not reset the choice to its
        // starting value of true.
        Assert.False(Record.stickJump);
    }

    [Fact]
    public void The_transparency_never_stays_below_a_fifth()
    {
        var slider = View.GetSlider(OptionKind.ControlsAlpha);
        slider.SetValue(0.6f);
        _probe.Frame();
        Assert.Equal(0.6f, Record.controlsAlpha, 3);
        Assert.Equal(0.6f, View.transparentWidgets[0].Alpha, 3);
        slider.SetValue(0.1f);
        _probe.Frame();
        // The slider is pulled up to 0.2 along with the record, so what the player sees and what
        // is stored agree.
        Assert.Equal(0.2f, slider.Value, 3);
        Assert.Equal(0.2f, Record.controlsAlpha, 3);
    }

    [Fact]
    public void Reverting_asks_first_and_puts_only_the_current_scheme_back_at_full_size()
    {
        var popup = FakePopup.Install();
        Drag(Copy(0), new Vector2(-40, 0));
        // The drag left Copy(0) as the current one, so plus scales that copy and the revert has
        // both a place and a scale to undo.
        ScreenProbe.Click(View.btnPlus);
        _probe.Step(OptionKind.InputScheme, +1, View); // Improved keeps its own layout
        Drag(Copy(0), new Vector2(0, -40));
        // Taken before stepping back, because Copy(0) would then mean the Casual copy.
        var improved = Copy(0).Transform.LocalPosition;

        _probe.Step(OptionKind.InputScheme, -1, View);
        ScreenProbe.Click(View.GetButton(OptionKind.Revert).button);
        Assert.True(popup.IsShown);
        Assert.Equal(_probe.Texts.Get(MobileControlsEditorController.RevertDescriptionKey), popup.Description);
        popup.Cancel();
        // Cancelling must leave the dragged place alone, which is why Revert is clicked a second
        // time below.
        Assert.NotEqual(View.schemes[0].buttons[0].defaultPosition, Copy(0).Transform.LocalPosition);

        ScreenProbe.Click(View.GetButton(OptionKind.Revert).button);
        popup.Accept();
        Assert.False(popup.IsShown);
        Assert.Equal(View.schemes[0].buttons[0].defaultPosition, Copy(0).Transform.LocalPosition);
        Assert.Equal(1f, Copy(0).scale);
        ScreenProbe.Click(View.GetButton(OptionKind.Close).button);
        Assert.Equal((int)View.schemes[0].buttons[0].defaultPosition.X, Record.scheme01ButtonsX[0]);
        Assert.Equal(1f, Record.scheme01ButtonsScale[0]);
        // The other scheme's layout was stored when it was left, and the revert must not have
        // touched it.
        Assert.Equal((int)improved.Y, Record.scheme02ButtonsY[0]);
    }

    [Fact]
    public void Closing_stores_the_layout_calls_back_a_quarter_second_later_while_paused_and_the_touch_controls_take_it()
    {
        int called = 0;
        Editor.OnClose(() => called++);
        _probe.Step(OptionKind.InputScheme, +1, View);
        _probe.Step(OptionKind.InputScheme, +1, View);
        Drag(StickCopy(1), new Vector2(-60, 20));
        var aimPlace = StickCopy(1).Transform.LocalPosition;
        // With the time scale at zero, a callback waiting on scaled time would not arrive. It is
        // absent after 0.2 s and has come once by 0.3 s, so the delay runs on real time.
        Time.TimeScale = 0f;
        ScreenProbe.Click(View.GetButton(OptionKind.Close).button);
        _probe.Run(0.2f);
        Assert.Equal(0, called);
        _probe.Run(0.1f);
        Assert.Equal(1, called);
        Assert.False(Editor.IsVisible);

        var stored = Preferences.GetString(SaveConst.SettingsSaveKey, "");
        Assert.Contains("\"input_theme\": 2", stored);
        // Initialize makes the touch controls take up the new layout; the aiming stick must then
        // stand where its copy was dragged.
        _probe.TouchScreen.Initialize();
        var aim = _probe.TouchView.joysticks[(int)TouchStickKind.Aiming];
        Assert.True(aim.SceneObject.ActiveSelf);
        Assert.Equal(aimPlace, aim.Transform.LocalPosition);
    }
}
