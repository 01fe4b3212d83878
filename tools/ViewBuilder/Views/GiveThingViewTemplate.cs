/*
 * Lays out the screen for a received item and attaches GiveThingView to the root with references
 * to the parts and a duration and curve for each stage: icon, title, description and claim prompt.
 * The icon, rays and particles fill the upper part of Center, and the two texts meet at its
 * origin. Depths rise from the dim layer through the close area to the content, so the full-screen
 * button lies behind what is drawn.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>
/// The item-received screen: a shade and coloured rays over the level, the improvement's icon (drawn at
/// twice its size) over its particles, the title and description under it, and the prompt to claim it
/// in the bottom bar. The close button covers the screen.
/// </summary>
public static class GiveThingViewTemplate
{
    public static Node Build()
    {
        const int d = 150;
        var root = Frames.Root("GiveThingView", d);
        root.Child("Dim", s => s.Sprite("white", 4000, 4000, d, "#0B0814B8"));
        var close = root.Child("Close");
        // The trigger's animation is None, as on the cards' press area; this node has no sprite of
        // its own.
        close.Widget(4000, 4000, d + 1).Collider(4000, 4000).With("UIButtonTrigger", new JsonObject { ["animationKind"] = "None" });
        var top = Frames.Bar(root, root, "Top", 110, d + 2, true);
        var center = root.Child("Center", c => c.Widget(Frames.ViewWidth, 700, d + 2).At(0, 40));
        var background = center.Child("Rays", r => r.Sprite("rays", 820, 820, d + 2).At(0, 170));
        var particles = center.Child("Particles", p => p.Particles(d + 3, "#FFF4C8FF", 0, 18, true, 1.4f, 130, 6).At(0, 170));
        // Shares its centre with Rays and Particles at y 170, so the three need to be moved
        // together.
        var pow = center.Child("Pow", p => p.Particles(d + 4, "#FFFFFFFF", 48, 0, false, 0.7f, 460, 9).At(0, 170));
        // The scale is on the holder, so the 96-unit icon shows at 192 and its own scale stays
        // free. Offsets inside the holder are doubled too: 30 units there are 60 in Center.
        var holder = center.Child("IconHolder").At(0, 110).Scaled(2f);
        var icon = holder.Child("Icon", i => i.Sprite("improvement_extra_heart", 96, 96, d + 6));
        // Title has its pivot at the bottom and Description at the top, and both sit at y 0. The
        // title therefore grows up and the description down, and they do not run into each other
        // however many lines they take.
        var title = center.Child("Title", l => l.Label("", 66, d + 6, aPivotY: 0f).Gradient("#FFF4CCFF", "#F0A020FF"));
        var description = center.Child("Description", l => l.Label("", 34, d + 6, Kit.Light, aPivotY: 1f));
        var bottom = Frames.Bar(root, root, "Bottom", 200, d + 2, false, 40);
        // The container starts inactive and holds the caption, so the prompt stays hidden until
        // the container is switched on.
        var claim = bottom.Child("Claim").At(0, 0).Inactive();
        claim.Widget(600, 80, d + 6);
        var tapToClaim = claim.Child("Caption", l => l.Label("", 42, d + 7).Gradient("#FFFFFFFF", "#C9B8EEFF").At(0, 10));
        // Hiding is quicker than showing for both parts that have a hide stage: 0.25 against 0.55
        // for the icon and 0.2 against 0.3 for the prompt.
        root.With("GiveThingView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["center"] = center.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["sprBackground"] = background.Ref("UISprite"), ["particles"] = particles.Ref("UIParticles"), ["powParticles"] = pow.Ref("UIParticles"),
            ["sprIcon"] = icon.Ref("UISprite"), ["showIconDuration"] = 0.55f, ["showIconCurve"] = Kit.EaseOutBack(),
            ["hideIconDuration"] = 0.25f, ["hideIconCurve"] = Kit.EaseOut(),
            ["lblTitle"] = title.Ref("UILabel"), ["showTitleDuration"] = 0.4f, ["showTitleCurve"] = Kit.EaseOut(),
            ["lblDescription"] = description.Ref("UILabel"), ["descriptionWidth"] = 760,
            ["showDescriptionDuration"] = 0.4f, ["showDescriptionCurve"] = Kit.EaseOut(),
            ["claimContainer"] = claim.Ref("UIWidget"), ["lblTapToClaim"] = tapToClaim.Ref("UILabel"),
            ["showClaimDuration"] = 0.3f, ["showClaimCurve"] = Kit.EaseOut(), ["hideClaimDuration"] = 0.2f, ["hideClaimCurve"] = Kit.EaseOut(),
            ["btnClose"] = close.Ref("UIButtonTrigger"),
        });
        root.With("SoundPreset", Kit.Sounds(("ActionPrimary", "ui_reward"), ("ActionSecondary", "ui_select"), ("StateChanged", "ui_state")));
        return root;
    }
}
