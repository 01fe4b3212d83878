/*
 * Drives the shipped settings screen of a headless game. The constructor boots the scene through
 * ScreenProbe, and each test then opens the screen, clicks its widgets and compares the captions,
 * the settings record, the stored preferences and effects such as mixer level, camera place and
 * frame rate. Open has to come before Tab, Flip or Step, because the probe's clicks fail on a
 * button that is not active. Open, Tab and Close also run the frames their slides need, while Flip
 * and Step run none, so their effects are checked at once.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class SettingsScreenTests : FrameworkTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the probe of another.
    /// </summary>
    readonly ScreenProbe _probe;
    SettingsView View => _probe.View;

    public SettingsScreenTests() => _probe = new ScreenProbe();

    [Fact]
    public void Opening_selects_the_general_tab_fills_every_caption_and_shows_the_tabs_of_this_device()
    {
        _probe.Open();
        var tabs = View.tabBar!;
        Assert.Equal(SectionKind.General, tabs.Current);
        Assert.Equal(SectionKind.General, View.sections!.CurrentSection);
        Assert.Equal(_probe.Texts.Get(SettingsController.GeneralTitleKey), View.lblTitle!.Text);
        Assert.Equal(_probe.Texts.Get("5EX-YLR"), _probe.Caption(OptionKind.Music));
        Assert.Equal(_probe.Texts.Get("ETU-K5G"), _probe.Caption(OptionKind.HoldJumpMobile));
        Assert.Equal(8, View.GetList(OptionKind.Language).list!.Count);
        // A desktop has a window and a keyboard; the gamepad tab waits for a gamepad to be used.
        Assert.True(tabs.IsEnabled(SectionKind.DesktopSettings));
        Assert.True(tabs.IsEnabled(SectionKind.DesktopControls));
        Assert.False(tabs.IsEnabled(SectionKind.GamepadControls));
        Assert.True(tabs.IsEnabled(SectionKind.MobileControls) && tabs.IsEnabled(SectionKind.Privacy));
        Assert.False(View.GetButton(OptionKind.EditControls).button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_gamepad_tab_shows_once_a_gamepad_was_the_last_controller_used()
    {
        var script = InputScript.Attach();
        // The 0.1 s run below is two frames of 0.05 s, enough for the scripted press to be read
        // before the screen opens and decides which tabs to show.
        script.Connect(1).Press(2, GamepadButton.FaceDown);
        _probe.Run(0.1f);
        _probe.Open();
        Assert.True(View.tabBar!.IsEnabled(SectionKind.GamepadControls));
    }

    [Fact]
    public void Switching_tabs_slides_the_sections_undoes_the_left_sections_changes_and_shows_the_edit_button_on_the_touch_tab()
    {
        _probe.Open();
        _probe.Tab(SectionKind.DesktopSettings);
        Assert.Equal(_probe.Texts.Get(SettingsController.DesktopSettingsTitleKey), View.lblTitle!.Text);
        _probe.Flip(OptionKind.VSync);
        // The record takes the new value at once, even though it is still unconfirmed; the Apply
        // button is what shows that it is pending.
        Assert.False(ScreenProbe.Record.vsync);
        Assert.True(View.GetButton(OptionKind.Apply).button!.SceneObject.ActiveSelf);

        _probe.Tab(SectionKind.MobileControls);
        Assert.True(ScreenProbe.Record.vsync); // not applied, so undone on leaving
        Assert.False(View.GetButton(OptionKind.Apply).button!.SceneObject.ActiveSelf);
        Assert.True(View.GetButton(OptionKind.EditControls).button!.SceneObject.ActiveSelf);

        // The same tab again changes nothing: no cancel, no slide, no new title.
        _probe.Flip(OptionKind.MagnetableSticks);
        _probe.Tab(SectionKind.MobileControls);
        Assert.False(ScreenProbe.Record.magnetableSticks);
        Assert.Equal(SectionKind.MobileControls, View.sections!.CurrentSection);
    }

    [Fact]
    public void A_section_slid_out_takes_no_more_clicks_and_a_hidden_screen_listens_to_nothing()
    {
        _probe.Open();
        var shake = View.GetToggle(OptionKind.CameraShake).toggle!;
        // Taken while the toggle is still in place. The same point is tried again after the slide,
        // when the toggle's own position would no longer tell where it had been.
        var point = _probe.ScreenOf(shake.Transform);
        Assert.Same(shake.SceneObject, UICamera.Raycast(point));

        _probe.Tab(SectionKind.Preferences);
        // The general section's widgets are gone from under the pointer, not merely faded out.
        Assert.False(shake.SceneObject.ActiveInHierarchy);
        Assert.NotSame(shake.SceneObject, UICamera.Raycast(point));

        bool phrases = ScreenProbe.Record.characterRandomPhrases;
        // Fetched before the screen hides, so that the click can go straight to the trigger and
        // not through ScreenProbe.Click, which first asserts that the button is active.
        var phrasesToggle = View.GetToggle(OptionKind.ShowRandomPhrases).toggle!.GetComponent<UIButtonTrigger>()!;
        _probe.Settings.Hide();
        phrasesToggle.OnClick(); // a click that still reaches a widget of the closed screen
        Assert.Equal(phrases, ScreenProbe.Record.characterRandomPhrases);
        // The widget's own value must stay as it was too, not only the record.
        Assert.False(phrasesToggle.GetComponent<ToggleView>()!.Value != phrases);
    }

    [Fact]
    public void Closing_undoes_what_is_unconfirmed_writes_the_record_and_calls_back_a_quarter_second_later_while_paused()
    {
        int called = 0;
        _probe.Settings.OnClose(() => called++);
        _probe.Open();
        // Camera shake needs no confirmation, so it survives the change of tab and the close,
        // unlike the fullscreen flip below.
        _probe.Flip(OptionKind.CameraShake);
        _probe.Tab(SectionKind.DesktopSettings);
        _probe.Flip(OptionKind.Fullscreen);
        // With the game clock stopped, the callback can only come if its delay counts real time.
        Time.TimeScale = 0f;
        ScreenProbe.Click(View.GetButton(OptionKind.Close).button);
        // Four frames of 0.05 s reach 0.2 s and two more reach 0.3 s, so a callback due at 0.25 s
        // falls between the two checks.
        _probe.Run(0.2f);
        Assert.Equal(0, called);
        _probe.Run(0.1f);
        Assert.Equal(1, called);
        // A further second shows that the callback is not repeated.
        _probe.Run(1f);
        Assert.Equal(1, called);

        // Reads the stored text and not the record in memory, which would hold the values even if
        // nothing had been written.
        var stored = Preferences.GetString(SaveConst.SettingsSaveKey, "");
        Assert.Contains("\"camera_shake\": \"False\"", stored);
        Assert.Contains("\"fullscreen\": \"True\"", stored); // the unconfirmed window change was undone first
        Assert.StartsWith("{ \"version\": 3", stored);
        Assert.False(View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_language_switches_every_text_at_once_wraps_round_the_list_and_is_stored_by_name()
    {
        _probe.Open();
        var list = View.GetList(OptionKind.Language).list!;
        // List and record are both put on the first entry, so the step left starts there whatever
        // language the boot chose. It wraps to the last entry, Chinese, and the step right wraps
        // back to English.
        list.SelectedIndex = 0;
        ScreenProbe.Record.language = "English";
        _probe.Step(OptionKind.Language, -1);
        Assert.Equal("Chinese", ScreenProbe.Record.language);
        Assert.Equal(LanguageId.Chinese, _probe.Texts.Language);
        _probe.Step(OptionKind.Language, +1);
        Assert.Equal("English", ScreenProbe.Record.language);
        Assert.Equal(0, list.SelectedIndex);

        // Three steps from entry 0 end on entry 3, Spanish.
        _probe.Step(OptionKind.Language, +1);
        _probe.Step(OptionKind.Language, +1);
        _probe.Step(OptionKind.Language, +1);
        Assert.Equal("Spanish", ScreenProbe.Record.language);
        Assert.Equal(_probe.Texts.Get("5EX-YLR"), _probe.Caption(OptionKind.Music));
        Assert.Equal("Música", _probe.Caption(OptionKind.Music));
        Assert.Equal("General", View.lblTitle!.Text);
        _probe.Close();
        Assert.Contains("\"language\": \"Spanish\"", Preferences.GetString(SaveConst.SettingsSaveKey, ""));
    }

    /// <summary>
    /// The expected levels follow 40 × (volume - 1) down to a cut: 0.5 gives -20 and 0.03 gives
    /// -38.8, but 0.02, which would give -39.2, is already at the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -20f)]
    [InlineData(0.03f, -38.8f)]
    [InlineData(0.02f, -80f)]
    [InlineData(0f, -80f)]
    public void The_volume_sliders_reach_the_mixer_in_decibels_while_the_screen_is_open(float volume, float decibels)
    {
        _probe.Open();
        // The slider is first moved to some other value, so that setting the tested one is a real
        // change even if the slider already stood there.
        View.GetSlider(OptionKind.Music).SetValue(volume == 1f ? 0.5f : 1f);
        // One frame of 0.05 s, so that the first value is dealt with before the tested one is set.
        _probe.Run(0.05f);
        View.GetSlider(OptionKind.Music).SetValue(volume);
        View.GetSlider(OptionKind.Sound).SetValue(volume);
        _probe.Run(0.05f);
        var mixer = _probe.Boot.Game.MasterMixer!;
        Assert.True(mixer.GetFloat(GeneralSubController.MusicParameter, out var music));
        Assert.True(mixer.GetFloat(GeneralSubController.SoundParameter, out var sound));
        Assert.Equal(decibels, music, 3);
        Assert.Equal(decibels, sound, 3);
        Assert.Equal(volume, ScreenProbe.Record.musicVolume, 3);
    }

    [Fact]
    public void Camera_zoom_steps_through_its_list_and_moves_the_camera_at_once()
    {
        var dummy = SceneObject.Find("Camera Dummy")!.Transform;
        _probe.Open();
        _probe.Tab(SectionKind.Preferences);
        _probe.Step(OptionKind.CameraZoom, +1);
        // Each entry moves the camera 1.5 further back. From entry 1 the two steps below go to
        // entry 2 and then wrap round to entry 0 at Z 0.
        Assert.Equal((1, -1.5f), (ScreenProbe.Record.cameraZoom, dummy.LocalPosition.Z));
        _probe.Step(OptionKind.CameraZoom, +1);
        _probe.Step(OptionKind.CameraZoom, +1);
        Assert.Equal((0, 0f), (ScreenProbe.Record.cameraZoom, dummy.LocalPosition.Z));
    }

    [Fact]
    public void A_stored_zoom_past_the_list_shows_its_last_entry_and_moves_the_camera_to_the_last_step()
    {
        var dummy = SceneObject.Find("Camera Dummy")!.Transform;
        // Lets the camera itself tell where its last step is, then goes back to 0 so that the move
        // made by the section can be seen.
        _probe.Boot.Game.CameraManager!.SetCameraZoom(2);
        float furthest = dummy.LocalPosition.Z;
        _probe.Boot.Game.CameraManager.SetCameraZoom(0);

        ScreenProbe.Record.cameraZoom = 5;
        // What a start with that record does: the section applies the stored zoom when it is made.
        var section = new PreferencesSubController(_probe.Settings);
        // Checked before Setup is called, so the constructor alone must have moved the camera,
        // with 5 taken as the last step.
        Assert.Equal(furthest, dummy.LocalPosition.Z);
        Assert.NotEqual(0f, furthest);
        section.Setup();
        // Setup also limits the selection to the last entry, index 2, but does not write that back
        // to the record.
        Assert.Equal(2, View.GetList(OptionKind.CameraZoom).list!.SelectedIndex);
        Assert.Equal(5, ScreenProbe.Record.cameraZoom); // kept until the player picks a step
    }

    [Fact]
    public void Lists_select_by_place_so_entries_that_read_the_same_are_both_reachable()
    {
        // Two zoom steps with the same caption, as a translation may have them.
        var texts = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, Localization.TableFile)))!;
        // The clone is needed because a JSON node can have only one parent; assigning the node
        // itself under a second key would throw.
        texts["terms"]!["GKT-Q9R"] = texts["terms"]!["98R-SW5"]!.DeepClone();
        // The altered table has to be in use before the screen opens, so that the zoom list is
        // filled from it.
        Localization.Use(LocalizationTable.Parse(texts.ToJsonString(), "texts with a repeated caption"));
        _probe.Open();
        _probe.Tab(SectionKind.Preferences);
        // If the list selected by text, a step onto the later of the two equal entries would end
        // on the earlier one.
        _probe.Step(OptionKind.CameraZoom, +1);
        _probe.Step(OptionKind.CameraZoom, +1);
        Assert.Equal(2, ScreenProbe.Record.cameraZoom);
        Assert.Equal(2, View.GetList(OptionKind.CameraZoom).list!.SelectedIndex);
    }

    [Fact]
    public void The_frame_rate_list_sets_the_windows_target_and_120_means_the_displays_own_rate()
    {
        // 90 differs from the list's 120, so the stored choice and the rate really set can be told
        // apart below.
        typeof(Application).GetProperty(nameof(Application.MonitorRefreshRate))!.SetValue(null, 90);
        ScreenProbe.Record.targetFrameRate = 45; // a stored rate the list does not have
        _probe.Open();
        _probe.Tab(SectionKind.MobileSettings);
        var list = View.GetList(OptionKind.RefreshRate).list!;
        // A rate missing from the list shows as the first entry, and opening the tab leaves the
        // stored 45 alone.
        Assert.Equal(0, list.SelectedIndex);
        Assert.Equal(45, ScreenProbe.Record.targetFrameRate);

        // Left from entry 0 wraps to the last entry, 120, which is stored as 120 but sets the
        // display's 90. Right then wraps back to 30, which is set as it is.
        _probe.Step(OptionKind.RefreshRate, -1);
        Assert.Equal((120, 90), (ScreenProbe.Record.targetFrameRate, Application.TargetFrameRate));
        _probe.Step(OptionKind.RefreshRate, +1);
        Assert.Equal((30, 30), (ScreenProbe.Record.targetFrameRate, Application.TargetFrameRate));
    }

    [Fact]
    public void Personalised_ads_are_on_until_the_player_says_no_which_is_stored_at_once()
    {
        _probe.Open();
        _probe.Tab(SectionKind.Privacy);
        // No answer has been stored yet, and the toggle shows that as on.
        Assert.True(View.GetToggle(OptionKind.Privacy).toggle!.Value);
        _probe.Flip(OptionKind.Privacy);
        Assert.Equal(ConsentState.No, StatusGDPR.GetConsentState(PrivacySubController.ADS_PERSONALIZATION_CONSENT));
        // A missing key would read as 0 here, so 1 shows that the refusal was written, and that
        // the screen did not have to close first.
        Assert.Equal(1, Preferences.GetInt(StatusGDPR.KeyPrefix + "Ads", 0));
        Assert.False(AdWrapper.UserConsent);
        Assert.Contains(Messages, m => m.Contains("Denie."));
        _probe.Flip(OptionKind.Privacy);
        Assert.Equal(ConsentState.Yes, StatusGDPR.GetConsentState("Ads"));
        Assert.True(AdWrapper.UserConsent);
    }

    [Fact]
    public void The_policy_button_opens_the_address_its_text_holds()
    {
        var opened = new List<string>();
        // Takes the place of the system's opener: it notes the address and reports success, so the
        // test starts no browser.
        Application.SetUrlOpener(url => { opened.Add(url); return true; });
        _probe.Open();
        _probe.Tab(SectionKind.Privacy);
        // OptionKind.Privacy names both the consent toggle and the policy button; GetButton and
        // GetToggle tell them apart.
        Assert.Equal(_probe.Texts.Get(PrivacySubController.PolicyCaptionKey), View.GetButton(OptionKind.Privacy).label!.Text);
        ScreenProbe.Click(View.GetButton(OptionKind.Privacy).button);
        Assert.Equal(new[] { _probe.Texts.Get(PrivacySubController.PolicyAddressKey) }, opened);
        Assert.StartsWith("https://", opened[0]);
    }

    [Fact]
    public void A_tooltip_shows_its_options_text_and_a_second_request_replaces_it()
    {
        _probe.Open();
        _probe.Tab(SectionKind.Preferences);
        ScreenProbe.Click(View.GetTooltip(OptionKind.ShowRandomPhrases).button);
        Assert.True(View.IsTooltipVisible(_probe.Texts.Get("46Y-944")));
        ScreenProbe.Click(View.GetTooltip(OptionKind.ShowRandomPhrases).button); // the same text: nothing new
        Assert.Equal(1, View.Tooltips.Count(t => t.IsVisible));
        ScreenProbe.Click(View.GetTooltip(OptionKind.ShowExplodeRadius).button);
        Assert.True(View.IsTooltipVisible(_probe.Texts.Get("AWT-QN8")));
        Assert.Equal(2, View.Tooltips.Count(t => t.IsVisible)); // the first one is still fading out
        // Long enough for the first tooltip to finish fading, which leaves only the second.
        _probe.Run(0.3f);
        Assert.Equal(1, View.Tooltips.Count(t => t.IsVisible));
        // It hides by itself after 5 s of real time, the game's clock standing still or not.
        Time.TimeScale = 0f;
        // The second tooltip has now been up for 0.3 + 4.5 = 4.8 s, just short of its 5 s. The
        // next second takes it to 5.8 s, past the limit and the fade.
        _probe.Run(4.5f);
        Assert.True(View.IsTooltipVisible(_probe.Texts.Get("AWT-QN8")));
        _probe.Run(1f);
        Assert.DoesNotContain(View.Tooltips, t => t.IsVisible);

        // With both busy (one showing, one fading out) a third request shows nothing.
        ScreenProbe.Click(View.GetTooltip(OptionKind.ShowRandomPhrases).button);
        // Takes the other tooltip while the first fades out. No frame runs in between, so neither
        // is free when the third text is asked for.
        View.ShowTooltip(_probe.Texts.Get("AWT-QN8"), System.Numerics.Vector3.Zero);
        View.ShowTooltip("third", System.Numerics.Vector3.Zero);
        Assert.False(View.IsTooltipVisible("third"));
    }

    [Fact]
    public void Coming_back_from_the_layout_editor_keeps_the_touch_tab_and_its_title()
    {
        // Counts calls of the close callback. Going to the editor hides the settings screen but
        // must not count as closing it, so this is still 0 at the end.
        int closed = 0;
        _probe.Settings.OnClose(() => closed++);
        _probe.Open();
        _probe.Tab(SectionKind.MobileControls);
        ScreenProbe.Click(View.GetButton(OptionKind.EditControls).button);
        _probe.Run(0.6f);
        Assert.True(_probe.Editor.IsVisible);
        Assert.False(_probe.Settings.IsVisible);
        ScreenProbe.Click(_probe.EditorView.GetButton(OptionKind.Close).button);
        // Covers both the editor's closing and the settings screen's return, so it runs longer
        // than a single slide.
        _probe.Run(0.9f);

        Assert.True(_probe.Settings.IsVisible);
        Assert.Equal(SectionKind.MobileControls, View.tabBar!.Current);
        Assert.Equal(SectionKind.MobileControls, View.sections!.CurrentSection);
        Assert.Equal(_probe.Texts.Get(SettingsController.ControlsTitleKey), View.lblTitle!.Text);
        Assert.True(View.GetButton(OptionKind.EditControls).button!.SceneObject.ActiveSelf);
        _probe.Flip(OptionKind.HoldJumpMobile); // the section listens again
        Assert.True(ScreenProbe.Record.holdJump);
        Assert.Equal(0, closed);
    }
}
