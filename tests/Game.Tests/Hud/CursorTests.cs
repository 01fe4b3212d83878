/*
 * Drives the cursor controller through a real menu and reads the result from its view, its cursor
 * kinds and the system cursor's flag. The constructor adds the menu to the engine; a test then
 * calls Cursor(), which stores the hardware cursor setting and has the menu create the controller.
 * After that the test makes its calls or scripts the mouse, and plays frames before it asserts,
 * because fades and animations advance frame by frame.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>The software cursor with its shipped view, following the scripted mouse.</summary>
public class CursorTests : HudTest
{
    readonly Menu _menu = new();

    public CursorTests() => YelmEngine.Add(_menu, Priority.Menu);

    CursorController Cursor(bool aHardwareCursors = false)
    {
        // The setting is written before the controller is created, so it is in place whenever the
        // controller reads it.
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).hardwareCursors = aHardwareCursors;
        _menu.Create<CursorController>();
        return _menu.Get<CursorController>()!;
    }

    /// <summary>
    /// Single keeps the lookup strict: without an id the view must hold exactly one kind of type T,
    /// and an id narrows the search further.
    /// </summary>
    T Kind<T>(CursorController aCursor, CursorId? aId = null) where T : class, ICursorView =>
        aCursor.View!.Kinds.OfType<T>().Single(k => aId == null || k.Id == aId);

    [Fact]
    public void With_hardware_cursors_the_drawing_stays_off_and_the_system_cursor_on()
    {
        var cursor = Cursor(aHardwareCursors: true);
        cursor.Show();
        Seconds(0.5f);
        Assert.False(cursor.View!.SceneObject.ActiveSelf);
        Assert.False(cursor.IsVisible);
        Assert.True(Input.CursorVisible);
    }

    [Fact]
    public void A_hidden_cursor_leaves_no_cursor_at_all_and_shows_again_even_behind_a_stopped_game()
    {
        var cursor = Cursor();
        Assert.False(Input.CursorVisible);
        cursor.Show();
        Seconds(0.5f);
        Assert.Equal(1f, cursor.View!.Alpha, 3);

        cursor.Hide();
        Seconds(0.5f);
        // Hiding fades the drawing to nothing but leaves its object active, so visibility has to
        // be judged by Alpha here.
        Assert.True(cursor.View.SceneObject.ActiveSelf);
        Assert.Equal(0f, cursor.View.Alpha, 3);
        Assert.False(Input.CursorVisible);

        // With the time scale at zero the fade can finish only on unscaled time.
        Time.TimeScale = 0f;
        cursor.Show();
        Seconds(0.5f);
        Assert.Equal(1f, cursor.View.Alpha, 3);
    }

    [Fact]
    public void The_chosen_kind_shows_once_it_follows_the_pointer()
    {
        var cursor = Cursor();
        cursor.Show();
        cursor.SetCursor(CursorId.SimpleAim);
        var aim = Kind<SimpleAimCursor>(cursor, CursorId.SimpleAim);
        // Choosing a kind does not draw it yet; it appears with the frame that places it at the
        // pointer.
        Assert.False(aim.SceneObject.ActiveSelf);
        Script.MoveMouse(Next(), new Vector2(1460f, 740f));
        Frame(1f / 60f);

        Assert.True(aim.SceneObject.ActiveSelf);
        // The UI's origin is the screen's centre at (960, 540), so the pointer at (1460, 740)
        // lands on (500, 200).
        Assert.Equal(new Vector3(500f, 200f, 0f), aim.pivot!.LocalPosition);
        Assert.Equal(CursorId.SimpleAim, cursor.View!.CursorId);
        Assert.Equal(CursorId.Hand, cursor.PrevCursorId);
        Assert.Single(cursor.View.Kinds, k => k.IsActive);
    }

    [Fact]
    public void The_reload_ring_fills_over_the_reload_s_time_on_the_unscaled_clock_and_stays_full()
    {
        var cursor = Cursor();
        cursor.SetCursor(CursorId.Reload);
        var ring = Kind<ReloadCursor>(cursor);
        Time.TimeScale = 0f;
        cursor.AniamteCursor(1.5f);
        // Half of the 1.5 s gives a fill of 0.5; the further second passes the end, where the fill
        // has to stop at 1.
        Seconds(0.75f);
        Assert.Equal(0.5f, ring.Fill, 1);
        Seconds(1f);
        Assert.Equal(1f, ring.Fill, 3);
        Assert.False(ring.IsAnimating);
    }

    [Fact]
    public void The_hand_turns_while_the_button_is_held_and_back_when_released()
    {
        var cursor = Cursor();
        var hand = Kind<HandCursor>(cursor);
        Script.Hold(Next(), MouseButton.Left);
        Seconds(0.4f);
        Assert.Equal(1f, hand.Progress, 3);
        Assert.Equal(hand.to.Z, Rotations.ToEuler(hand.animTransform!.LocalRotation).Z, 1);
        Script.Release(Next(), MouseButton.Left);
        Seconds(0.4f);
        Assert.Equal(0f, hand.Progress, 3);
    }

    [Fact]
    public void A_weapon_shows_its_aim_and_anything_else_only_records_the_kind_shown()
    {
        var things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        var cursor = Cursor();
        cursor.SetCursor(things.Get("Shotgun01")!);
        Assert.Equal(CursorId.ShotgunAim, cursor.View!.CursorId);
        cursor.SetCursor(things.Get("helmet_01")!);
        Assert.Equal(CursorId.ShotgunAim, cursor.View.CursorId);
        Assert.Equal(CursorId.ShotgunAim, cursor.PrevCursorId);

        // A value the view has no kind for falls back to Default, and animating then must not
        // bring any kind up.
        cursor.SetCursor((CursorId)42);
        Assert.Equal(CursorId.Default, cursor.View.CursorId);
        cursor.AniamteCursor();
        Assert.DoesNotContain(cursor.View.Kinds, k => k.IsActive);
    }

    [Fact]
    public void A_shot_recoils_the_aim_and_it_comes_back()
    {
        var cursor = Cursor();
        cursor.SetCursor(CursorId.SimpleAim);
        var aim = Kind<SimpleAimCursor>(cursor, CursorId.SimpleAim);
        var tick = aim.positions[0];
        cursor.AniamteCursor();
        // A quarter into the recoil the tick is nearer to its far end than to its rest; after 1.25
        // durations it is back.
        Seconds(aim.duration * 0.25f);
        Assert.True(Vector3.Distance(tick.transform!.LocalPosition, tick.to) < Vector3.Distance(tick.from, tick.to) / 2f);
        Seconds(aim.duration);
        Assert.Equal(tick.from.Y, tick.transform.LocalPosition.Y, 1);
        Assert.False(aim.IsAnimating);
    }
}
