/*
 * Builds the credits from two small tables: Lines for the text and icons for the link buttons.
 * Each loop creates the nodes and, alongside them, a JSON array of references, and the AuthorsView
 * component attached at the end receives both arrays. Names and array order come from the loop
 * index, so reordering a table renumbers the nodes and entries together.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The credits: a title bar with the close button, nine lines that rise into place one after another,
/// and three link buttons, each an icon and a caption.
/// </summary>
public static class AuthorsViewTemplate
{
    /// <summary>The lines: text key, size, colour, resting height.</summary>
    static readonly (string key, int size, string color, int y)[] Lines =
    {
        ("CRD-L00", 64, "title", 250), ("CRD-L01", 28, Kit.Dim, 170), ("CRD-L02", 40, Kit.Light, 126),
        ("CRD-L03", 28, Kit.Dim, 60), ("CRD-L04", 40, Kit.Light, 16), ("CRD-L05", 28, Kit.Dim, -50),
        ("CRD-L06", 34, Kit.Light, -94), ("CRD-L07", 26, Kit.Dim, -160), ("CRD-L08", 44, "gold", -214),
    };

    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("AuthorsView", d);
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B081466"));
        var top = Frames.Bar(root, root, "Top", 150, d + 1, true, 40);
        top.Child("Title", l => l.Label("", 64, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 10).Term("CRD-TTL"));
        var close = Frames.EndButton(top, "Close", "ico_close", d + 3, 1, -120, 112);
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 640, d + 2).At(0, 20));
        var labels = new JsonArray();
        for (int i = 0; i < Lines.Length; i++)
        {
            // The color field holds either a real colour or one of the markers "title" and "gold".
            // A marker is not a colour, so the label takes Kit.Light and a gradient is laid on
            // afterwards.
            var (key, size, color, y) = Lines[i];
            var line = center.Child("Line" + i, l =>
            {
                l.Label("", size, d + 4, color is "title" or "gold" ? Kit.Light : color);
                if (color == "title") l.Gradient("#FFF4CCFF", "#F0A020FF");
                else if (color == "gold") l.Gradient("#FFE89AFF", "#E09A1FFF");
            }).At(0, y - 24);
            // The node is placed at the from position, 24 below its resting height: the first line
            // starts at 226 and ends at 250. Changing the 24 means changing it in both places.
            labels.Add(new JsonObject
            {
                ["name"] = "Line" + i, ["textKey"] = key, ["label"] = line.Ref("UILabel"),
                ["from"] = Kit.Vec(0, y - 24, 0), ["to"] = Kit.Vec(0, y, 0), ["maxLineWidth"] = 1200,
            });
        }
        var bottom = Frames.Bar(root, root, "Bottom", 190, d + 1, false, 40);
        var buttons = new JsonArray();
        string[] icons = { "ico_web", "ico_chat", "ico_doc" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Three buttons land at -390, 0 and 390; at 340 wide they leave gaps of 50. The
            // formula is centred for three, so a fourth would sit at 780 and unbalance the row.
            var button = bottom.Child("Link" + i).At(-390 + 390 * i, 0);
            button.Sprite("btn_wide", 340, 104, d + 3, aType: "Sliced").Collider(340, 104);
            // The lambda captures the loop variable itself, so this relies on Child running it
            // before i moves on.
            var icon = button.Child("Icon", s => s.Sprite(icons[i], 54, 54, d + 4).At(-118, 2));
            // The pivot is at the left, so the text starts at -78 whatever its length, 13 clear of
            // the icon's right edge at -118 + 27 = -91.
            var caption = button.Child("Caption", l => l.Label("", 32, d + 5, Kit.Light, "Left", aPivotX: 0f).At(-78, 2));
            button.With("UIButtonTrigger", new JsonObject { ["animationKind"] = "Scale", ["sourceSprite"] = button.Ref("UISprite"), ["caption"] = caption.Ref("UILabel") });
            button.With("SoundPreset", Kit.Sounds(("ActionPrimary", "ui_click")));
            buttons.Add(new JsonObject
            {
                ["name"] = "Link" + i, ["icon"] = icon.Ref("UISprite"), ["label"] = caption.Ref("UILabel"), ["button"] = button.Ref("UIButtonTrigger"),
            });
        }
        root.With("AuthorsView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["btnClose"] = close.Ref("UIButtonTrigger"), ["labels"] = labels, ["buttons"] = buttons,
            ["showDuration"] = 0.35f, ["showCurve"] = Kit.EaseOut(),
        });
        return root;
    }
}
