/*
 * Lays out the chapter's closing screen around a completion ring that has its own component,
 * OverallCompletionView, which the ChapterFinalView component on the root refers to. The rows are
 * not built here: the root's component gets an empty container and two template paths, with
 * ChallengeItemView for the left column and ChapterNoteItem for the right. The ring's parts stay
 * at depths up to 158, below the container at 160, so rows draw over the ring where they meet.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The chapter final: title and subtitle above, the six statistics rows at the left, the three closing
/// rows at the right, the completion ring between them, and the way to the lobby in the bottom bar,
/// which comes in last.
/// </summary>
public static class ChapterFinalViewTemplate
{
    /// <summary>Distance between the centres of the two columns of rows.</summary>
    public const int Columns = 860;

    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("ChapterFinalView", d);
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B081470"));
        var top = Frames.Bar(root, root, "Top", 250, d + 1, true, 60);
        var title = top.Child("Title", l => l.Label("", 84, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 30));
        var description = top.Child("Description", l => l.Label("", 34, d + 3, Kit.Light).At(0, -50));
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 620, d + 2));
        // The container's width is the column distance itself: two centres 860 apart around the
        // middle lie at -430 and 430.
        var container = center.Child("Rows", c => c.Widget(Columns, 500, d + 10));

        var ring = center.Child("Completion").At(0, -30);
        ring.Widget(240, 240, d + 4);
        ring.Child("Glow", g => g.Sprite("card_glow", 380, 380, d + 2, "#FFFFFF90"));
        // The ring's layers are stacked by depth, from Glow at d + 2 through Strong, Track, Fill,
        // the dots and the texts to Burst at d + 8. A new part needs a depth that fits this order.
        var strong = ring.Child("Strong", s => s.Sprite("btn_round", 224, 224, d + 3));
        ring.Child("Track", t => t.Sprite("ring_big", 200, 200, d + 4, "#FFFFFF30"));
        var fill = ring.Child("Fill", f => f.Filled("ring_big", 200, d + 5, "#FFD86EFF", 0f));
        var dotA = ring.Child("DotA", s => s.Sprite("ring_dot", 22, 22, d + 6, "#FFE89AFF"));
        var dotB = ring.Child("DotB", s => s.Sprite("ring_dot", 22, 22, d + 6, "#FFE89AFF"));
        var value = ring.Child("Value", l => l.Label("0%", 56, d + 7).Gradient("#FFFFFFFF", "#FFD86EFF"));
        var ringTitle = ring.Child("Title", l => l.Label("", 30, d + 7, Kit.Dim).At(0, 150));
        var burst = ring.Child("Burst", p => p.Particles(d + 8, "#FFE27AFF", 26, 0, false, 0.7f, 260, 12));
        // Two scale effects share this node: fromScale to toScale settles from 1.12 to 1, and the
        // Show row grows from 0.6 to 1. Both end at 1, so neither leaves the ring at a size the
        // other does not expect.
        ring.With("OverallCompletionView", new JsonObject
        {
            ["fromScale"] = Kit.Vec(1.12f, 1.12f, 1), ["toScale"] = Kit.Vec(1, 1, 1), ["duration"] = 0.4f, ["curve"] = Kit.EaseOutBack(),
            ["effect"] = burst.Ref("UIParticles"), ["lblTitle"] = ringTitle.Ref("UILabel"), ["lblValue"] = value.Ref("UILabel"),
            ["sprFill"] = fill.Ref("UISprite"), ["sprDotA"] = dotA.Ref("UISprite"), ["sprDotB"] = dotB.Ref("UISprite"), ["sprStrong"] = strong.Ref("UISprite"),
            ["fillSpeed"] = 3,
            ["animations"] = Kit.Rows(
                Kit.Row(ring, "Show", "Alpha", new[] { 0f, 0, 0 }, new[] { 1f, 0, 0 }, 0.4f, Kit.EaseOut()),
                Kit.Row(ring, "Show", "Scale", new[] { 0.6f, 0.6f, 1 }, new[] { 1f, 1, 1 }, 0.5f, Kit.EaseOutBack()),
                Kit.Row(ring, "Hide", "Alpha", new[] { 1f, 0, 0 }, new[] { 0f, 0, 0 }, 0.25f)),
        });
        ring.With("SoundPreset", Kit.Sounds(("ActionSecondary", "ui_chime")));

        var bottom = Frames.Bar(root, root, "Bottom", 200, d + 1, false, 60);
        var toMenu = bottom.Button("ToMenu", "btn_wide_gold", 380, 108, d + 3, aCaption: "", aCaptionColor: "#3A2410FF");
        // The rightItem path ends in the node name that ChapterNoteTemplate gives its root, so
        // renaming that template means changing the path as well.
        root.With("ChapterFinalView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["lblTitle"] = title.Ref("UILabel"), ["lblDescription"] = description.Ref("UILabel"),
            ["overallCompletion"] = ring.Ref("OverallCompletionView"), ["btnToMenu"] = toMenu.Ref("UIButtonTrigger"),
            ["leftItem"] = "UI/ChallengeItemView/ChallengeItemView", ["rightItem"] = "UI/ChapterNoteItem/ChapterNoteItem",
            ["container"] = container.Ref("UIWidget"), ["offsetY"] = -50,
        });
        return root;
    }
}
