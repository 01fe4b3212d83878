/*
 * Builds the pause screen's node tree and wires it to the view component on the root. The rows are
 * not made here: the component gets the path of their template and the empty container meant for
 * them. That container is passed twice, as the centre of the view and as the rows' parent.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The pause screen: title and level number above, the rows in a column, restart and retreat below, close at the top right.</summary>
public static class PauseViewTemplate
{
    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("PauseView", d);
        // At 4000 by 4000 the shade reaches well past the view. Its alpha of 0x59 is about 35
        // percent, and it has no collider, unlike the shade in PopupViewTemplate.
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B081459"));
        var top = Frames.Bar(root, root, "Top", 250, d + 1, true, 60);
        var title = top.Child("Title", l => l.Label("", 84, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 30));
        var stage = top.Child("Stage", l => l.Label("", 36, d + 3, Kit.Light).At(0, -48));
        var close = Frames.EndButton(top, "Close", "ico_play", d + 3, 1, -120, 124, "btn_round_gold");
        // The container is at depth 160 and the rows of ResultRowTemplate bring depths 165 to 169,
        // above everything placed here. Raising d by more than a few units would end that.
        var container = root.Child("Rows", c => c.Widget(ResultRowTemplate.Width, 400, d + 10).At(0, 10));
        var bottom = Frames.Bar(root, root, "Bottom", 230, d + 1, false, 60);
        var restart = bottom.Button("Restart", "btn_wide", 330, 106, d + 3, aCaption: "");
        var retreat = bottom.Button("Retreat", "btn_wide", 330, 106, d + 3, aCaption: "");
        var settings = Frames.EndButton(bottom, "Settings", "ico_gear", d + 3, 0, 120);
        var achievements = Frames.EndButton(bottom, "Achievements", "ico_trophy", d + 3, 1, -120);
        root.With("PauseView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = container.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["lblTitle"] = title.Ref("UILabel"), ["lblStage"] = stage.Ref("UILabel"),
            ["btnRestart"] = restart.Ref("UIButtonTrigger"), ["btnRetreat"] = retreat.Ref("UIButtonTrigger"), ["btnClose"] = close.Ref("UIButtonTrigger"),
            ["btnSettings"] = settings.Ref("UIButtonTrigger"), ["btnAchievements"] = achievements.Ref("UIButtonTrigger"),
            ["interval"] = 50, ["itemTemplate"] = "UI/ChallengeItemView/ChallengeItemView", ["container"] = container.Ref("UIWidget"), ["offsetY"] = 0,
        });
        return root;
    }
}
