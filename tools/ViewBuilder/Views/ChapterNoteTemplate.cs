/*
 * Builds one closing row for the chapter final, taking its size from ResultRowTemplate so that it
 * lines up with the result rows. It carries the ChallengeItemView component, wired with a single
 * label and a table of named gradients built by Style.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>A closing row of the chapter final: one centred line on the result rows' plate, in its style's gradient.</summary>
public static class ChapterNoteTemplate
{
    public static Node Build()
    {
        // Above the rows container's depth of 160 in ChapterFinalViewTemplate.
        const int d = 165;
        var root = new Node("ChapterNoteItem");
        root.Widget(ResultRowTemplate.Width, ResultRowTemplate.Height, d);
        root.Child("Plate", p => p.Sprite("plate", ResultRowTemplate.Visible, 70, d, "#150F24B8", "Sliced"));
        var value = root.Child("Value", l => l.Label("", 28, d + 2, Kit.Light));
        root.With("ChallengeItemView", new JsonObject
        {
            ["colors"] = new JsonArray(
                Style("Gray", "#F4EEFFFF", "#A79DC0FF"), Style("Lime", "#E8FFB0FF", "#7FD14AFF"),
                Style("Mission", "#FFF4CCFF", "#F0A020FF"), Style("Gold", "#FFE89AFF", "#E09A1FFF")),
            ["lblValue"] = value.Ref("UILabel"),
            ["animations"] = Kit.Rows(
                Kit.Row(root, "Show", "Alpha", new[] { 0f, 0, 0 }, new[] { 1f, 0, 0 }, 0.35f, Kit.EaseOut()),
                Kit.Row(root, "Show", "Scale", new[] { 0.85f, 0.85f, 1 }, new[] { 1f, 1, 1 }, 0.35f, Kit.EaseOutBack()),
                Kit.Row(root, "Hide", "Alpha", new[] { 1f, 0, 0 }, new[] { 0f, 0, 0 }, 0.2f)),
        });
        root.With("SoundPreset", Kit.Sounds(("ActionPrimary", "ui_click")));
        return root;
    }

    /// <summary>
    /// The "color" entry holds the style's name, such as "Gold"; the colours themselves are in
    /// "top" and "bottom".
    /// </summary>
    static JsonObject Style(string aStyle, string aTop, string aBottom) => new() { ["color"] = aStyle, ["top"] = aTop, ["bottom"] = aBottom };
}
