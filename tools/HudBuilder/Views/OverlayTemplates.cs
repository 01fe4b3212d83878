/*
 * Builds three node trees in code, one for each kind of overlay, and returns the root of each. The
 * methods follow the same path: a root widget, an inactive Templates child holding the patterns, a
 * container beside it, and last a view component on the root that ties these together through Ref.
 * A Ref is taken from a node that already exists, so children must be built before the component
 * that names them. The methods call none of one another; the Things table feeds only the flying
 * icons.
 */
using System.Text.Json.Nodes;
using static HudBuilder.Kit;

namespace HudBuilder;

/// <summary>The layers over the level: boss bars (depths 40–44), rising labels (100–101), flying icons (110–113).</summary>
public static class OverlayTemplates
{
    public static Node HealthBars()
    {
        var view = new Node("HealthBarsView").Widget(1940, 1100, 40);
        var templates = view.Child("Templates").Inactive();
        var bar = templates.Child("BossBar", b => b.Widget(480, 40, 41));
        bar.Child("Frame", f => f.Sprite("boss_frame", 480, 40, 41));
        // The pale fill has the same size as the red one and lies one depth lower (42 under 43),
        // so it shows only where the red fill is the shorter.
        var old = bar.Child("Old", o => o.Filled("boss_fill", 460, 24, 42, "#FFF1C8FF"));
        var now = bar.Child("New", n => n.Filled("boss_fill", 460, 24, 43, "#E8384FFF"));
        bar.Child("Skull", s => s.Sprite("boss_skull", 44, 44, 44).At(-256, 0));
        // Two rows share the name Show: alpha goes from 0 to 1 in 0.25, while scale grows from
        // 0.85 to 1 in x and y over 0.3, with z held at 1.
        bar.With("HealthBar", new JsonObject
        {
            ["kind"] = "Boss", ["fillDuration"] = 0.6f, ["fillCurve"] = EaseOut(),
            ["oldFill"] = old.Ref("UISprite"), ["newFill"] = now.Ref("UISprite"), ["dontShowIfFull"] = false,
            ["animations"] = Rows(
                Row(bar, "Show", "Alpha", new[] { 0f }, new[] { 1f }, 0.25f),
                Row(bar, "Show", "Scale", new[] { 0.85f, 0.85f, 1f }, new[] { 1f, 1f, 1f }, 0.3f, EaseOutBack()),
                Row(bar, "Hide", "Alpha", new[] { 1f }, new[] { 0f }, 0.3f)),
        });
        // The container is a sibling of Templates, not its child, so what is put in it does not
        // sit under the inactive node.
        var bars = view.Child("Bars", b => b.Widget(10, 10, 40));
        view.With("HealthBarsView", new JsonObject
        {
            ["barTemplates"] = Refs(bar.Ref("HealthBar")), ["container"] = bars.Ref("Transform"),
        });
        return view;
    }

    public static Node FlyingLabels()
    {
        var view = new Node("FlyingLabelsView").Widget(1940, 1100, 100);
        var templates = view.Child("Templates").Inactive();
        var label = templates.Child("Label", l => l.Label("+1", 44, 101, Gold).Gradient("#FFF6C8FF", "#F0A830FF"));
        label.With("FlyingLabel", new JsonObject
        {
            ["kind"] = "Default", ["initialLifeTime"] = 1, ["flyingSpeed"] = 70, ["prefix"] = "+", ["postfix"] = "",
        });
        label.With("YelmEntity");
        var labels = view.Child("Labels", l => l.Widget(10, 10, 100));
        // The kind repeats the one in the FlyingLabel component above; change both together.
        view.With("FlyingLabelsView", new JsonObject
        {
            ["labels"] = new JsonArray(new JsonObject { ["template"] = label.Ref("FlyingLabel"), ["kind"] = "Default", ["quantity"] = 6 }),
            ["labelsContainer"] = labels.Ref("UIWidget"),
        });
        return view;
    }

    /// <summary>
    /// One row makes one template: kind names both the node and its entry in the view's list, so
    /// keep it unique. The colour serves the trail and the sparks alike.
    /// </summary>
    static readonly (string kind, string sprite, string trail)[] Things =
    {
        ("Default", "fly_default", "#FFD86EFF"),
        ("ZombieHead", "fly_zombie_head", "#9BE37AFF"),
        ("RobotHead", "fly_robot_head", "#C8D0E0FF"),
        ("SkeletonHead", "fly_skeleton_head", "#F4EEFFFF"),
        ("Bag", "fly_bag", "#E8C08AFF"),
    };

    public static Node FlyingThings()
    {
        var view = new Node("FlyingThingsView").Widget(1940, 1100, 110);
        var templates = view.Child("Templates").Inactive();
        var items = new JsonArray();
        foreach (var (kind, sprite, trail) in Things)
        {
            var thing = templates.Child(kind, t => t.Widget(56, 56, 111));
            // Depths inside a thing run trail 110, sprite 112, sparks 113, which keeps the trail
            // behind the icon.
            var trailNode = thing.Child("Trail", t => t.With("UITrail", new JsonObject
            {
                ["width"] = 8, ["height"] = 8, ["depth"] = 110, ["color"] = trail, ["time"] = 0.25f, ["trailWidth"] = 18,
            }));
            var spriteNode = thing.Child("Sprite", s => s.Sprite(sprite, 56, 56, 112));
            var sparks = thing.Child("Sparks", s => s.With("UIParticles", new JsonObject
            {
                ["width"] = 56, ["height"] = 56, ["depth"] = 113, ["color"] = trail, ["burst"] = 6, ["rate"] = 14, ["looping"] = true,
                ["lifetime"] = 0.45f, ["speed"] = 70, ["particleSize"] = 7,
            }));
            thing.With("FlyingThing", new JsonObject
            {
                ["sprite"] = spriteNode.Ref("UISprite"), ["trail"] = trailNode.Ref("UITrail"), ["particles"] = sparks.Ref("UIParticles"),
            });
            thing.With("YelmEntity");
            // Each pass adds a new object, since a JsonNode can have only one parent.
            items.Add(new JsonObject { ["template"] = thing.Ref("FlyingThing"), ["kind"] = kind, ["quantity"] = 3 });
        }
        var container = view.Child("Things", t => t.Widget(10, 10, 110));
        view.With("FlyingThingsView", new JsonObject { ["things"] = items, ["thingsContainer"] = container.Ref("UIWidget") });
        return view;
    }
}
