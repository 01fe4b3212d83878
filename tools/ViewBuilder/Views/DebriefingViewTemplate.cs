/*
 * Lays out the level's result screen and attaches DebriefingView to the root with references to
 * its labels, buttons and row container. The rows are not built here: the component receives an
 * empty container and the path of the row template. Buttons at the bars' ends come from
 * Frames.EndButton, which pins them to the sides, so they keep their distance from the edges as
 * the view's width changes.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The debriefing: title and level number above with the way to the menu, the seven rows in two
/// columns, restart and continue below between the settings and achievements and this edition's
/// more-games and share buttons.
/// </summary>
public static class DebriefingViewTemplate
{
    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("DebriefingView", d);
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B081459"));
        var top = Frames.Bar(root, root, "Top", 250, d + 1, true, 60);
        var title = top.Child("Title", l => l.Label("", 80, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 30));
        var stage = top.Child("Stage", l => l.Label("", 36, d + 3, Kit.Light).At(0, -48));
        var toMenu = Frames.EndButton(top, "ToMenu", "ico_home", d + 3, 0, 120);
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 600, d + 2));
        // Between the two columns of rows: the level's gold star.
        var emblem = center.Child("Emblem").At(0, 40);
        emblem.Child("Glow", g => g.Sprite("card_glow", 420, 420, d + 2, "#FFFFFFB0"));
        emblem.Child("Star", g => g.Sprite("star", 190, 190, d + 3));
        // The width follows ResultRowTemplate.Width, so wider rows widen the container too. Depth
        // d + 10 puts it above the emblem, which stops at d + 3.
        var container = center.Child("Rows", c => c.Widget(4 * ResultRowTemplate.Width, 400, d + 10).At(0, 0));
        var bottom = Frames.Bar(root, root, "Bottom", 230, d + 1, false, 60);
        // Restart and Continue get no position here, unlike the buttons at the bar's ends, so this
        // code alone does not set them apart.
        var restart = bottom.Button("Restart", "btn_wide", 300, 106, d + 3, aCaption: "");
        var next = bottom.Button("Continue", "btn_wide_gold", 300, 106, d + 3, aCaption: "", aCaptionColor: "#3A2410FF");
        // The offset is the button's centre measured from the bar's end. At the default size of
        // 112, Settings spans 54 to 166 and Achievements 184 to 296, a gap of 18.
        var settings = Frames.EndButton(bottom, "Settings", "ico_gear", d + 3, 0, 110);
        var achievements = Frames.EndButton(bottom, "Achievements", "ico_trophy", d + 3, 0, 240);
        // Negative offsets count inwards from the right end and mirror the left pair, so MoreGames
        // at -240 is the inner button and Share the outer one.
        var moreGames = Frames.EndButton(bottom, "MoreGames", "ico_grid", d + 3, 1, -240);
        var share = Frames.EndButton(bottom, "Share", "ico_share", d + 3, 1, -110);
        root.With("DebriefingView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["lblTitle"] = title.Ref("UILabel"), ["lblStage"] = stage.Ref("UILabel"),
            ["btnRestart"] = restart.Ref("UIButtonTrigger"), ["btnContinue"] = next.Ref("UIButtonTrigger"), ["btnToMenu"] = toMenu.Ref("UIButtonTrigger"),
            ["btnSettings"] = settings.Ref("UIButtonTrigger"), ["btnAchievements"] = achievements.Ref("UIButtonTrigger"),
            ["interval"] = 50, ["itemTemplate"] = "UI/ChallengeItemView/ChallengeItemView", ["container"] = container.Ref("UIWidget"), ["offsetY"] = -90,
            ["btnMoreGame"] = moreGames.Ref("UIButtonTrigger"), ["btnShareGame"] = share.Ref("UIButtonTrigger"),
        });
        return root;
    }
}
