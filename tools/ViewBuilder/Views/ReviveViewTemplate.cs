using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The revive screen: a button over the whole screen that takes the tap, and in the bottom bar the
/// prompt to tap, whose place the revive button takes once the orb is on its way.
/// </summary>
public static class ReviveViewTemplate
{
    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("ReviveView", d);
        var tap = root.Child("Tap");
        tap.Widget(4000, 4000, d).Collider(4000, 4000).With("UIButtonTrigger", new JsonObject { ["animationKind"] = "None" });
        var top = Frames.Bar(root, root, "Top", 110, d + 1, true);
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 600, d + 1));
        var bottom = Frames.Bar(root, root, "Bottom", 240, d + 1, false, 40);
        var prompt = bottom.Child("Prompt", l => l.Label("", 52, d + 4).Gradient("#E8FFFFFF", "#5CC8F0FF").At(0, 20));
        var glow = prompt.Child("Orb", o => o.Sprite("ico_orb", 150, 150, d + 3, "#FFFFFFC0").At(0, 120));
        var revive = bottom.Button("Revive", "btn_wide_gold", 380, 110, d + 6, aCaption: "", aCaptionSize: 40, aCaptionColor: "#3A2410FF").At(0, 20).Inactive();
        root.With("ReviveView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["lblTapToRevive"] = prompt.Ref("UILabel"),
            ["btnTap"] = tap.Ref("UIButtonTrigger"), ["btnRevive"] = revive.Ref("UIButtonTrigger"),
        });
        return root;
    }
}
