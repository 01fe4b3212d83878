using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench;

/// <summary>
/// A view of 500 widgets (nested clipping panels, sliced and filled sprites, labels with mark-up),
/// anchored to the root. Layout alone, layout and the UI's draw list, and the same after a label
/// changes. Goal: no bytes allocated when nothing changes.
/// </summary>
[MemoryDiagnoser]
public class UIBench
{
    UIRoot _root = null!;
    readonly List<UIWidget> _widgets = new();
    UILabel _counter = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        Screen.SetSize(1280, 720);
        var rootObject = new SceneObject("UI Root") { Layer = 5 };
        _root = rootObject.AddComponent<UIRoot>();
        rootObject.AddComponent<UICamera>();
        var view = Make<UIPanel>("View", rootObject.Transform, 10, 10, Vector2.Zero);
        view.SetAnchor(rootObject, -10, -10, 10, 10);
        int made = 1;
        for (int p = 0; made < 500; p++)
        {
            var panel = Make<UIPanel>($"Panel{p}", view.Transform, 300, 200, new Vector2(-800 + p % 6 * 320, -400 + p / 6 * 220));
            panel.clipping = true;
            made++;
            var inner = Make<UIPanel>("Inner", panel.Transform, 280, 180, Vector2.Zero);
            inner.Alpha = 0.9f;
            made++;
            for (int i = 0; i < 8 && made < 500; i++, made++)
            {
                if (i % 2 == 0)
                {
                    var s = Make<UISprite>($"Sprite{i}", inner.Transform, 60, 40, new Vector2(-100 + i * 30, 40));
                    s.Type = i % 4 == 0 ? UISpriteType.Filled : UISpriteType.Simple;
                    s.FillDirection = UIFillDirection.Radial360;
                    s.FillAmount = 0.7f;
                    s.depth = i;
                }
                else
                {
                    var l = Make<UILabel>($"Label{i}", inner.Transform, 10, 10, new Vector2(-100 + i * 30, -40));
                    l.Text = $"Item [FFCC00]{p}[-]:{i}";
                    l.fontSize = 20;
                    l.depth = i;
                }
            }
        }
        _counter = (UILabel)_widgets.Find(w => w is UILabel)!;
        Renderer.BuildFrame();
    }

    T Make<T>(string name, Transform parent, int w, int h, Vector2 at) where T : UIWidget, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var widget = o.AddComponent<T>();
        widget.SetSize(w, h);
        _widgets.Add(widget);
        return widget;
    }

    [Benchmark(Baseline = true)]
    public int Layout()
    {
        int sum = 0;
        for (int i = 0; i < _widgets.Count; i++) sum += _widgets[i].Width;
        return sum;
    }

    [Benchmark]
    public int LayoutAndDrawList() => Renderer.BuildFrame().Vertices.Count;

    [Benchmark]
    public int DrawListAfterALabelChange()
    {
        _counter.Text = (_frame++ & 1) == 0 ? "Item [FFCC00]0[-]:1" : "Item [FFCC00]0[-]:2";
        return Renderer.BuildFrame().Vertices.Count;
    }
}
