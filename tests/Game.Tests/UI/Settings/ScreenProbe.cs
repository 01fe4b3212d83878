using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The shipped boot scene run headless with its real settings, touch and layout editor screens,
/// and the clicks a player makes on them. Clicks go to the buttons as the widget toolkit delivers
/// them; <see cref="Touch"/> drives real fingers through the UI camera.
/// </summary>
sealed class ScreenProbe
{
    public readonly BootProbe Boot;
    readonly InputScript _input;

    /// <summary>The boot scene after its first frame, with scripted devices and the loading cover taken away.</summary>
    public ScreenProbe()
    {
        _input = InputScript.Attach();
        Boot = BootProbe.Start();
        Boot.Frame();
        Menu.Get<TransitionController>()!.HideImmediately();
    }

    public static Menu Menu => BootProbe.Menu!;
    public SettingsController Settings => Menu.Get<SettingsController>()!;
    public SettingsView View => Settings.View!;
    public MobileControlsEditorController Editor => Menu.Get<MobileControlsEditorController>()!;
    public MobileControlsEditorView EditorView => Editor.View!;
    public TouchInputController TouchScreen => Menu.Get<TouchInputController>()!;
    public TouchInputView TouchView => TouchScreen.View!;
    public static SettingsBox Record => SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
    public TextLoader Texts => Boot.Game.TextLoader!;
    public UIRoot Root => Boot.Game.uiRoot!;

    /// <summary>One frame and its drawing, which is when the widgets' anchors place them (as in a window).</summary>
    public void Frame(float delta = 1f / 60f)
    {
        Boot.Frame(delta);
        Renderer.BuildFrame();
        Renderer.BeginFrame();
    }

    public void Run(float seconds, float step = 0.05f)
    {
        for (int i = 0, n = (int)Math.Round(seconds / step); i < n; i++) Frame(step);
    }

    /// <summary>Opens the settings screen and waits for its slide-in.</summary>
    public void Open()
    {
        Settings.Show();
        Run(0.6f);
    }

    public static void Click(UIButtonTrigger? aButton)
    {
        Assert.NotNull(aButton);
        Assert.True(aButton!.SceneObject.ActiveInHierarchy, $"{aButton.SceneObject.Name} is not on screen");
        aButton.OnClick();
    }

    public UIButtonTrigger TabButton(SectionKind aKind) =>
        Enumerable.Range(0, View.tabBar!.Transform.ChildCount).Select(i => View.tabBar.Transform.GetChild(i).SceneObject)
            .First(o => o.Name == aKind.ToString()).GetComponent<UIButtonTrigger>()!;

    public void Tab(SectionKind aKind)
    {
        Click(TabButton(aKind));
        Run(0.5f);
    }

    public void Flip(OptionKind aKind) => Click(View.GetToggle(aKind).toggle!.GetComponent<UIButtonTrigger>());

    public void Step(OptionKind aKind, int aDirection, MobileControlsEditorView? aEditor = null)
    {
        var list = aEditor != null ? aEditor.GetList(aKind).list! : View.GetList(aKind).list!;
        Click(aDirection < 0 ? list.btnLeft : list.btnRight);
    }

    public void Close()
    {
        Click(View.GetButton(OptionKind.Close).button);
        Run(0.6f);
    }

    public string Caption(OptionKind aKind) => View.GetToggle(aKind).label?.Text ?? View.GetList(aKind).label?.Text ?? View.GetSlider(aKind).label?.Text ?? "";

    // ---- fingers ----

    public InputScript Input => _input;

    public Vector2 ScreenOf(Transform aTransform) => Root.WorldToScreen(aTransform.Position);

    /// <summary>Finger <paramref name="aId"/> down at, or moved to, a screen point, and one frame run.</summary>
    public void Touch(int aId, Vector2 aScreen)
    {
        Input.Touch(Input.Frame + 1, aId, aScreen);
        Frame();
    }

    public void Lift(int aId)
    {
        Input.Lift(Input.Frame + 1, aId);
        Frame();
    }

    /// <summary>Screen pixels per virtual unit of the UI.</summary>
    public float PixelsPerUnit => Screen.Height / (float)Root.activeHeight;
}
