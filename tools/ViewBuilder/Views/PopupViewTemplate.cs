/*
 * Builds the confirm popup under one panel, so shade, bars and question all belong to it, and
 * wires them to the view component on the root. Depths start at 600, above the lobby and pause
 * screens, and rise from shade to bars, frame, texts and buttons.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The confirm popup: a shade over everything, a framed question, a countdown and two answers.</summary>
public static class PopupViewTemplate
{
    public static Node Build()
    {
        const int d = 600;
        var root = Frames.Root("PopupView", d);
        var panel = root.Child("Panel");
        panel.Panel(Frames.ViewWidth, Frames.ViewHeight, d);
        // Takes every press outside the question, so nothing behind the popup hears it.
        panel.Child("Shade", s => s.Sprite("white", 4000, 4000, d, "#0B0814A6").Collider(4000, 4000));
        var top = Frames.Bar(panel, root, "Top", 140, d + 1, true);
        var bottom = Frames.Bar(panel, root, "Bottom", 140, d + 1, false);
        var center = panel.Child("Center");
        center.Widget(920, 460, d + 2);
        center.Child("Frame", f => f.Sprite("frame", 920, 460, d + 2, aType: "Sliced"));
        var description = center.Child("Description", l => l.Label("", 40, d + 4).At(0, 90));
        var timer = center.Child("Timer", l => l.Label("", 30, d + 4, Kit.Gold).At(0, 10));
        // The answers are 300 wide and centred at -200 and 200, so they span -350 to -50 and 50 to
        // 350: a gap of 100, well inside the 920 wide frame.
        var accept = center.Button("Accept", "btn_wide_gold", 300, 104, d + 6, aCaption: "", aCaptionColor: "#3A2410FF").At(-200, -120);
        var cancel = center.Button("Cancel", "btn_wide", 300, 104, d + 6, aCaption: "").At(200, -120);
        root.With("PopupView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["panel"] = panel.Ref("UIPanel"), ["lblDescription"] = description.Ref("UILabel"), ["lblTimer"] = timer.Ref("UILabel"),
            ["waitTime"] = 20, ["interval"] = 100,
            ["btnAccept"] = accept.Ref("UIButtonTrigger"), ["btnCancel"] = cancel.Ref("UIButtonTrigger"),
        });
        return root;
    }
}
