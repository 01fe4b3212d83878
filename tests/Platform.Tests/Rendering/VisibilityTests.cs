using System.Numerics;

namespace Platform.Tests.Rendering;

/// <summary>Writes the visibility and deactivation callbacks of its object, as "object:callback", into a shared journal.</summary>
public sealed class VisibilityLog : Component
{
    public static readonly List<string> Journal = new();

    protected internal override void OnVisible() => Journal.Add($"{Name}:visible");
    protected internal override void OnInvisible() => Journal.Add($"{Name}:invisible");
    protected internal override void OnDeactivated() => Journal.Add($"{Name}:deactivated");
}

public sealed class VisibilityTests : PlatformTestBase
{
    // At z −10 with a 60° field of view on 1280 × 720 the plane z = 0 shows ±10.264 × ±5.774 units.
    readonly Camera _camera;

    public VisibilityTests()
    {
        _camera = RenderScene.MainCamera(new Vector3(0, 0, -10));
        VisibilityLog.Journal.Clear();
    }

    static List<string> Journal => VisibilityLog.Journal;

    static void Frame() => Runtime.RunFrame(1 / 60.0);

    static SpriteRenderer Watched(string name, Vector3 position, bool listenerFirst = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        if (listenerFirst) o.AddComponent<VisibilityLog>();
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = RenderScene.Square; // 0.1 × 0.1 units around the object
        if (!listenerFirst) o.AddComponent<VisibilityLog>();
        return r;
    }

    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "centre", new Vector3(0, 0, 0), true },
        { "right edge just inside", new Vector3(10.2f, 0, 0), true },
        { "right edge just outside", new Vector3(10.4f, 0, 0), false },
        { "top edge overlapping by a little", new Vector3(0, 5.8f, 0), true },
        { "above", new Vector3(0, 6f, 0), false },
        { "far away, where the view is wider", new Vector3(25f, 0, 20f), true },
        { "behind the camera", new Vector3(0, 0, -20f), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_renderer_is_visible_when_its_bounds_overlap_the_view(string place, Vector3 position, bool visible)
    {
        var r = Watched("thing", position);
        Frame();
        Frame();

        Assert.True(visible == r.IsVisible, place);
        Assert.Equal(visible ? new[] { "thing:visible" } : Array.Empty<string>(), Journal);
    }

    [Fact]
    public void A_skeleton_is_seen_by_its_regions_not_by_its_object()
    {
        // The object stands outside the right edge; its one region reaches 2 units back into view.
        var square = new Sprite(Texture.Solid(8, 8, Color.Red), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
        var data = SkeletonReader.Read("""
            { "bones": [ { "name": "root" } ], "slots": [ { "name": "S", "bone": "root", "attachment": "R" } ],
              "skins": { "default": { "S": { "R": { "x": -2, "width": 2, "height": 2 } } } } }
            """, "seen.skeleton.json", (_, _) => square);
        var figure = new SceneObject("figure");
        figure.Transform.Position = new Vector3(11f, 0, 0);
        figure.AddComponent<VisibilityLog>();
        figure.AddComponent<SkeletonAnimation>().skeletonData = data;
        var renderer = figure.AddComponent<SkeletonRenderer>();
        Frame();
        Frame();

        Assert.True(renderer.IsVisible);
        Assert.Equal(new[] { "figure:visible" }, Journal);
    }

    [Fact]
    public void Entering_and_leaving_the_view_is_told_once_each()
    {
        var r = Watched("walker", new Vector3(-15, 0, 0));
        Frame();
        for (float x = -15; x <= 15; x += 1f)
        {
            r.Transform.Position = new Vector3(x, 0, 0);
            Frame();
        }
        Assert.Equal(new[] { "walker:visible", "walker:invisible" }, Journal);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void Every_active_camera_counts_within_its_culling_mask()
    {
        var second = RenderScene.MainCamera(new Vector3(100, 0, -10));
        second.SceneObject.Tag = "Untagged";
        second.cullingMask = ~(1 << 3);
        var r = Watched("sign", new Vector3(100, 0, 0));
        r.SceneObject.Layer = 3;
        Frame();
        Assert.False(r.IsVisible);

        second.cullingMask = -1;
        Frame();
        Assert.True(r.IsVisible);

        second.Enabled = false;
        Frame();
        Assert.False(r.IsVisible);

        _camera.Transform.Position = new Vector3(100, 0, -10);
        Frame();
        Assert.Equal(new[] { "sign:visible", "sign:invisible", "sign:visible" }, Journal);
    }

    [Fact]
    public void An_object_stays_visible_while_any_of_its_renderers_is_seen()
    {
        var first = Watched("pair", Vector3.Zero);
        var second = first.SceneObject.AddComponent<TextRenderer>();
        second.text = "hello";
        Frame();
        Assert.True(first.IsVisible && second.IsVisible);

        first.Enabled = false;
        Frame();
        Assert.Equal(new[] { "pair:visible" }, Journal);
        Assert.False(first.IsVisible);

        second.text = "";
        second.Transform.Position = new Vector3(50, 0, 0);
        Frame();
        Assert.Equal(new[] { "pair:visible", "pair:invisible" }, Journal);
    }

    public static TheoryData<string, bool, string[]> Endings => new()
    {
        // how it ends, whether the listener comes before the renderer, the journal after the end
        { "object deactivated", true, new[] { "it:invisible", "it:deactivated" } },
        { "object deactivated", false, new[] { "it:invisible", "it:deactivated" } },
        { "parent deactivated", false, new[] { "it:invisible", "it:deactivated" } },
        { "object destroyed", true, new[] { "it:invisible", "it:deactivated" } },
        { "object destroyed", false, new[] { "it:invisible", "it:deactivated" } },
        { "renderer disabled", true, new[] { "it:invisible" } },
        { "renderer destroyed", false, new[] { "it:invisible" } },
        { "listener disabled", true, new[] { "it:deactivated" } },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Going_away_while_visible_tells_invisible_at_once_before_deactivation(string how, bool listenerFirst, string[] after)
    {
        var parent = new SceneObject("parent");
        var r = Watched("it", Vector3.Zero, listenerFirst);
        r.Transform.SetParent(parent.Transform, true);
        Frame();
        Assert.Equal(new[] { "it:visible" }, Journal);
        Journal.Clear();

        switch (how)
        {
            case "object deactivated": r.SceneObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "object destroyed": r.SceneObject.Destroy(); break;
            case "renderer disabled": r.Enabled = false; break;
            case "renderer destroyed": r.Destroy(); break;
            default: r.GetComponent<VisibilityLog>()!.Enabled = false; break;
        }
        Frame();
        Frame();

        Assert.Equal(after, Journal);
        Assert.Equal(how == "listener disabled", r.IsVisible);
    }

    [Fact]
    public void Coming_back_into_play_is_told_again()
    {
        var r = Watched("lamp", Vector3.Zero);
        Frame();
        r.SceneObject.SetActive(false);
        Frame();
        r.SceneObject.SetActive(true);
        Frame();

        Assert.Equal(new[] { "lamp:visible", "lamp:invisible", "lamp:deactivated", "lamp:visible" }, Journal);
    }

    [Fact]
    public void Lines_and_text_are_seen_by_their_extent_not_their_position()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-30, 1, 0), new Vector3(30, 1, 0) }); // both ends far outside
        var text = new SceneObject("text").AddComponent<TextRenderer>();
        text.text = "a long caption reaching into view";
        text.size = 1f;
        text.pivot = new Vector2(1f, 0.5f); // ends at its object
        text.Transform.Position = new Vector3(-10.4f, 0, 0);
        var box = text.Bounds;

        Frame();

        Assert.True(line.IsVisible);
        Assert.Equal(-10.4f, box.Max.X, 3);
        Assert.True(box.Min.X < -20f, $"text starts at {box.Min.X}");
        Assert.False(text.IsVisible, "the text's box ends left of the view");
        text.Transform.Position = new Vector3(-10.1f, 0, 0);
        Frame();
        Assert.True(text.IsVisible);
    }

    [Fact]
    public void A_renderer_switched_on_is_seen_from_then_on_and_one_switched_off_is_no_longer_counted()
    {
        var r = Watched("blinking", Vector3.Zero);
        r.SceneObject.SetActive(false); // not among the renderers walked at the start
        Watched("steady", new Vector3(1f, 0, 0));
        Frame();
        for (int i = 0; i < 3; i++)
        {
            r.SceneObject.SetActive(true);
            Frame();
            Assert.True(r.IsVisible);
            r.SceneObject.SetActive(false);
            Frame();
            Assert.False(r.IsVisible);
        }
        Assert.Equal(new[] { "steady:visible", "blinking:visible" }, Journal.Where(e => !e.EndsWith(":deactivated")).Take(2));
        Assert.Equal(3, Journal.Count(e => e == "blinking:visible"));
        Assert.Equal(3, Journal.Count(e => e == "blinking:invisible"));
    }
}
