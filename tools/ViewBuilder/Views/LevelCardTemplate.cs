/*
 * Builds the node tree of one level card and hands its root back. Under the root hang the
 * separator, the button with its looks, stars and coming-soon block, the speech bubble and the
 * toast. Nodes that a component must find later are kept in locals as they are made. Only when all
 * branches stand are the item and dialogue components put on the root, because their data is made
 * of references into those branches.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// A level card: the plain look (number, or lock and number), the selected looks of an open card and
/// of a locked or coming-soon one, three stars, the coming-soon picture, its speech bubble and a toast.
/// The looks hang under the touch area, so the touch animation scales them all.
/// </summary>
public static class LevelCardTemplate
{
    public const int Width = 240, Height = 320;

    public static Node Build()
    {
        // Each depth below is an offset from this one: the looks use d + 1 to d + 7, stars and
        // coming-soon block d + 8 and d + 9, the bubble d + 20 and d + 21, the toast d + 22 and d
        // + 23. A new layer has to fit between its neighbours.
        const int d = 110;
        var root = new Node("LevelScrollListItem");
        root.Widget(Width + 20, Height + 20, d);
        var separator = root.Child("Separator", s => s.Sprite("separator", 6, 260, d).At(-150, 0));
        var button = root.Child("Button");
        // The touch area is 250 by 330, 5 units beyond the 240 by 320 plain look on each side.
        button.Widget(Width + 10, Height + 10, d).Collider(Width + 10, Height + 10).With("UIButtonTrigger", new JsonObject { ["animationKind"] = "None" });

        var normal = button.Child("Normal");
        normal.Widget(Width, Height, d + 1);
        normal.Child("Backdrop", b => b.Sprite("card", Width, Height, d + 1, aType: "Sliced"));
        var numberNormal = normal.Child("Number", l => l.Label("1", 96, d + 3).Gradient("#FFFFFFFF", "#B9AED0FF").At(0, 24));
        // The lock has the same place and depth as the plain number, so showing both draws one
        // over the other.
        var padlock = normal.Child("Lock", l => l.Sprite("ico_lock", 56, 56, d + 3, "#B9AED0FF").At(0, 24));

        // Active and Locked start switched off, leaving Normal as the look shown first. The two
        // share a place and depths d + 4 to d + 7, so their layers would mix if both were on.
        var active = button.Child("Active").Inactive();
        active.Widget(Width + 10, Height + 20, d + 4);
        active.Child("Glow", g => g.Sprite("card_glow", 460, 460, d + 4, "#FFFFFFCC"));
        active.Child("Backdrop", b => b.Sprite("card_active", Width + 10, Height + 20, d + 5, aType: "Sliced"));
        var numberActive = active.Child("Number", l => l.Label("1", 112, d + 7).Gradient("#FFF4CCFF", "#F0A020FF").At(0, 40));
        var play = active.Child("Play", l => l.Label("", 34, d + 7, Kit.Light).At(0, -66));

        var locked = button.Child("Locked").Inactive();
        locked.Widget(Width + 10, Height + 20, d + 4);
        locked.Child("Backdrop", b => b.Sprite("card_locked", Width + 10, Height + 20, d + 5, aType: "Sliced"));
        var numberLocked = locked.Child("Number", l => l.Label("1", 100, d + 7, "#8A84A0FF").At(0, 50));
        locked.Child("Lock", l => l.Sprite("ico_lock", 72, 72, d + 7, "#B9AED0FF").At(0, -60));

        // The stars are a sibling of the three looks, not a child of one, so switching looks
        // leaves them as they are.
        var stars = button.Child("Stars", s => s.Widget(200, 50, d + 8).At(0, -124));
        var starNodes = new List<Node>();
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one i for all its passes, so each lambda gets its own copy. The stars
            // land at (-56, 0), (0, 8) and (56, 0), the middle one raised.
            int k = i;
            starNodes.Add(stars.Child("Star" + (i + 1), s => s.Sprite("star_small_off", 46, 46, d + 8).At(-56 + 56 * k, k == 1 ? 8 : 0)));
        }

        var info = button.Child("Info").Inactive();
        info.Widget(Width, Height, d + 8);
        var infoPicture = info.Child("Picture", p => p.Sprite("coming_soon", 190, 190, d + 8).At(0, 34));
        info.Child("Caption", l => l.Label("", 30, d + 9, Kit.Dim).At(0, -108).With("TermLabel", new JsonObject { ["term"] = "CMS-SON" }));

        var bubble = root.Child("Dialogue");
        // Hidden until the coming-soon card is selected: the bubble fades in from alpha 0.
        bubble.Widget(400, 150, d + 20, "#FFFFFF00").At(0, 250);
        bubble.Child("Backdrop", b => b.Sprite("bubble", 400, 230, d + 20, "#F4EEFFFF").At(30, -26));
        var line = bubble.Child("Line");
        line.Label("", 26, d + 21, "#2A1F44FF").At(0, 12).With("UITypewriter", new JsonObject { ["charsPerSecond"] = 40 });

        var toast = root.Child("Toast").Inactive().At(0, -130);
        toast.Widget(340, 64, d + 22);
        toast.Child("Backdrop", b => b.Sprite("plate", 340, 64, d + 22, "#150F24EE", "Sliced"));
        var toastCaption = toast.Child("Caption", l => l.Label("", 26, d + 23, Kit.Gold));
        toast.With("LevelScrollListNotify", new JsonObject { ["lblCaption"] = toastCaption.Ref("UILabel") });

        // The list of stars keeps the order they were made in, left to right.
        var item = new JsonObject
        {
            ["lblCaptionActive"] = numberActive.Ref("UILabel"), ["lblCaptionNormal"] = numberNormal.Ref("UILabel"),
            ["lblCaptionLocked"] = numberLocked.Ref("UILabel"), ["lblPlay"] = play.Ref("UILabel"),
            ["notify"] = toast.Ref("LevelScrollListNotify"), ["buttonTrigger"] = button.Ref("UIButtonTrigger"),
            ["sprLock"] = padlock.Ref("UISprite"),
            ["activeContainer"] = active.Ref("UIWidget"), ["normalContainer"] = normal.Ref("UIWidget"), ["lockedContainer"] = locked.Ref("UIWidget"),
            ["starsContainer"] = stars.Ref("UIWidget"), ["levelSeparator"] = separator.Ref("UISprite"), ["infoContainer"] = info.Ref("UIWidget"),
            ["inactiveStarSpriteName"] = "star_small_off", ["activeStarSprite"] = "star_small_on",
            ["stars"] = new JsonArray(starNodes.Select(s => (JsonNode)s.Ref("UISprite")).ToArray()),
            ["infoPicture"] = infoPicture.Ref("UISprite"),
        };
        root.With("LevelScrollListItem", item);
        // Label and typewriter are both on the Line node, while the widget is the whole bubble,
        // whose alpha starts at 0.
        root.With("LevelScrollListDialogue", new JsonObject
        {
            ["lblDialogue"] = line.Ref("UILabel"), ["typewriterEffect"] = line.Ref("UITypewriter"), ["dialogueWidget"] = bubble.Ref("UIWidget"),
        });
        return root;
    }
}
