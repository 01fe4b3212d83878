/*
 * Builds a root with two empty bars and a component that maps each kind of notification to the
 * path of its popup template. Its base depth of 700 lies above the 600 of PopupViewTemplate.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The layer of progress popups: two empty bars, the popups made under the bottom one.</summary>
public static class NotificationsViewTemplate
{
    public static Node Build()
    {
        const int d = 700;
        var root = Frames.Root("NotificationsView", d);
        // Both bars are anchored to the root's left and right ends with no margin.
        var top = root.Child("Top", t => t.Widget(Frames.ViewWidth, 100, d).AnchorH(root, 0, 0, 1, 0));
        var bottom = root.Child("Bottom", b => b.Widget(Frames.ViewWidth, 240, d).AnchorH(root, 0, 0, 1, 0));
        root.With("NotificationsView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["notifications"] = new JsonArray(
                new JsonObject { ["kind"] = "Badge", ["popupTemplate"] = "UI/BadgePopupView/BadgePopupView" },
                new JsonObject { ["kind"] = "Challenge", ["popupTemplate"] = "UI/ChallengePopupView/ChallengePopupView" }),
        });
        return root;
    }
}
