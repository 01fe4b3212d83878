/*
 * Runs frames of a small scene and compares what the renderers report with boxes and answers
 * worked out in the test. Watched puts a listener and a sprite on one object; after a Frame the
 * tests read IsVisible on the renderer and the order of entries in the static journal, which the
 * constructor empties before each test. The later tests check the arithmetic behind that answer:
 * the overlap checks against the one that goes by corners, and the kept bounds against bounds
 * calculated afresh. Numbers in the scene tests rest on the camera the constructor places, so
 * moving it shifts the expected edges.
 */
using System.Numerics;

namespace Platform.Tests.Rendering;

/// <summary>Writes the visibility and deactivation callbacks of its object, as "object:callback", into a shared journal.</summary>
public sealed class VisibilityLog : Component
{
    /// <summary>
    /// Static, so entries from several objects land in one list in the order they were raised; it
    /// outlives a test and has to be cleared before the next.
    /// </summary>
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

    /// <summary>
    /// Builds the watched object. The order of components matters to the ending tests: with
    /// listenerFirst the log is added ahead of the renderer, otherwise after it, and both orders
    /// have to give the same journal.
    /// </summary>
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

    /// <summary>
    /// The square reaches 0.05 units each way, so at x = 10.2 its near side is at 10.15, inside
    /// 10.264, while at 10.4 it is at 10.35, outside. At the top, 5.8 gives 5.75 against 5.774. At
    /// z = 20 the distance is 30, three times as far, so the half width is about 30.8 and x = 25 is
    /// in view.
    /// </summary>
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
        // The walker is unseen up to x = −11, where the square's right side is at −10.95, and seen
        // from −10 to 10. Those 21 frames in view must leave a single entry, and the step to 11
        // the other.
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
        // Clears bit 3 alone, so this camera takes every layer but the one the sign is on; the
        // first camera at x = 0 is too far away to see it.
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

    /// <summary>
    /// IsVisible belongs to one renderer, the callbacks to the object. Switching the sprite off
    /// therefore changes first.IsVisible but writes nothing while the text is still seen; only
    /// losing the last one writes invisible.
    /// </summary>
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

    /// <summary>
    /// The entries depend on what stops: ending the object stops both renderer and listener and
    /// gives two, ending only the renderer gives invisible alone, and disabling only the listener
    /// gives deactivated alone because the renderer is still seen.
    /// </summary>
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
            // Reached by "listener disabled" alone; a new row without a case of its own would land
            // here too.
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
        // The right end moves from −10.4 to −10.1, past the view's left edge at −10.264, so a
        // strip of about 0.16 units is now in view.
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

