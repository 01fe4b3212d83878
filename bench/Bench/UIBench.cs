/*
 * Measures anchored layout and draw-list building on a tree of 500 widgets. Setup creates each
 * widget together with a plain record of its anchors at the same index, then computes the records
 * once and throws if any size differs from the widget's. The layout benchmarks switch the screen
 * between two widths on successive calls, and the plain baseline computes the same widths from the
 * records alone. The steady ones leave the size as it is and build a frame with nothing changed or
 * with one label's text replaced.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Platform;

namespace Bench;

/// <summary>
/// A view of 500 widgets (nested clipping panels, sliced and filled sprites, labels with mark-up), every one
/// anchored to its parent. "Layout": the window's width changes, so every anchor resolves again, against the
/// same anchors computed by plain code over arrays; then the same with the UI's draw list. "Steady": the draw
/// list of a frame where nothing changed, and of one where a label's text flips between two texts, as a HUD
/// number does.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class UIBench
{
    const int Columns = 6, Rows = 9;

    /// <summary>One anchored widget as plain numbers: its parent's index (−1: the root), edges and pivot.</summary>
    struct PlainWidget
    {
        public int Parent;
        public float LeftRelative, BottomRelative, RightRelative, TopRelative;
        public int Left, Bottom, Right, Top;
        public Vector2 Pivot;
        /// <summary>
        /// Results, rewritten by each ComputePlainAnchors; the fields above are fixed once Setup
        /// has run.
        /// </summary>
        public int Width, Height;
        public Vector2 Position;
    }

    UIRoot _root = null!;
    /// <summary>
    /// Runs parallel to _plain: the same index is the same widget, and parents stand before their
    /// children.
    /// </summary>
    readonly List<UIWidget> _widgets = new();
    PlainWidget[] _plain = Array.Empty<PlainWidget>();
    UILabel _counter = null!;
    /// <summary>
    /// Shared by NextWidth and the label benchmark; only its lowest bit is used, to alternate
    /// between two states.
    /// </summary>
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        Screen.SetSize(1280, 720);
        var rootObject = new SceneObject("UI Root") { Layer = 5 };
        _root = rootObject.AddComponent<UIRoot>();
        rootObject.AddComponent<UICamera>();
        var plain = new List<PlainWidget>();

        var view = Make<UIPanel>("View", rootObject, plain, -1, 0f, -10, 0f, -10, 1f, 10, 1f, 10);
        int viewIndex = 0;
        // Each round adds a panel, an inner panel and up to 8 children, 10 widgets in all. With
        // the view counted first, 49 full rounds give 491, and the fiftieth stops at 7 children to
        // land on 500. The 50 panels fit the 6 by 9 grid, so no two share a cell.
        for (int p = 0; _widgets.Count < 500; p++)
        {
            float x = p % Columns, y = p / Columns % Rows;
            var panel = Make<UIPanel>($"Panel{p}", view.SceneObject, plain, viewIndex,
                x / Columns, 5, y / Rows, 5, (x + 1) / Columns, -5, (y + 1) / Rows, -5);
            panel.clipping = true;
            int panelIndex = _widgets.Count - 1;
            var inner = Make<UIPanel>("Inner", panel.SceneObject, plain, panelIndex, 0f, 10, 0f, 10, 1f, -10, 1f, -10);
            inner.Alpha = 0.9f;
            int innerIndex = _widgets.Count - 1;
            for (int i = 0; i < 8 && _widgets.Count < 500; i++)
            {
                float from = i / 8f, to = (i + 1) / 8f;
                // Even children are sprites in the upper half of the inner panel, odd ones labels
                // in the lower half. Sprites 0 and 4 are filled, 2 and 6 simple.
                if (i % 2 == 0)
                {
                    var s = Make<UISprite>($"Sprite{i}", inner.SceneObject, plain, innerIndex, from, 2, 0.5f, 2, to, -2, 1f, -2);
                    s.Type = i % 4 == 0 ? UISpriteType.Filled : UISpriteType.Simple;
                    s.FillDirection = UIFillDirection.Radial360;
                    s.FillAmount = 0.7f;
                    s.depth = i;
                }
                else
                {
                    var l = Make<UILabel>($"Label{i}", inner.SceneObject, plain, innerIndex, from, 2, 0f, 2, to, -2, 0.5f, -2, resizeToText: false);
                    l.Text = $"Item [FFCC00]{p}[-]:{i}";
                    l.fontSize = 20;
                    l.depth = i;
                }
            }
        }
        _plain = plain.ToArray();
        // The first label is child 1 of panel 0, whose text is "Item [FFCC00]0[-]:1", the form the
        // label benchmark alternates.
        _counter = (UILabel)_widgets.Find(w => w is UILabel)!;
        Renderer.BuildFrame();

        // The plain computation must find what the widgets found.
        ComputePlainAnchors(Screen.Width);
        for (int i = 0; i < _widgets.Count; i++)
        {
            // Compares sizes only, not positions. A mismatch stops the run, since a baseline with
            // another layout would make the ratio meaningless.
            if (_widgets[i].Width != _plain[i].Width || _widgets[i].Height != _plain[i].Height)
                throw new InvalidOperationException($"{_widgets[i].SceneObject.Name}: {_widgets[i].Width} x {_widgets[i].Height}, plain {_plain[i].Width} x {_plain[i].Height}");
        }
    }

    /// <summary>
    /// Adds to both lists in one step, so callers can take _widgets.Count - 1 as the index of the
    /// widget just made and pass it on as parentIndex.
    /// </summary>
    T Make<T>(string name, SceneObject parent, List<PlainWidget> plain, int parentIndex,
        float leftRelative, int left, float bottomRelative, int bottom, float rightRelative, int right, float topRelative, int top,
        bool resizeToText = true) where T : UIWidget, new()
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var widget = o.AddComponent<T>();
        if (widget is UILabel label) label.resizeToText = resizeToText;
        widget.SetAnchor(parent, leftRelative, left, bottomRelative, bottom, rightRelative, right, topRelative, top);
        _widgets.Add(widget);
        plain.Add(new PlainWidget
        {
            Parent = parentIndex, Pivot = widget.pivot,
            LeftRelative = leftRelative, Left = left, BottomRelative = bottomRelative, Bottom = bottom,
            RightRelative = rightRelative, Right = right, TopRelative = topRelative, Top = top,
        });
        return widget;
    }

    /// <summary>The next op's window width: two widths in turn, so every op changes the layout.</summary>
    int NextWidth() => (_frame++ & 1) == 0 ? 1290 : 1280;

    [Benchmark(Baseline = true), BenchmarkCategory("Layout")]
    public int PlainAnchors() => ComputePlainAnchors(NextWidth());

    /// <summary>
    /// One forward pass is enough because a parent's size is computed before any child reads it.
    /// </summary>
    int ComputePlainAnchors(int screenWidth)
    {
        int rootHeight = _root.activeHeight;
        // Division rounded up, in long so that the product can't overflow: a root height of 100 at
        // width 1280 gives 128,719 / 720 = 178. The 720 is the screen height the benchmarks set.
        int rootWidth = (int)(((long)rootHeight * screenWidth + 720 - 1) / 720);
        var widgets = _plain;
        int sum = 0;
        for (int i = 0; i < widgets.Length; i++)
        {
            ref var w = ref widgets[i];
            float minX, minY, width, height;
            if (w.Parent < 0)
            {
                // The root rectangle is centred on zero; otherwise the parent's lower left corner
                // follows from its pivot and size.
                minX = -rootWidth * 0.5f; minY = -rootHeight * 0.5f; width = rootWidth; height = rootHeight;
            }
            else
            {
                ref var p = ref widgets[w.Parent];
                minX = -p.Pivot.X * p.Width; minY = -p.Pivot.Y * p.Height; width = p.Width; height = p.Height;
            }
            // An edge is a share of the parent's size plus a fixed offset. For the view under a
            // root 1280 wide, l is -640 - 10 = -650 and r is 640 + 10 = 650, so it is 1300 wide.
            float l = minX + width * w.LeftRelative + w.Left, r = minX + width * w.RightRelative + w.Right;
            float b = minY + height * w.BottomRelative + w.Bottom, t = minY + height * w.TopRelative + w.Top;
            // Sizes are whole and never negative, and a half goes to the even number: 2.5 becomes
            // 2. Children build on this rounded size, while Position uses the unrounded edges.
            w.Width = Math.Max(0, (int)Math.Round(r - l, MidpointRounding.ToEven));
            w.Height = Math.Max(0, (int)Math.Round(t - b, MidpointRounding.ToEven));
            w.Position = new Vector2(l + w.Pivot.X * (r - l), b + w.Pivot.Y * (t - b));
            sum += w.Width;
        }
        return sum;
    }

    /// <summary>
    /// Sums the widths as the baseline does. The goal covers bytes alone, so the ratio is shown but
    /// not judged.
    /// </summary>
    [Benchmark, BenchmarkCategory("Layout"), Goal(MaxBytes = 0)]
    public int Layout()
    {
        Screen.SetSize(NextWidth(), 720);
        int sum = 0;
        for (int i = 0; i < _widgets.Count; i++) sum += _widgets[i].Width;
        return sum;
    }

    [Benchmark, BenchmarkCategory("Layout"), Goal(MaxBytes = 0)]
    public int LayoutAndDrawList()
    {
        Screen.SetSize(NextWidth(), 720);
        return Renderer.BuildFrame().Vertices.Count;
    }

    [Benchmark, BenchmarkCategory("Steady"), Goal(MaxBytes = 0)]
    public int DrawListUnchanged() => Renderer.BuildFrame().Vertices.Count;

    /// <summary>
    /// Consecutive calls set different texts of equal length, so the label changes while its
    /// character count stays the same.
    /// </summary>
    [Benchmark, BenchmarkCategory("Steady"), Goal(MaxBytes = 0)]
    public int DrawListAfterALabelChange()
    {
        _counter.Text = (_frame++ & 1) == 0 ? "Item [FFCC00]0[-]:1" : "Item [FFCC00]0[-]:2";
        return Renderer.BuildFrame().Vertices.Count;
    }
}
