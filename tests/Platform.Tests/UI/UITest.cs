using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>A clean platform with a 1280 × 720 screen, a UI root of active height 1080 with its camera, and scripted input.</summary>
public abstract class UITest : PlatformTest
{
    protected const double Frame = 1.0 / 60.0;
    protected readonly InputScript Script;
    protected readonly UIRoot Root;

    protected UITest()
    {
        Screen.SetSize(1280, 720);
        Script = InputScript.Attach();
        var o = new SceneObject("UI Root") { Layer = 5 };
        Root = o.AddComponent<UIRoot>();
        o.AddComponent<UICamera>();
    }

    protected static T Widget<T>(string name, Transform parent, int width, int height, Vector2 position, int depth = 0) where T : UIWidget, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(position, 0);
        var w = o.AddComponent<T>();
        w.SetSize(width, height);
        w.depth = depth;
        return w;
    }

    /// <summary>Runs frames until <paramref name="frame"/> (1-based, as polled) has run.</summary>
    protected void RunTo(int frame, double seconds = Frame)
    {
        while (Script.Frame < frame) Runtime.RunFrame(seconds);
    }

    /// <summary>Screen pixels (y up) of a point of the root's units.</summary>
    protected Vector2 ScreenOf(float x, float y) => Root.WorldToScreen(Root.Transform.TransformPoint(new Vector3(x, y, 0)));
}
