/*
 * Follows the window settings from a changed option through Apply to the confirmation popup, and
 * on to the record, the window and the stored file. Options change the record at once, Apply
 * carries them to the window and opens the popup, and Accept or Cancel then keeps or restores
 * them. FakePopup replaces the real popup so that a test can answer it directly. The constructor
 * opens the settings on the desktop section, where vsync and fullscreen both start as true.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class DesktopSettingsTests : FrameworkTest
{
    readonly ScreenProbe _probe;
    readonly FakePopup _popup;
    SettingsView View => _probe.View;

    public DesktopSettingsTests()
    {
        _probe = new ScreenProbe();
        // Goes in before the settings open, so the popup asked for by Apply is the fake one.
        _popup = FakePopup.Install();
        _probe.Open();
        _probe.Tab(SectionKind.DesktopSettings);
    }

    [Fact]
    public void Apply_puts_the_window_settings_on_the_window_and_asks_with_a_countdown_whether_to_keep_them()
    {
        Assert.True(Screen.FullScreen); // the stored default, applied at start-up
        _probe.Flip(OptionKind.Fullscreen);
        _probe.Flip(OptionKind.VSync);
        Assert.True(Screen.FullScreen); // nothing reaches the window before Apply
        ScreenProbe.Click(View.GetButton(OptionKind.Apply).button);

        Assert.False(Screen.FullScreen);
        Assert.False(Screen.VSync);
        Assert.True(_popup.IsShown && _popup.TimerEnabled);
        Assert.Equal(_probe.Texts.Get(DesktopSettingsSubController.ConfirmDescriptionKey), _popup.Description);
        _probe.Flip(OptionKind.VSync); // while asked, the section does not listen
        // The first flip made vsync false; had this one been heard, it would be true again.
        Assert.False(ScreenProbe.Record.vsync);

        _popup.Accept();
        Assert.False(_popup.IsShown);
        _probe.Close();
        Assert.False(ScreenProbe.Record.fullscreen);
        Assert.False(Screen.FullScreen);
    }

    [Fact]
    public void A_kept_change_is_written_when_the_game_quits_with_the_screen_still_open_and_an_unconfirmed_one_is_not()
    {
        _probe.Flip(OptionKind.Fullscreen);
        ScreenProbe.Click(View.GetButton(OptionKind.Apply).button);
        _popup.Accept();
        _probe.Flip(OptionKind.VSync); // changed, never applied

        // The window is closed with the screen open: no close button, only the quitting.
        typeof(Application).GetMethod("NotifyQuitting", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);

        Preferences.DataDirectory = Preferences.DataDirectory; // read the file again
        // Drops what the loader holds in memory, so the values come from storage and not from the
        // open screen.
        SettingsBoxLoader.Reset();
        var stored = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        // Fullscreen was accepted and is stored as false. The vsync flip never went through Apply,
        // so the stored value is still true.
        Assert.Equal((false, true), (stored.fullscreen, stored.vsync));
    }

    [Fact]
    public void Cancel_or_the_countdown_puts_back_and_applies_the_settings_from_before_the_change()
    {
        // A window size is offered only while windowed.
        Assert.False(View.GetList(OptionKind.Resolution).list!.SceneObject.ActiveSelf);
        _probe.Flip(OptionKind.Fullscreen);
        Assert.True(View.GetList(OptionKind.Resolution).list!.SceneObject.ActiveSelf);
        _probe.Step(OptionKind.Resolution, -1);
        _probe.Flip(OptionKind.VSync);
        int width = ScreenProbe.Record.screenWidth;
        // Shows that the step really set a size, so the -1 values after Cancel are a restored
        // state and not one left untouched.
        Assert.True(width > 0);
        ScreenProbe.Click(View.GetButton(OptionKind.Apply).button);
        Assert.False(Screen.FullScreen);

        _popup.Cancel();
        var record = ScreenProbe.Record;
        Assert.Equal((true, true, -1, -1, -1), (record.fullscreen, record.vsync, record.screenWidth, record.screenHeight, record.refreshRate));
        Assert.True(Screen.FullScreen);
        Assert.True(Screen.VSync);
        Assert.True(View.GetToggle(OptionKind.Fullscreen).toggle!.Value);
        // Vsync was restored to true, so a flip that is heard gives false.
        _probe.Flip(OptionKind.VSync); // listening again
        Assert.False(ScreenProbe.Record.vsync);
    }

    [Fact]
    public void The_system_cursor_option_is_stored_at_once_and_needs_no_apply()
    {
        _probe.Flip(OptionKind.HardwareCursors);
        Assert.True(ScreenProbe.Record.hardwareCursors);
        // Apply stays hidden because this option leaves no window change waiting.
        Assert.False(View.GetButton(OptionKind.Apply).button!.SceneObject.ActiveSelf);
        Assert.True(Input.CursorVisible);
    }
}
