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
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 640, d));
        var list = center.Child("LevelList").At(0, -40);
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
