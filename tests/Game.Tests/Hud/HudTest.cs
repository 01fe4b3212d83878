using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>
/// A UI root 1080 units high on a 1920 × 1080 screen (one pixel is one unit), a main camera looking at the
/// world's origin, scripted input and the boot scene's singletons registered as absent (the texts
/// present), for the HUD's views made from the shipped templates.
/// </summary>
public abstract class HudTest : EngineTest
{
    protected readonly InputScript Script;
    protected readonly UIRoot Root;
    protected readonly Camera WorldCamera;
    protected readonly TextLoader Texts;

    protected HudTest()
    {
        Platform.Screen.SetSize(1920, 1080);
        Script = InputScript.Attach();
        var root = new SceneObject("UI Root") { Layer = 5 };
        Root = root.AddComponent<UIRoot>();
        Root.activeHeight = 1080;
        var uiCamera = new SceneObject("Camera") { Layer = 5 };
        uiCamera.Transform.SetParent(root.Transform, false);
        uiCamera.AddComponent<UICamera>();
        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0f, 0f, -10f);
        WorldCamera = main.AddComponent<Camera>();
        Texts = new SceneObject("Texts").AddComponent<TextLoader>();
        Container.RegisterMissing<Scripts.Game>();
        Container.RegisterSingleton(Texts);
        Container.RegisterMissing<CameraManager>();
        Container.RegisterMissing<ResizeScreenHandler>();
        Container.RegisterMissing<MusicPlayer>();
        Container.RegisterMissing<UICamera>();
    }

    /// <summary>A view from its shipped template under the UI root.</summary>
    protected T View<T>(string aPath) where T : UIElement
    {
        var view = ObjectFactory.Create<T>(aPath, Root.SceneObject);
        Assert.NotNull(view);
        return view!;
    }

    protected void Seconds(float aSeconds, float aStep = 1f / 60f)
    {
        int frames = (int)MathF.Round(aSeconds / aStep);
        for (int i = 0; i < frames; i++) Frame(aStep);
    }

    /// <summary>The next frame of the input script.</summary>
    protected int Next(int aFrames = 1) => Script.Frame + aFrames;

    /// <summary>Where a widget's object shows on the screen, in pixels.</summary>
    protected Vector2 OnScreen(Component aWidget) => Root.WorldToScreen(aWidget.Transform.Position);
}
