/*
 * Builds one result row: its parts are laid out from the edges of the visible plate, then handed
 * to the row's component together with the text styles and the show and hide animations.
 * PauseViewTemplate names this row by its path and takes its container's width from here.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>A result row: icon, text in its style's gradient, improvement at the right, a sparkle for completed challenges.</summary>
public static class ResultRowTemplate
{
    /// <summary>
    /// Width and Height size the row's own widget; Visible is the width of the plate drawn, which
    /// sticks out 100 units on each side. The children are placed by Visible, so its half, 240,
    /// puts the icon at -202, the text's left edge at -164 and the improvement's right edge at 222.
    /// </summary>
    public const int Width = 280, Height = 84, Visible = 480;

    public static Node Build()
    {
        const int d = 165;
        var root = new Node("ChallengeItemView");
        root.Widget(Width, Height, d);
        root.Child("Plate", p => p.Sprite("plate", Visible, 70, d, "#150F24B8", "Sliced"));
        var icon = root.Child("Icon", i => i.Sprite("star_empty", 56, 56, d + 2).At(-Visible / 2 + 38, 0));
        var value = root.Child("Value", l => l.Label("", 28, d + 2, Kit.Light, "Left", aPivotX: 0f).At(-Visible / 2 + 76, 0));
        var diff = root.Child("Diff", l => l.Label("", 28, d + 3, "#B8F06AFF", "Right", aPivotX: 1f).At(Visible / 2 - 18, 0)).Inactive();
        // The sparkle sits at the icon's centre, so the two offsets have to change together.
        var flash = root.Child("Flash", f => f.With("UIParticles", new JsonObject
        {
            ["width"] = 10, ["height"] = 10, ["depth"] = d + 4, ["color"] = "#FFE27AFF",
            ["burst"] = 14, ["duration"] = 0.1f, ["lifetime"] = 0.6f, ["speed"] = 160, ["particleSize"] = 9,
        }).At(-Visible / 2 + 38, 0));
        root.With("ChallengeItemView", new JsonObject
        {
            ["colors"] = new JsonArray(
                Style("Gray", "#F4EEFFFF", "#A79DC0FF"), Style("Lime", "#E8FFB0FF", "#7FD14AFF"),
                Style("Mission", "#FFF4CCFF", "#F0A020FF"), Style("Gold", "#FFE89AFF", "#E09A1FFF")),
            ["sprStar"] = icon.Ref("UISprite"), ["lblValue"] = value.Ref("UILabel"), ["lblDiff"] = diff.Ref("UILabel"),
            ["flashEffect"] = flash.Ref("UIParticles"),
            ["animations"] = Kit.Rows(
                Kit.Row(root, "Show", "Alpha", new[] { 0f, 0, 0 }, new[] { 1f, 0, 0 }, 0.3f, Kit.EaseOut()),
                Kit.Row(root, "Show", "Scale", new[] { 0.85f, 0.85f, 1 }, new[] { 1f, 1, 1 }, 0.3f, Kit.EaseOutBack()),
                Kit.Row(root, "Hide", "Alpha", new[] { 1f, 0, 0 }, new[] { 0f, 0, 0 }, 0.2f)),
        });
        root.With("SoundPreset", Kit.Sounds(("ActionPrimary", "ui_click"), ("ActionSecondary", "ui_activate")));
        return root;
    }

    /// <summary>
    /// The "color" key holds the style's name; the real colours are the gradient's top and bottom.
    /// </summary>
    static JsonObject Style(string aStyle, string aTop, string aBottom) => new() { ["color"] = aStyle, ["top"] = aTop, ["bottom"] = aBottom };
}