        // The renderer alone switched off and on, and the whole object under a parent that sleeps.
        r.SceneObject.SetActive(true);
        Frame();
        r.Enabled = false;
        Frame();
        Assert.False(r.IsVisible);
        r.Enabled = true;
        Frame();
        Assert.True(r.IsVisible);
        var parent = new SceneObject("pool");
        r.Transform.SetParent(parent.Transform, true);
        Frame();
        parent.SetActive(false);
        Frame();
        Assert.False(r.IsVisible);
        parent.SetActive(true);
        Frame();
        Assert.True(r.IsVisible);
    }

    /// <summary>
    /// The first row is close to the scene tests' camera: half of 720 pixels over tan 30° is about
    /// 623.5, so at distance 10 a unit covers 62.35 pixels and the half width is 640 / 62.35 ≈
    /// 10.26. The rows at x = 2400 put large coordinates into the arithmetic, where floats are
    /// coarser.
    /// </summary>
    public static TheoryData<string, bool, float, float, float, float> Views => new()
    {
        // name, orthographic, turn about the view axis and about the vertical (degrees), pixels per unit (at distance 1), camera x
        { "level camera", false, 0f, 0f, 623.5f, 37.5f },
        { "far along a long level", false, 0f, 0f, 623.5f, 2400f },
        { "looking a little aside", false, 2f, 8f, 400f, -12f },
        { "orthographic", true, 0f, 0f, 72f, 37.5f },
        { "orthographic far along", true, 0f, 0f, 36f, 2400f },
        { "orthographic turned a quarter", true, 90f, 0f, 50f, 0f },
    };

    /// <summary>
    /// Takes OverlapsByCorners as the truth and holds the other paths to it on 20000 boxes:
    /// Overlaps with the projection, and Overlaps with the view's rectangle where one exists.
    /// QuickOverlap is then checked on two boxes whose answer is plain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_view_sees_the_boxes_its_corners_see_at_every_edge(string view, bool orthographic, float turn, float aside, float pixelsPerUnit, float cameraX)
    {
        const int width = 1280, height = 720;
        // Points pass through these from left to right: shift the camera from (cameraX, 4, −10) to
        // the origin, turn, then flip z. Without a turn, a point at z = 0 comes out at −10, so the
        // view looks along negative z.
        var matrix = Matrix4x4.CreateTranslation(-cameraX, -4f, 10f) * Matrix4x4.CreateRotationY(aside * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f) * Matrix4x4.CreateScale(1f, 1f, -1f);
        var p = new Projection(matrix, pixelsPerUnit, pixelsPerUnit, width, height, orthographic, near: 0.3f);
        var random = new Random(38);
        // A view that does not look straight along z has no rectangle of its own.
        bool straight = p.TryStraightView(out var rect);
        Assert.Equal(turn == 0f && aside == 0f, straight);
        int seen = 0, edges = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Boxes whose side lies on, just by or a pixel's fraction from an edge of the target, and others anywhere.
            var corner = new Vector2(random.Next(4) switch { 0 => 0f, 1 => width, _ => (float)random.NextDouble() * width },
                random.Next(3) switch { 0 => 0f, 1 => height, _ => (float)random.NextDouble() * height });
            // The nudge is −2 to 2 on each axis, in whole pixels or in thousandths, so a zero
            // nudge leaves the box's side on the edge itself.
            corner += new Vector2(random.Next(5) - 2, random.Next(5) - 2) * (random.Next(2) == 0 ? 1e-3f : 1f);
            // At the level's plane, nearer and farther, and a few reaching behind the camera's near plane.
            float distance = random.Next(6) switch { 0 => 2f, 1 => 30f, _ => 10f };
            var at = p.FromPixels(corner, distance);
            var size = new Vector3((float)random.NextDouble() * 3f, (float)random.NextDouble() * 3f, random.Next(4) switch { 0 => 1f, 1 => 12f, _ => 0f });
            // The picked point becomes the low or the high side of the box on x and y, so boxes
            // lie on both sides of an edge. About a third are drawn towards the camera by their
            // depth: 12 units back from distance 10 ends 2 units behind the camera.
            var min = new Vector3(random.Next(2) == 0 ? at.X : at.X - size.X, random.Next(2) == 0 ? at.Y : at.Y - size.Y, at.Z - (random.Next(3) == 0 ? size.Z : 0f));
            var b = Bounds.FromMinMax(min, min + size);
            bool exact = Visibility.OverlapsByCorners(p, b);
            Assert.True(exact == Visibility.Overlaps(p, b), $"{view}: the box {b.Min}–{b.Max} is seen {exact} by its corners");
            if (straight) Assert.True(exact == Visibility.Overlaps(rect, p, b), $"{view}: the box {b.Min}–{b.Max} is seen {exact} by its corners, not by the view's rectangle");
            if (exact) seen++;
            // A negative answer means undecided: the quick check could not settle this box without
            // its corners.
            if (p.QuickOverlap(b.Min, b.Max) < 0) edges++;
        }
        // Both answers occur; the corners are projected one by one for some boxes at the edges only.
        Assert.InRange(seen, 2000, 19000);
        Assert.InRange(edges, 1, 19500);
        var middle = p.FromPixels(new Vector2(width / 2f, height / 2f), 10f);
        Assert.Equal(1, p.QuickOverlap(middle - new Vector3(0.5f, 0.5f, 0f), middle + new Vector3(0.5f, 0.5f, 0f)));
        // This point is 1280 pixels left of the target's left edge, far more than the box's half
        // unit covers in these views, so the answer must be 0, certainly outside; the box around
        // the middle must give 1, certainly inside.
        var offView = p.FromPixels(new Vector2(-width, height / 2f), 10f);
        Assert.Equal(0, p.QuickOverlap(offView - new Vector3(0.5f, 0.5f, 0f), offView + new Vector3(0.5f, 0.5f, 0f)));
    }

    [Fact]
    public void A_sprite_keeps_its_bounds_until_it_its_parent_or_its_sprite_changes()
    {
        var parent = new SceneObject("parent");
        var r = RenderScene.Sprite("kept", parent: parent.Transform, position: new Vector3(1f, 2f, 0f));
        var sprite = new Sprite(Texture.Solid(10, 10, Color.White), new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        r.sprite = sprite;
        Bounds Fresh()
        {
            var w = r.WorldRect;
            return Bounds.FromMinMax(new Vector3(w.xMin, w.yMin, r.Transform.Position.Z), new Vector3(w.xMax, w.yMax, r.Transform.Position.Z));
        }
        // The changes pile up and their order counts: the pivot is changed while this sprite is
        // still shown, and the parent is moved and scaled while it still is the parent. The first
        // one does nothing, to check a plain second read.
        var changes = new Action[]
        {
            () => { },
            () => parent.Transform.Position = new Vector3(5f, 0f, 0f),
            () => parent.Transform.LocalScale = new Vector3(2f, 1f, 1f),
            () => r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f),
            () => sprite.pivot = new Vector2(0f, 1f),
            () => r.sprite = RenderScene.Square,
            () => r.Transform.SetParent(null, true),
        };
        foreach (var change in changes)
        {
            // Reading the bounds first makes the renderer hold a value for the state before the
            // change; without this read a stale one could not show up.
            _ = r.Bounds;
            change();
            Assert.Equal(Fresh(), r.Bounds);
        }
    }

    /// <summary>A sprite's box as every corner gives it, worked out anew each time: what the kept bounds must equal.</summary>
    static Bounds FullBounds(SpriteRenderer r)
    {
        var t = r.Transform;
        var rect = r.sprite!.LocalRect;
        var m = t.LocalToWorld2D;
        // All four corners are needed: after a turn or a mirrored scale any of them may be the
        // outermost. Turned by 45°, a square has its four extremes on four different corners.
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), m);
        var d = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), m);
        var w = Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        float z = t.Position.Z;
        return Bounds.FromMinMax(new Vector3(w.xMin, w.yMin, z), new Vector3(w.xMax, w.yMax, z));
    }

    /// <summary>
    /// The names also steer the test: "mirrored", "child" and "placed" choose the setup, the full
    /// text chooses the path, and a name with no case of its own takes the default path. Renaming a
    /// row here means renaming it there.
    /// </summary>
    public static TheoryData<string> Motions => new()
    {
        "sliding across the right edge",
        "spinning and growing at the top edge",
        "child of a parent sliding out to the left",
        "child of a turning, shrinking parent",
        "placed in world space under a mirrored parent",
        "sprite, pivot and flip changing while still",
        "at the view's centre line, not turned",
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Moving_sprites_are_seen_and_told_as_their_boxes_worked_out_anew_say(string motion)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(-4f, 0.5f, 0f);
        if (motion.Contains("mirrored")) parent.LocalScale = new Vector3(-1.5f, 2f, 1f);
        var r = Watched("mover", new Vector3(9.6f, 5.5f, 0f));
        if (motion.Contains("child") || motion.Contains("placed")) r.Transform.SetParent(parent, motion.Contains("placed"));
        var wide = new Sprite(Texture.Solid(40, 10, Color.White), new Rect(0, 0, 40, 10), new Vector2(0.2f, 0.9f)) { Name = "wide" };
        r.sprite = wide;
        var projection = _camera.CurrentProjection;
        var expected = new List<string>();
        bool was = false;
        for (int frame = 0; frame < 240; frame++)
        {
            float f = frame;
            var t = r.Transform;
            switch (motion)
            {
                case "sliding across the right edge": t.Position = new Vector3(9.6f + 0.013f * f, 0f, 0f); break;
                case "spinning and growing at the top edge":
                    t.Position = new Vector3(0f, 5.9f, 0f);
                    t.Rotation = Rotations.FromAngle(f * 7f);
                    t.LocalScale = new Vector3(0.5f + f * 0.01f, 0.5f + f * 0.004f, 1f);
                    break;
                case "child of a parent sliding out to the left":
                    t.LocalPosition = new Vector3(1f, 0f, 0f);
                    parent.Position = new Vector3(-9f - 0.02f * f, 0.5f, 0f);
                    break;
                // The child sits 9 units from a parent at x = 2 that turns 3° a frame, so it
                // sweeps past the right and top edges and back. The parent's x scale falls to 1 −
                // 239 × 0.003 = 0.283, which draws the circle in to about 2.5 units, well within
                // the view.
                case "child of a turning, shrinking parent":
                    t.LocalPosition = new Vector3(9f, 0f, 0f);
                    parent.Position = new Vector3(2f, 0f, 0f);
                    parent.Rotation = Rotations.FromAngle(f * 3f);
                    parent.LocalScale = new Vector3(1f - f * 0.003f, 1f, 1f);
                    break;
                // World positions are written under a parent with a negative x scale, so the local
                // ones behind them are mirrored. x runs from −10.6 to −8.21 while z grows to 4.78,
                // where the view is wider.
                case "placed in world space under a mirrored parent": t.Position = new Vector3(-10.6f + 0.01f * f, -5.9f + 0.005f * f, f * 0.02f); break;
                case "sprite, pivot and flip changing while still":
                    // The object stays 0.064 units inside the edge, so the box changes only
                    // through the sprite. The swaps come at frames 10, 50, 90 and so on, the pivot
                    // changes at 5, 35, 65, and the rect widens every twentieth frame, from 40 to
                    // 95 at frame 220.
                    t.Position = new Vector3(10.2f, 0f, 0f);
                    if (frame % 40 == 10) r.sprite = r.sprite == wide ? RenderScene.Square : wide;
                    if (frame % 30 == 5) wide.pivot = new Vector2(wide.pivot.X == 0.2f ? 0.9f : 0.2f, wide.pivot.Y);
                    if (frame % 20 == 0) wide.rect = new Rect(0, 0, 40 + frame / 4, 10);
                    r.flipX = frame % 50 < 25;
                    break;
                default: t.Position = new Vector3(-0.2f + 0.002f * f, 0f, 0f); break;
            }
            Frame();
            var full = FullBounds(r);
            var kept = r.Bounds;
            // Compared without a tolerance: the kept bounds must equal the recalculated ones
            // exactly, so a change in the order of the float arithmetic can fail here.
            Assert.True(full.Min == kept.Min && full.Max == kept.Max, $"frame {frame}: kept {kept.Min}-{kept.Max}, anew {full.Min}-{full.Max}");
            bool seen = Visibility.OverlapsByCorners(projection, full);
            Assert.True(seen == r.IsVisible, $"frame {frame}: seen {seen}");
            if (seen != was) expected.Add(seen ? "mover:visible" : "mover:invisible");
            was = seen;
        }
        Assert.Equal(expected, Journal);
    }

    public static TheoryData<string, bool, bool> Trails => new()
    {
        // name, emitting, with a width curve
        { "emitting", true, false },
        { "emitting, a curve for its width", true, true },
        { "stopped: its points fade out", false, false },
    };

    [Theory]
    [MemberData(nameof(Trails))]
    public void A_trail_covers_its_head_and_points_as_the_list_of_them_gave(string name, bool emitting, bool curve)
    {
        var o = new SceneObject(name);
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 0.3f;
        trail.startWidth = 0.4f;
        trail.endWidth = -0.7f;
        if (curve) trail.widthCurve = Curve.Linear(0f, 0.2f, 1f, -1.3f);
        var points = new List<Vector3>();
        for (int frame = 0; frame < 90; frame++)
        {
            // Stopping part way, so the points run out and the box falls back to the object.
            if (!emitting && frame == 30) trail.emitting = false;
            o.Transform.Position = new Vector3(MathF.Sin(frame * 0.2f) * 3f, frame * 0.05f - 1f, frame % 7 == 0 ? 0.5f : 0f);
            Frame();
            points.Clear();
            if (trail.emitting) points.Add(o.Transform.Position);
            for (int i = 0; i < trail.PositionCount; i++) points.Add(trail.GetPosition(i));
            // The object's position is the fallback for an empty list, which is what is left once
            // a stopped trail has run out.
            var expected = StripBuilder.BoundsOf(points, StripBuilder.Pad(trail.widthCurve, trail.startWidth, trail.endWidth, trail.widthMultiplier), o.Transform.Position);
            Assert.True(expected.Min == trail.Bounds.Min && expected.Max == trail.Bounds.Max, $"frame {frame}: {trail.Bounds.Min}-{trail.Bounds.Max}, listed {expected.Min}-{expected.Max}");
        }
        // Stopping at frame 30 leaves 60 frames, one second, well past the trail's time of 0.3, so
        // no point may remain.
        Assert.True(emitting ? trail.PositionCount > 1 : trail.PositionCount == 0, $"{trail.PositionCount} points left");
    }
}
