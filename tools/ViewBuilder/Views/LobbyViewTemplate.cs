/*
 * Builds the lobby's node tree: bars at top and bottom, and a centre that holds the level list.
 * The parts are made first, then wired: the list component gets the card template's path and the
 * title block, and the view component on the root gets the bars, the list and the buttons. The
 * cards are not built here; the list names them by path.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The lobby: a title bar, the level list with its title block riding on the first card, and a bar of buttons.</summary>
public static class LobbyViewTemplate
{
    public static Node Build()
    {
        const int d = 100;
        var root = Frames.Root("LobbyView", d);
        var top = Frames.Bar(root, root, "Top", 170, d, true);
        // The edition's glue at the title bar's right end: the version that checks for an update, the
        // publisher's login and the game's page.
        var version = top.Child("VersionPlace");
        // The place spans 300 units, from 700 to 400 left of the bar's right end, the same as its
        // width. That leaves the room further right to Login at -320 and Link at -190.
        version.Widget(300, 80, d + 2).AnchorH(top, 1, -700, 1, -400);
        var check = version.Button("Version", "btn_wide", 300, 80, d + 2, aCaption: "", aCaptionSize: 28);
        // The label is taken as the button's first child, so this breaks if Button ever puts
        // another child before its caption.
        version.With("WexaCheckUpdate", new JsonObject { ["checkBtn"] = check.Ref("UIButtonTrigger"), ["checkLabel"] = check.Children[0].Ref("UILabel") });
        var login = Frames.EndButton(top, "Login", "ico_info", d + 2, 1, -320, 96);
        login.With("OverlayButton").With("WexaLogo");
        var link = Frames.EndButton(top, "Link", "ico_web", d + 2, 1, -190, 96);
        link.With("OverlayButton").With("WexaOpenUrl", new JsonObject { ["androidUrl"] = "https://example.com/side-view-shooter", ["iosUrl"] = "https://example.com/side-view-shooter" });
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 640, d));
        var list = center.Child("LevelList").At(0, -40);
        // Depth 110 is also the base depth of LevelCardTemplate, so the two change together.
        list.Widget(10, 10, d + 10);
        var title = list.Child("Title");
        title.Widget(760, 130, d + 10);
        var lblTitle = title.Child("Label", l => l.Label("", 66, d + 11).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 24));
        var lblDescription = title.Child("Description", l => l.Label("", 28, d + 11, Kit.Dim).At(0, -36));
        var bottom = Frames.Bar(root, root, "Bottom", 210, d, false);
        var achievements = bottom.Button("Achievements", "btn_round", 112, 112, d + 2, "ico_trophy");
        var settings = bottom.Button("Settings", "btn_round", 112, 112, d + 2, "ico_gear");
        var authors = bottom.Button("Authors", "btn_round", 112, 112, d + 2, "ico_grid");
        var exit = bottom.Button("Exit", "btn_round", 112, 112, d + 2, "ico_home");
        // List and view refer to each other, so one reference has to come before its component:
        // root is asked for "LobbyView" here, and the component is added below under that same
        // name.
        list.With("LevelScrollListView", new JsonObject
        {
            ["itemTemplate"] = "UI/LevelScrollListItem/LevelScrollListItem", ["selectSpeed"] = 10, ["interval"] = 300, ["magnetRange"] = 100,
            ["view"] = root.Ref("LobbyView"), ["titleContainer"] = title.Ref("UIWidget"),
            ["lblTitle"] = lblTitle.Ref("UILabel"), ["lblDescription"] = lblDescription.Ref("UILabel"),
            ["verticalOffset"] = 330, ["leftPadding"] = 140,
        });
        list.UiSounds();
        root.With("LobbyView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["levelScrollList"] = list.Ref("LevelScrollListView"), ["interval"] = 150,
            ["btnAchievements"] = achievements.Ref("UIButtonTrigger"), ["btnSettings"] = settings.Ref("UIButtonTrigger"),
            ["btnAuthors"] = authors.Ref("UIButtonTrigger"), ["btnExit"] = exit.Ref("UIButtonTrigger"),
        });
        return root;
    }
}
