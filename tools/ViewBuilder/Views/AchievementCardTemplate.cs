/*
 * Builds the node trees for two cards of the same size. Build lays out a single achievement and
 * BuildPromote the card that opens the row; both call Touch early for the press area and finish by
 * attaching the AchievementScrollListItem component with references to their own labels and
 * sprites. AchievementsViewTemplate also reads Width to space its row and inset the ends, so a new
 * width changes that screen too. Depths count up from 170, which keeps the cards above the list's
 * own 160 and 161 there.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The achievement cards: one achievement (title, its ring with the percentage, or its lock, or its
/// picture, and the description), and the summary card that opens the row.
/// </summary>
public static class AchievementCardTemplate
{
    public const int Width = 340, Height = 480;
    /// <summary>
    /// 340 - 50 gives 290, which leaves 25 on each side of centred text. Both cards pass it on as
    /// descriptionWidth.
    /// </summary>
    const int TextWidth = Width - 50;

    public static Node Build()
    {
        const int d = 170;
        var root = new Node("AchievementScrollListItem");
        root.Widget(Width, Height, d);
        var button = Touch(root, d);
        root.Child("Backdrop", b => b.Sprite("card", Width, Height, d, aType: "Sliced"));
        var title = root.Child("Title", l => l.Label("", 36, d + 3).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 178));
        var ring = root.Child("Ring").At(0, 20);
        ring.Widget(200, 200, d + 1);
        ring.Child("Track", t => t.Sprite("ring_big", 200, 200, d + 1, "#FFFFFF24"));
        // The fill starts at 0 to agree with the "0%" in Value, so an unbound card shows no
        // progress.
        var fill = ring.Child("Fill", f => f.Filled("ring_big", 200, d + 2, "#9C7BD0FF", 0f));
        var dotA = ring.Child("DotA", s => s.Sprite("ring_dot", 22, 22, d + 3, "#C9B8EEFF"));
        var dotB = ring.Child("DotB", s => s.Sprite("ring_dot", 22, 22, d + 3, "#C9B8EEFF"));
        var value = ring.Child("Value", l => l.Label("0%", 52, d + 4));
        var padlock = ring.Child("Lock", l => l.Sprite("ico_lock", 110, 110, d + 4, "#8A84A0FF")).Inactive();
        // Half the card less 44 puts the centre at (126, 196), so the 44-wide icon ends 22 short
        // of the right and top edges, and follows them if the card's size changes.
        var unlock = root.Child("Unlock", u => u.Sprite("ico_unlock", 44, 44, d + 4, "#8A84A0FF").At(Width / 2 - 44, Height / 2 - 44));
        // Picture and Lock start inactive because they share the ring's middle and depth d + 4
        // with Value, and would overlap it if shown together.
        var picture = ring.Child("Picture", p => p.Sprite("badge_default", 190, 190, d + 4)).Inactive();
        // The pivot is at the top, so added lines grow down from y -108, clear of the ring, whose
        // lower edge is at 20 - 100 = -80.
        var description = root.Child("Description", l => l.Label("", 26, d + 3, Kit.Light, aPivotY: 1f).At(0, -108));
        root.With("AchievementScrollListItem", new JsonObject
        {
            ["buttonTrigger"] = button.Ref("UIButtonTrigger"),
            ["lblTitle"] = title.Ref("UILabel"), ["lblDescription"] = description.Ref("UILabel"), ["lblValue"] = value.Ref("UILabel"),
            ["sprFill"] = fill.Ref("UISprite"), ["sprDotA"] = dotA.Ref("UISprite"), ["sprDotB"] = dotB.Ref("UISprite"),
            ["sprLock"] = padlock.Ref("UISprite"), ["sprUnock"] = unlock.Ref("UISprite"), ["sprPicture"] = picture.Ref("UISprite"),
            ["fillSpeed"] = 4, ["descriptionWidth"] = TextWidth,
        });
        return root;
    }

    public static Node BuildPromote()
    {
        const int d = 170;
        var root = new Node("AchievementPromoteItem");
        root.Widget(Width, Height, d);
        var button = Touch(root, d);
        // At 520 square the glow reaches 90 past the card's sides but just 20 past its top and
        // bottom.
        root.Child("Glow", g => g.Sprite("card_glow", 520, 520, d, "#FFFFFF70"));
        root.Child("Backdrop", b => b.Sprite("card_active", Width, Height, d, aType: "Sliced"));
        root.Child("Star", s => s.Sprite("star_big", 120, 120, d + 2).At(0, 144));
        var count = root.Child("Count", l => l.Label("", 80, d + 3).Gradient("#FFFFFFFF", "#FFD86EFF").At(0, 46));
        var countDescription = root.Child("CountDescription", l => l.Label("", 26, d + 3, Kit.Light, aPivotY: 1f).At(0, -2));
        root.Child("Line", l => l.Sprite("line", 220, 6, d + 2, "#FFFFFF40", "Sliced").At(0, -88));
        var promoteTitle = root.Child("PromoteTitle", l => l.Label("", 30, d + 3, Kit.Gold).At(0, -112));
        var promoteDescription = root.Child("PromoteDescription", l => l.Label("", 22, d + 3, Kit.Dim, aPivotY: 1f).At(0, -134));
        // The same component as on an achievement card, but with the count and promote labels
        // wired instead of the ring, lock and picture.
        root.With("AchievementScrollListItem", new JsonObject
        {
            ["buttonTrigger"] = button.Ref("UIButtonTrigger"),
            ["lblAchievementCount"] = count.Ref("UILabel"), ["lblAchievementDescription"] = countDescription.Ref("UILabel"),
            ["lblPromoteTitle"] = promoteTitle.Ref("UILabel"), ["lblPromoteDescription"] = promoteDescription.Ref("UILabel"),
            ["descriptionWidth"] = TextWidth,
        });
        return root;
    }

    /// <summary>The press area over the whole card: the row scrolls from any point of it.</summary>
    static Node Touch(Node aRoot, int aDepth)
    {
        // Both builders need the returned node to wire buttonTrigger. The widget and the collider
        // take the same size and must change together.
        var button = aRoot.Child("Touch");
        button.Widget(Width, Height, aDepth).Collider(Width, Height).With("UIButtonTrigger", new JsonObject { ["animationKind"] = "None" });
        return button;
    }
}
