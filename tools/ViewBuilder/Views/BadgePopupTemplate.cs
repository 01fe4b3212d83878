/*
 * Builds a progress popup whose node name, accent colour and title colour come from the caller, so
 * one layout can serve several popups. The ring parts are placed around ringX and the texts to
 * their right, all of them under the root, and BadgePopupView receives the references, the ring's
 * settings and the show and hide animations.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>A progress popup: a ring with its number and picture at the left, title and description beside it.</summary>
public static class BadgePopupTemplate
{
    public static Node Build(string aName, string aAccent, string aTitleColor)
    {
        // The 120-wide ring centred on -250 spans -310 to -190, which leaves 20 to the frame's
        // left edge at -330 and 20 to the texts at -170.
        const int d = 710, ringX = -250;
        var root = new Node(aName);
        root.Widget(660, 150, d);
        root.Child("Frame", f => f.Sprite("frame", 660, 150, d, aType: "Sliced"));
        var ringBase = root.Child("RingBase", r => r.Sprite("ring", 120, 120, d + 1, "#FFFFFF2E").At(ringX, 0));
        var ringFill = root.Child("RingFill", r => r.Filled("ring", 120, d + 2, aAccent, 0f).At(ringX, 0));
        // The dots get no position, unlike the ring parts around them. They go to the component
        // together with a radius of 49, which lies inside the ring's outer radius of 60.
        var dotA = root.Child("DotA", r => r.Sprite("ring_dot", 16, 16, d + 3, aAccent));
        var dotB = root.Child("DotB", r => r.Sprite("ring_dot", 16, 16, d + 3, aAccent));
        var value = root.Child("Value", l => l.Label("0", 40, d + 4).At(ringX, 0));
        // One depth above Value and on the same centre, so the picture covers the number once it
        // is active.
        var picture = root.Child("Picture", p => p.Sprite("badge_default", 84, 84, d + 5).At(ringX, 0)).Inactive();
        var texts = root.Child("Texts", t => t.Widget(400, 110, d + 4).At(-170, 0));
        var title = texts.Child("Title", l => l.Label("", 34, d + 6, aTitleColor, "Left", aPivotX: 0f).At(0, 24));
        var description = texts.Child("Description", l => l.Label("", 26, d + 6, Kit.Light, "Left", aPivotX: 0f).At(0, -24));
        // Alpha rows carry their value in the first of the three numbers. Show rises 60 units to
        // the root's local origin while fading in, and Hide retraces the same path slightly
        // faster, 0.3 against 0.35.
        root.With("BadgePopupView", new JsonObject
        {
            ["sprPicture"] = picture.Ref("UISprite"), ["lblTitle"] = title.Ref("UILabel"), ["lblDescription"] = description.Ref("UILabel"),
            ["lblValue"] = value.Ref("UILabel"), ["arrangeContainer"] = texts.Ref("UIWidget"),
            ["sprFill"] = ringFill.Ref("UISprite"), ["sprBackground"] = ringBase.Ref("UISprite"), ["radius"] = 49,
            ["sprDotA"] = dotA.Ref("UISprite"), ["sprDotB"] = dotB.Ref("UISprite"),
            ["fillSpeed"] = 5, ["showPictureDuration"] = 0.4f, ["showPictureCurve"] = Kit.EaseOutBack(),
            ["animations"] = Kit.Rows(
                Kit.Row(root, "Show", "Alpha", new[] { 0f, 0, 0 }, new[] { 1f, 0, 0 }, 0.35f, Kit.EaseOut()),
                Kit.Row(root, "Show", "Position", new[] { 0f, -60, 0 }, new[] { 0f, 0, 0 }, 0.35f, Kit.EaseOut()),
                Kit.Row(root, "Hide", "Alpha", new[] { 1f, 0, 0 }, new[] { 0f, 0, 0 }, 0.3f),
                Kit.Row(root, "Hide", "Position", new[] { 0f, 0, 0 }, new[] { 0f, -60, 0 }, 0.3f)),
        });
        root.With("SoundPreset", Kit.Sounds(("LevelUp", "ui_levelup"), ("ActionPrimary", "ui_click"), ("ActionSecondary", "ui_select"), ("Activate", "ui_activate")));
        return root;
    }
}
