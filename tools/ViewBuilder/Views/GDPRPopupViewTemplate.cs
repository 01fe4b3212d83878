/*
 * Builds the consent popup in its own panel, with a hidden tooltip beside that panel under the
 * root. The switch is a complete ToggleView in itself, and the tooltip has its own TooltipView.
 * GDPRPopupView on the root ties them together through lists of toggles, tooltip buttons, labels
 * and buttons, whose entries are told apart by kind. Depths start at 670, above the ad popup's
 * 640.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The consent popup: a shade over everything, and a framed question: title, description, the switch for
/// personalised ads with its information button, and the accept button. Its switch, knob and bubble
/// are the settings screen's, so both look alike.
/// </summary>
public static class GDPRPopupViewTemplate
{
    public static Node Build()
    {
        const int d = 670;
        var root = Frames.Root("GDPRPopupView", d);
        var panel = root.Child("Panel");
        panel.Panel(Frames.ViewWidth, Frames.ViewHeight, d);
        panel.Child("Shade", s => s.Sprite("white", 4000, 4000, d, "#0B0814C8").Collider(4000, 4000));
        var top = Frames.Bar(panel, root, "Top", 140, d + 1, true);
        var bottom = Frames.Bar(panel, root, "Bottom", 140, d + 1, false);
        var center = panel.Child("Center");
        center.Widget(1000, 600, d + 2);
        center.Child("Frame", f => f.Sprite("frame", 1000, 600, d + 2, aType: "Sliced"));
        var title = center.Child("Title", l => l.Label("", 52, d + 4).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 226));
        // The pivot is at the top, so the text grows down from 170. The row's plate begins at -70
        // + 48 = -22, which leaves 192 units for the description.
        var description = center.Child("Description", l => l.Label("", 30, d + 4, Kit.Light, aPivotY: 1f).At(0, 170));
        var row = center.Child("Row", r => r.Widget(860, 90, d + 3).At(0, -70));
        row.Child("Plate", p => p.Sprite("plate", 880, 96, d + 3, "#150F24B8", "Sliced"));
        var caption = row.Child("Caption", l => l.Label("", 34, d + 5, Kit.Light, "Left", aPivotX: 0f).At(-400, 0));
        var toggle = row.Child("Toggle").At(330, 0);
        // The press area is larger than the sprite by 10 at each side and 8 above and below. Its
        // left edge, 330 - 70 = 260, still clears the information button's right edge at 220 + 32
        // = 252.
        toggle.Sprite("set_toggle", 120, 56, d + 5, "#4A4458FF", "Sliced", Kit.SettingsAtlas).Collider(140, 72).With("UIButtonTrigger");
        toggle.With("SoundPreset", Kit.Sounds(("ActionPrimary", "ui_toggle")));
        // The knob's position and the switch's colour both match the Off state below, so the drawn
        // switch agrees with one of its states from the start. At 32 either way, the 48-wide knob
        // stops 4 short of the 120-wide track's end.
        var knob = toggle.Child("Knob", k => k.Sprite("set_knob", 48, 48, d + 6, aAtlas: Kit.SettingsAtlas).At(-32, 0));
        toggle.With("ToggleView", new JsonObject
        {
            ["sprBackground"] = toggle.Ref("UISprite"), ["sprToggle"] = knob.Ref("UISprite"),
            ["states"] = new JsonArray(
                new JsonObject { ["state"] = "On", ["togglePosition"] = 32, ["color"] = "#9C7BD0FF" },
                new JsonObject { ["state"] = "Off", ["togglePosition"] = -32, ["color"] = "#4A4458FF" }),
        });
        var info = row.Button("Info", "btn_round", 64, 64, d + 5, "ico_info").At(220, 0);
        var accept = center.Button("Accept", "btn_wide_gold", 340, 106, d + 6, aCaption: "", aCaptionColor: "#3A2410FF").At(0, -210);
        // Button returns the button's node, so its label is looked up by name among the direct
        // children. First throws if no child is called "Caption".
        var acceptCaption = accept.Children.First(c => c.Name == "Caption");

        // The bubble opens to the left of the information button, over the switch's own row, so it hides
        // neither the description above nor the accept button below.
        var tooltip = root.Child("TooltipTemplate").Inactive();
        tooltip.Widget(10, 10, d + 20);
        // The right-hand pivot keeps the text's right edge at -64, and longer text extends to the
        // left.
        var tipLabel = tooltip.Child("Text", l => l.Label("", 28, d + 22, "#1A1426FF", "Left", aPivotX: 1f).At(-64, 0));
        // Stretched around the label with 24 at the sides and 16 above and below, so the bubble
        // follows the text's size and its right edge lands at -64 + 24 = -40. It is created after
        // the label but has the lower depth, which keeps the text in front.
        tooltip.Child("Bubble", b => b.Sprite("set_tooltip", 100, 100, d + 21, "#F3EEFFFF", "Sliced", Kit.SettingsAtlas).Stretch(tipLabel, -24, -16, 24, 16));
        var tipWidget = tooltip.Ref("UIWidget");
        // Scaling works about the node's origin, to the right of the bubble, so the bubble opens
        // out from that side.
        tooltip.With("TooltipView", new JsonObject
        {
            ["lblDescription"] = tipLabel.Ref("UILabel"), ["maxLineWidth"] = 460,
            ["animations"] = Kit.Rows(
                Kit.Row(tooltip, "Show", "Alpha", new[] { 0f, 0, 0 }, new[] { 1f, 0, 0 }, 0.2f, Kit.EaseOut()),
                Kit.Row(tooltip, "Show", "Scale", new[] { 0.85f, 0.85f, 1 }, new[] { 1f, 1, 1 }, 0.2f, Kit.EaseOut()),
                Kit.Row(tooltip, "Hide", "Alpha", new[] { 1f, 0, 0 }, new[] { 0f, 0, 0 }, 0.2f)),
        });

        // The tooltip reference names the node itself, not a component on it. The description's
        // lines are limited to 880, which leaves 60 on each side of the 1000-wide frame.
        root.With("GDPRPopupView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["panel"] = panel.Ref("UIPanel"), ["tooltipTemplate"] = tooltip.Ref(),
            ["toggleItems"] = new JsonArray(new JsonObject
            {
                ["name"] = "PersonalizedAd", ["kind"] = "PersonalizedAd", ["toggle"] = toggle.Ref("ToggleView"), ["label"] = caption.Ref("UILabel"),
            }),
            ["tooltipItems"] = new JsonArray(new JsonObject
            {
                ["name"] = "PersonalizedAdToolTip", ["kind"] = "PersonalizedAdToolTip", ["button"] = info.Ref("UIButtonTrigger"),
            }),
            ["labelItems"] = new JsonArray(
                new JsonObject { ["name"] = "Title", ["kind"] = "Title", ["label"] = title.Ref("UILabel") },
                new JsonObject { ["name"] = "Description", ["kind"] = "Description", ["label"] = description.Ref("UILabel"), ["maxLineWidth"] = 880 }),
            ["buttonItems"] = new JsonArray(new JsonObject
            {
                ["name"] = "Accept", ["kind"] = "Accept", ["button"] = accept.Ref("UIButtonTrigger"), ["label"] = acceptCaption.Ref("UILabel"),
            }),
        });
        return root;
    }
}
