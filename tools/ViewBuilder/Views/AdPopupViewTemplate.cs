/*
 * Builds the ad countdown as a panel inside the root, holding the shade, two bars and the framed
 * note, then attaches AdPopupView with references to the parts. Depths start at 640, well above
 * the 150 used by the full screens.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The ad countdown: a shade over everything, and a framed note with a ring that empties as the seconds count down.</summary>
public static class AdPopupViewTemplate
{
    public static Node Build()
    {
        const int d = 640;
        var root = Frames.Root("AdPopupView", d);
        var panel = root.Child("Panel");
        panel.Panel(Frames.ViewWidth, Frames.ViewHeight, d);
        // The collider matches the shade's 4000 by 4000, so the area around the frame takes
        // presses too.
        panel.Child("Shade", s => s.Sprite("white", 4000, 4000, d, "#0B0814C8").Collider(4000, 4000));
        // Parented to the panel but anchored to the root, so it belongs to the popup's panel while
        // its width follows the view.
        var top = Frames.Bar(panel, root, "Top", 140, d + 1, true);
        var bottom = Frames.Bar(panel, root, "Bottom", 140, d + 1, false);
        var center = panel.Child("Center");
        center.Widget(720, 460, d + 2);
        center.Child("Frame", f => f.Sprite("frame", 720, 460, d + 2, aType: "Sliced"));
        var description = center.Child("Description", l => l.Label("", 40, d + 4).At(0, 160));
        var ring = center.Child("Ring").At(0, -30);
        ring.Widget(200, 200, d + 3);
        ring.Child("Track", t => t.Sprite("ring_big", 200, 200, d + 3, "#FFFFFF24"));
        // Starts full at 1, unlike the progress rings of the other screens, because this one runs
        // down.
        var fill = ring.Child("Fill", f => f.Filled("ring_big", 200, d + 4, "#FFD86EFF", 1f));
        var timer = ring.Child("Timer", l => l.Label("", 38, d + 5, Kit.Gold));
        root.With("AdPopupView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["panel"] = panel.Ref("UIPanel"), ["lblDescription"] = description.Ref("UILabel"), ["lblTimer"] = timer.Ref("UILabel"),
            ["sprFill"] = fill.Ref("UISprite"), ["waitTime"] = 20,
        });
        return root;
    }
}
