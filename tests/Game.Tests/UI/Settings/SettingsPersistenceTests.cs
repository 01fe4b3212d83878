/*
 * Runs the game host twice in one process over the same data directory. RunGame clears the static
 * state, registers the component types and adds a Driver, which executes the static Steps list
 * once the lobby is reached and then quits. The first run clicks through the settings screen and
 * the layout editor; the second has a single step that collects values, which are asserted after
 * the host returns. Steps must be filled before RunGame is called, and Done read after it, since
 * each run sets Done back to zero.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Two runs of the whole game on one data folder: what the player sets in the first is there in the second.</summary>
public class SettingsPersistenceTests : FrameworkTest
{
    /// <summary>Waits for the lobby, then runs its steps one a frame, then quits.</summary>
    sealed class Driver : Component
    {
        /// <summary>
        /// Static because the driver itself is only created inside RunGame. The list outlives a
        /// run, so the test clears it before queuing the next script.
        /// </summary>
        public static readonly List<Action> Steps = new();
        public static int Done;
        /// <summary>
        /// Stays at -1 until the lobby has been seen; from 0 on it is the index of the next step.
        /// </summary>
        int _next = -1;

        protected override void OnFrame()
        {
            if (_next < 0)
            {
                // A service that does not exist yet gives null, which also differs from Lobby, so
                // the driver just waits through the boot. Once the lobby was seen the state is not
                // checked again.
                if (YelmEngine.Get<Service>()?.Get<GameStateService>()?.State != GameState.Lobby) return;
                _next = 0;
            }
            // Done is set only after the step has returned, so a step that throws is not counted.
            // Quitting is asked for one frame after the last step.
            if (_next < Steps.Count) { Steps[_next++](); Done = _next; return; }
            Application.Quit();
        }
    }

    static Menu Menu => YelmEngine.Get<Menu>()!;
    static SettingsView View => Menu.Get<SettingsController>()!.View!;
    static SettingsBox Record => SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);

    static void Click(UIButtonTrigger? aButton) => aButton!.OnClick();
    static void Flip(OptionKind aKind) => Click(View.GetToggle(aKind).toggle!.GetComponent<UIButtonTrigger>());
    static void Right(OptionKind aKind) => Click(View.GetList(aKind).list!.btnRight);
    /// <summary>
    /// Returns an action instead of clicking, because steps are queued before the game exists; the
    /// view and its tab bar are looked up when the step runs.
    /// </summary>
    static Action Tab(SectionKind aKind) => () =>
    {
        var bar = View.tabBar!.Transform;
        for (int i = 0; i < bar.ChildCount; i++)
            if (bar.GetChild(i).Name == aKind.ToString()) Click(bar.GetChild(i).SceneObject.GetComponent<UIButtonTrigger>());
    };

    /// <summary>
    /// Queues steps that do nothing. Each uses up one frame, which gives slides and popups time,
    /// and each counts in Done.
    /// </summary>
    static void Wait(int aFrames)
    {
        for (int i = 0; i < aFrames; i++) Driver.Steps.Add(() => { });
    }

    int RunGame(string aData)
    {
        // Statics outlive a run within one process. Without these resets the second run could find
        // the first one's values in memory and pass without reading the data directory.
        PlatformState.Reset();
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        Analyst.ResetState();
        AdWrapper.ResetState();
        StatusGDPR.ResetState();
        WexaStaticManager.ResetState();
        VuskSDK.PublisherState.Reset();
        SettingsBoxLoader.Reset();
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);
        TypeRegistry.Register(typeof(Driver).Assembly);
        Driver.Done = 0;
        return GameHost.Run(new HeadlessBackend(), new HostOptions { Headless = true, Frames = 3000, DataDirectory = aData }, () =>
        {
            var driver = new SceneObject("Settings Driver");
            // The driver must outlive the scene loads between the start and the lobby, or no step
            // would ever run.
            driver.KeepAcrossLoads();
            driver.AddComponent<Driver>();
        });
    }

    [Fact]
    public void Every_choice_made_on_the_settings_screen_and_in_the_layout_editor_is_there_and_in_effect_after_a_restart()
    {
        var data = Path.Combine(TempDir, "shared-data");
        Driver.Steps.Clear();
        Driver.Steps.Add(() => Menu.Get<SettingsController>()!.Show());
        Wait(10);
        Driver.Steps.Add(() =>
        {
            View.GetSlider(OptionKind.Music).SetValue(0.4f);
            View.GetSlider(OptionKind.Sound).SetValue(0.7f);
        });
        Driver.Steps.Add(() =>
        {
            // The record is read again before each click, so the language loop stops on the click
            // that stores Spanish, wherever the list began.
            Flip(OptionKind.CameraShake);
            while (Record.language != "Spanish") Right(OptionKind.Language);
        });
        Driver.Steps.Add(Tab(SectionKind.Preferences));
        // Two steps right take the zoom from entry 0 to entry 2, which the second run sees as a
        // camera Z of -3.
        Driver.Steps.Add(() => { Right(OptionKind.CameraZoom); Right(OptionKind.CameraZoom); Flip(OptionKind.ShowRandomPhrases); Flip(OptionKind.ShowExplodeRadius); });
        Driver.Steps.Add(Tab(SectionKind.DesktopControls));
        Driver.Steps.Add(() => { Flip(OptionKind.LaserAimDesktop); Flip(OptionKind.HoldJumpDesktop); });
        Driver.Steps.Add(Tab(SectionKind.MobileControls));
        Driver.Steps.Add(() => { Flip(OptionKind.AutoAimingMobile); Flip(OptionKind.FlipToMoveDirMobile); Flip(OptionKind.MagnetableSticks); Flip(OptionKind.AimPointerMobile); });
        Driver.Steps.Add(Tab(SectionKind.DesktopSettings));
        Driver.Steps.Add(() => { Flip(OptionKind.Fullscreen); Flip(OptionKind.VSync); Flip(OptionKind.HardwareCursors); });
        Wait(20);
        // Must come before the next tab is clicked, because leaving the section undoes window
        // changes that were not applied.
        Driver.Steps.Add(() => Click(View.GetButton(OptionKind.Apply).button)); // the confirm popup asks...
        Wait(10);
        Driver.Steps.Add(() => Click(YelmEngine.Get<Menu>()!.Get<PopupController>()!.View!.btnAccept)); // ...and the change is kept
        Driver.Steps.Add(Tab(SectionKind.MobileSettings));
        Driver.Steps.Add(() => { Click(View.GetList(OptionKind.RefreshRate).list!.btnLeft); Flip(OptionKind.Vibrations); });
        Driver.Steps.Add(Tab(SectionKind.Privacy));
        Driver.Steps.Add(() => Flip(OptionKind.Privacy));
        Driver.Steps.Add(Tab(SectionKind.MobileControls));
        Wait(20);
        Driver.Steps.Add(() => Click(View.GetButton(OptionKind.EditControls).button));
        Wait(30);
        Driver.Steps.Add(() =>
        {
            var editor = Menu.Get<MobileControlsEditorController>()!.View!;
            // Two clicks select scheme index 2, so the stick moved below belongs to the scheme in
            // use. The record keeps its place in element 1 of scheme03SticksX and scheme03SticksY.
            Click(editor.GetList(OptionKind.InputScheme).list!.btnRight);
            Click(editor.GetList(OptionKind.InputScheme).list!.btnRight);
            editor.schemes[2].sticks[1].stick!.Transform.LocalPosition = new System.Numerics.Vector3(-40, 25, 0);
            Click(editor.GetToggle(OptionKind.JumpFromStick).toggle!.GetComponent<UIButtonTrigger>());
            editor.GetSlider(OptionKind.ControlsAlpha).SetValue(0.5f);
        });
        Wait(2);
        Driver.Steps.Add(() => Click(Menu.Get<MobileControlsEditorController>()!.View!.GetButton(OptionKind.Close).button));
        Wait(40);
        Driver.Steps.Add(() => Click(View.GetButton(OptionKind.Close).button));
        Wait(30);
        // Taken before the run and including the waiting steps, so comparing it with Done shows
        // that the script got to its end.
        int steps = Driver.Steps.Count;
        Assert.Equal(0, RunGame(data));
        Assert.Equal(steps, Driver.Done);

        // The second run only looks.
        var seen = new Dictionary<string, object>();
        Driver.Steps.Clear();
        Driver.Steps.Add(() =>
        {
            var game = SceneObject.Find("Game")!.GetComponent<Scripts.Game>()!;
            game.MasterMixer!.GetFloat("Music", out var music);
            game.MasterMixer.GetFloat("Sound", out var sound);
            // Rounded to two decimals so that the decibel values can be compared exactly.
            seen["music"] = MathF.Round(music, 2);
            seen["sound"] = MathF.Round(sound, 2);
            seen["language"] = game.TextLoader!.Language;
            seen["zoom"] = SceneObject.Find("Camera Dummy")!.Transform.LocalPosition.Z;
            seen["window"] = (Screen.FullScreen, Screen.VSync, Application.TargetFrameRate);
            seen["consent"] = StatusGDPR.GetConsentState("Ads");
            var r = Record;
            seen["record"] = (r.musicVolume, r.soundsVolume, r.cameraShake, r.cameraZoom, r.characterRandomPhrases, r.showExplodeRadius);
            seen["controls"] = (r.laserAim, r.holdJump, r.autoAiming, r.flipToMoveDir, r.magnetableSticks, r.aimPointer);
            seen["device"] = (r.fullscreen, r.vsync, r.hardwareCursors, r.targetFrameRate, r.vibrations);
            seen["touch"] = (r.inputTheme, r.stickJump, r.controlsAlpha, r.scheme03SticksX[1], r.scheme03SticksY[1]);
            var touch = Menu.Get<TouchInputController>()!;
            // Reading the joystick after Initialize checks the place the touch view really uses,
            // where the "touch" entry above only checks the record.
            touch.Initialize();
            seen["aim"] = touch.View!.joysticks[1].Transform.LocalPosition;
        });
        Assert.Equal(0, RunGame(data));
        Assert.Equal(1, Driver.Done);

        // The levels fit 40 × (volume - 1): 0.4 gives -24 and 0.7 gives -12.
        Assert.Equal(-24f, seen["music"]);
        Assert.Equal(-12f, seen["sound"]);
        Assert.Equal(LanguageId.Spanish, seen["language"]);
        Assert.Equal(-3f, seen["zoom"]);
        Assert.Equal((false, false, 30), seen["window"]);
        Assert.Equal(ConsentState.No, seen["consent"]);
        Assert.Equal((0.4f, 0.7f, false, 2, false, false), seen["record"]);
        Assert.Equal((false, true, false, false, false, true), seen["controls"]);
        Assert.Equal((false, false, true, 30, false), seen["device"]);
        Assert.Equal((2, false, 0.5f, -40, 25), seen["touch"]);
        Assert.Equal(new System.Numerics.Vector3(-40, 25, 0), seen["aim"]);
    }
}
