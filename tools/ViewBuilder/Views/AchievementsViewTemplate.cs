/*
 * Lays out the achievements screen and wires two components that refer to each other:
 * AchievementsScollListView on the list node and AchievementsView on the root. The cards are not
 * built here; the list names them by template path, one for each kind. Card spacing and end insets
 * are derived from AchievementCardTemplate.Width, so they follow the card's size.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The achievements screen: a title bar with the close button, the row of cards and the roller bar under it.</summary>
public static class AchievementsViewTemplate
{
    /// <summary>
    /// 340 + 40 = 380 from one card's centre to the next, which leaves a gap of 40.
    /// </summary>
    public const int Interval = AchievementCardTemplate.Width + 40;
    /// <summary>Half a card and a little more, so a card switches on before any of it shows.</summary>
    public const int Padding = AchievementCardTemplate.Width / 2 + 10;

    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("AchievementsView", d);
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B081459"));
        // The last argument makes the backdrop 60 taller than the bar, 250 against 190, and Bar
        // shifts it up by 30, so the extra height runs past the top edge and the lower edge stays
        // flush.
        var top = Frames.Bar(root, root, "Top", 190, d + 1, true, 60);
        var title = top.Child("Title", l => l.Label("", 76, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 20)
            .With("UITypewriter", new JsonObject { ["charsPerSecond"] = 30 }));
        var description = top.Child("Description", l => l.Label("", 30, d + 3, Kit.Dim).At(0, -44));
        var close = Frames.EndButton(top, "Close", "ico_close", d + 3, 1, -120, 112);
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 640, d + 2));
        var list = center.Child("List").At(0, 10);
        list.Widget(10, 10, d + 10);
        // Anchored to the root with Padding at both ends: at the design width of 1940 it spans
        // 1940 - 2 * 180 = 1580. Its height of -292 is repeated in rollerVerticalPosition, so the
        // two must change together.
        var track = list.Child("Track", t => t.Sprite("plate", 1000, 12, d + 10, "#FFFFFF22", "Sliced").At(0, -292).AnchorH(root, 0, Padding, 1, -Padding));
        var roller = list.Child("Roller", r => r.Sprite("plate", 200, 12, d + 11, "#C9B8EEFF", "Sliced"));
        var bottom = Frames.Bar(root, root, "Bottom", 120, d + 1, false);
        // The view reference names a component that the root receives only further down.
        list.With("AchievementsScollListView", new JsonObject
        {
            ["view"] = root.Ref("AchievementsView"),
            ["templates"] = new JsonArray(
                new JsonObject { ["kind"] = "Promote", ["template"] = "UI/AchievementPromoteItem/AchievementPromoteItem" },
                new JsonObject { ["kind"] = "Achievement", ["template"] = "UI/AchievementScrollListItem/AchievementScrollListItem" }),
            ["selectSpeed"] = 8, ["interval"] = Interval, ["sprRoller"] = roller.Ref("UISprite"),
            ["minRollerSize"] = 12, ["rollerVerticalPosition"] = -292, ["padding"] = Padding,
        });
        root.With("AchievementsView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["lblTitle"] = title.Ref("UILabel"), ["lblDescription"] = description.Ref("UILabel"), ["typewriterEffect"] = title.Ref("UITypewriter"),
            ["achievementsScollList"] = list.Ref("AchievementsScollListView"), ["btnClose"] = close.Ref("UIButtonTrigger"),
        });
        return root;
    }
}
