/*
 * Builds the template of the display shown during a level as one tree under a single root. Build
 * first makes the patterns for repeated pieces (heart, round, counter, badge, weapon item, page
 * dot) under an inactive parent, then the top and bottom bars, whose components refer to those
 * patterns, and then the two banners. The root's component comes last and ties the parts together
 * by references. References are paths made of object names, so they follow a rename made here.
 */
using System.Text.Json.Nodes;
using static HudBuilder.Kit;

namespace HudBuilder;

/// <summary>
/// The in-level HUD. The top bar holds the hearts and the pickup counters on the left, the challenge
/// badges and the pause button on the right; the bottom bar the spare ammunition and the magazine on the
/// left, the weapon bar and its dots on the right. Both bars are anchored to the view's sides, so their
/// contents keep to the screen's edges at every aspect; the banners stand in the middle. Depths 50–89.
/// </summary>
public static class IngameViewTemplate
{
    /// <summary>
    /// Each interval is wider than its round (16 against 12 for the pistol, 7 against 6 for the
    /// machine gun), so neighbours do not overlap. The sprite name also needs a partner ending in
    /// "_spent" in the atlas.
    /// </summary>
    static readonly (string kind, int interval, int w, int h, string sprite)[] Rounds =
    {
        ("PistolAmmo", 16, 12, 28, "round_pistol"),
        ("SubmachineGunAmmo", 11, 9, 24, "round_smg"),
        ("AssaultRifleAmmo", 11, 8, 30, "round_rifle"),
        ("ShotgunAmmo", 18, 14, 28, "round_shotgun"),
        ("MachineGunAmmo", 7, 6, 24, "round_mg"),
        ("GrenadeLauncherAmmo", 24, 18, 26, "round_grenade"),
    };

    /// <summary>
    /// The icon names belong to the Icons atlas, from which the counter pattern takes its sprite.
    /// </summary>
    static readonly (string kind, string icon)[] Counters =
    {
        ("Money", "icon_coin_gold"),
        ("PistolAmmo", "icon_ammo_pistol"),
        ("SubmachineGunAmmo", "icon_ammo_submachine_gun"),
        ("AssaultRifleAmmo", "icon_ammo_assault_rifle"),
        ("ShotgunAmmo", "icon_ammo_shotgun"),
        ("MachineGunAmmo", "icon_ammo_machinegun"),
        ("GrenadeLauncherAmmo", "icon_ammo_grenade_launcher"),
    };

    public static Node Build()
    {
        var view = new Node("IngameView").Widget(1940, 1100, 50);
        // Holds the patterns only; what the components copy from it is referred to by path.
        var templates = view.Child("Templates").Inactive();
        var heart = Heart(templates);
        var round = Round(templates);
        var notify = Notify(templates);
        var badge = Badge(templates);
        var item = BarItem(templates);
        var page = templates.Child("Page", p => p.Sprite("page", 12, 12, 66, Light));

        var top = view.Child("Top", t => t.Widget(1940, 170, 50));
        // Relative 0 on the left and 1 on the right, without offsets, stretch the bar over the
        // view's full width. AnchorH needs the widget to exist already.
        top.AnchorH(view, 0, 0, 1, 0);
        // The anchors set the horizontal place, so At gives only the height. Both edges are tied
        // to the left side, 76 and 376, which keeps the width at 300 whatever the screen's width.
        var hearts = top.Child("Hearts", h => h.Widget(300, 52, 51, 0f).At(0, 24)).AnchorH(top, 0, 76, 0, 376);
        hearts.With("HeartBar", new JsonObject
        {
            ["heartTemplate"] = heart.Ref(), ["interval"] = 58, ["animationSpeed"] = 4, ["delayBeforeAnimate"] = 0.5,
        });
        var counters = top.Child("Counters", c => c.Widget(150, 44, 53, 0f).At(0, -58)).AnchorH(top, 0, 50, 0, 200);
        // The items follow the order of the Counters table.
        counters.With("CollectNotifyContainer", new JsonObject
        {
            ["notifyTemplate"] = notify.Ref(), ["interval"] = 50,
            ["_items"] = new JsonArray(Counters.Select(c => (JsonNode)new JsonObject { ["kind"] = c.kind, ["iconName"] = c.icon }).ToArray()),
        });
        // Tied to the right side, 10 units wide, with its right edge 46 units left of the pause
        // button's left edge at -114.
        var challenges = top.Child("Challenges", c => c.Widget(10, 68, 55).At(0, 24)).AnchorH(top, 1, -170, 1, -160);
        challenges.With("ChallengeBarView", new JsonObject { ["challengeBadge"] = badge.Ref(), ["interval"] = 14 });
        // The offsets -114 and -26 keep the button's width of 88. The collider has no depth, so
        // the anchors go to the sprite's component.
        var pause = top.Child("Pause", p => p.Sprite("btn_pause", 88, 88, 64).At(0, 24).Collider()).AnchorH(top, 1, -114, 1, -26);
        pause.With("UIButtonTrigger", new JsonObject { ["animationKind"] = "Scale", ["sourceSprite"] = pause.Ref("UISprite") });
        pause.With("SoundPreset", new JsonObject
        {
            ["sounds"] = new JsonArray(new JsonObject { ["template"] = "Pools/Sounds/ui_click", ["kind"] = "ActionPrimary" }),
        });

        var bottom = view.Child("Bottom", b => b.Widget(1940, 200, 50));
        bottom.AnchorH(view, 0, 0, 1, 0);
        var supply = bottom.Child("Supply", s => s.Widget(200, 48, 58, 0f).At(0, 34)).AnchorH(bottom, 0, 50, 0, 250);
        // The icon is the label's child, so it fades with the number when the gun in hand has no magazine.
        var supplyLabel = supply.Child("Label", l => l.Label("0", 36, 59, Light, "Left", 0f).Gradient("#FFFFFFFF", "#D9CCF0FF").At(46, 0));
        // The label starts at 46 and the icon's centre is 28 to the left of that, at 18, so the 36
        // wide icon spans 0 to 36 and is flush with the left edge of its parent.
        supplyLabel.Child("Icon", i => i.Sprite("supply_icon", 36, 36, 58).At(-28, 0));
        supply.With("SupplyValue", new JsonObject { ["lblSupply"] = supplyLabel.Ref("UILabel"), ["animateSpeed"] = 6 });
        var magazine = bottom.Child("Magazine", m => m.Widget(10, 32, 60, 0f).At(0, -30)).AnchorH(bottom, 0, 50, 0, 60);
        magazine.With("MagazineBar", new JsonObject
        {
            ["bulletTemplate"] = round.Ref(),
            ["bullets"] = new JsonArray(Rounds.Select(r => (JsonNode)new JsonObject
            {
                // The pistol row gives "round_pistol" and "round_pistol_spent". Size and sprite
                // are listed per kind because the single round pattern starts out as a pistol
                // round.
                ["kind"] = r.kind, ["interval"] = r.interval, ["size"] = Vec(r.w, r.h),
                ["normalSprite"] = r.sprite, ["inactiveSprite"] = r.sprite + "_spent",
            }).ToArray()),
        });

        // Tied to the right side: -580 to -60 keeps the width of 520.
        var window = bottom.Child("WeaponWindow", w => w.Sprite("weapon_window", 520, 156, 61).At(0, 16)).AnchorH(bottom, 1, -580, 1, -60);
        // Clips what the bar scrolls out of view. It is smaller than the window by 5 units at each
        // side and 3 at top and bottom, so the frame stays visible.
        var clip = window.Child("Clip", c => c.Panel(510, 150, 61, true));
        var bar = clip.Child("WeaponBar", b => b.Widget(10, 10, 62));
        // The interval of 270 leaves 20 units between items 250 wide. The clip reaches 255 from
        // its centre, so a neighbour one interval away is only partly seen.
        bar.With("WeaponBarScroll", new JsonObject
        {
            ["itemTemplate"] = item.Ref(), ["selectSpeed"] = 10, ["interval"] = 270, ["magnetRange"] = 200,
        });
        // A child of the window and not of the clip, because at -92 it lies below the window's
        // lower edge at -78 and would be cut off.
        var dots = window.Child("Dots", d => d.Widget(10, 12, 66).At(0, -92));
        // The smallest width, 12, is that of the page pattern's sprite.
        dots.With("WeaponPagination", new JsonObject
        {
            ["interval"] = 8, ["minWidth"] = 12, ["maxWidth"] = 30, ["animateSpeed"] = 6,
            ["normalColor"] = "#F4EEFF60", ["overColor"] = Gold, ["curve"] = EaseOut(), ["pageTemplate"] = page.Ref(),
        });

        // Both banners hang directly from the view and not from the templates: each is a single
        // object, inactive at first, and not a pattern.
        var stage = Stage(view);
        var secret = Secret(view);

        // Comes after everything it names. Ref does not check that the component exists, so a
        // misspelt type would end up in the JSON unnoticed. The hide curve is EaseOut run
        // backwards: it starts flat and ends steep.
        view.With("IngameView", new JsonObject
        {
            ["top"] = top.Ref("UIWidget"), ["bottom"] = bottom.Ref("UIWidget"),
            ["weaponBar"] = bar.Ref("WeaponBarScroll"), ["magazine"] = magazine.Ref("MagazineBar"),
            ["supply"] = supply.Ref("SupplyValue"), ["pagination"] = dots.Ref("WeaponPagination"),
            ["showCurve"] = EaseOut(), ["hideCurve"] = Curve(K(0, 0, 0, 0), K(1, 1, 2.5f, 2.5f)),
            ["btnPause"] = pause.Ref("UIButtonTrigger"), ["heartBar"] = hearts.Ref("HeartBar"),
            ["collectableNotifications"] = counters.Ref("CollectNotifyContainer"),
            ["stage"] = stage.Ref("StageView"), ["secret"] = secret.Ref("SecretView"),
            ["challengeBar"] = challenges.Ref("ChallengeBarView"),
        });
        return view;
    }

    /// <summary>
    /// Three layers by depth: back, white, red. The red fill covers the white one, so white shows
    /// only where red is filled less. The back is 4 units larger both ways and leaves a rim of 2.
    /// </summary>
    static Node Heart(Node aTemplates)
    {
        var heart = aTemplates.Child("Heart", h => h.Widget(52, 48, 51));
        heart.Child("Back", b => b.Sprite("heart_back", 56, 52, 51));
        var white = heart.Child("White", w => w.Filled("heart_white", 52, 48, 52, "#FFFFFFE8"));
        var red = heart.Child("Red", r => r.Filled("heart_red", 52, 48, 53));
        heart.With("Heart", new JsonObject { ["sprWhite"] = white.Ref("UISprite"), ["sprHeart"] = red.Ref("UISprite") });
        return heart;
    }

    /// <summary>
    /// With returns the node, so the pattern can be made in one expression. The alpha curve is only
    /// at 0.15 halfway and reaches 1 at the end, so most of the change falls in the second half of
    /// the 0.7 duration.
    /// </summary>
    static Node Round(Node aTemplates) => aTemplates.Child("Round", r => r.Sprite("round_pistol", 12, 28, 60).With("AmmoEffect", new JsonObject
    {
        ["speed"] = 220, ["rndToSpeed"] = Vec(0, 140), ["angle"] = 100, ["rndToAngle"] = Vec(-22, 22),
        ["gravityFactor"] = Vec(0, -1600), ["rotation"] = 0, ["rndToRotation"] = Vec(-720, 720), ["rotate"] = false,
        ["duration"] = 0.7f, ["alphaCurve"] = Curve(K(0, 0), K(0.5f, 0.15f, 0.6f, 0.6f), K(1, 1, 2.5f, 2.5f)),
    }));

    static Node Notify(Node aTemplates)
    {
        var notify = aTemplates.Child("Notify", n => n.Widget(150, 44, 53, 0f));
        // The pivot at the left edge matches the parent's, so both start at x 0; the icon then
        // spans 4 to 44 and the number starts at 50.
        var back = notify.Child("Background", b => b.Sprite("notify_back", 150, 44, 53, Dark, aPivotX: 0f));
        var icon = notify.Child("Icon", i => i.Sprite("icon_coin_gold", 40, 40, 54, aAtlas: Icons).At(24, 0));
        var value = notify.Child("Value", v => v.Label("0", 28, 55, Light, "Left", 0f).At(50, 0));
        notify.With("CollectNotify", new JsonObject
        {
            ["lblValue"] = value.Ref("UILabel"), ["sprIcon"] = icon.Ref("UISprite"), ["sprBackground"] = back.Ref("UISprite"),
            ["animationSpeed"] = 6, ["autoHide"] = true, ["hideDelay"] = 2.5f,
            ["fromColor"] = "#FFD86EFF", ["toColor"] = "#1D1628D8", ["flashDuration"] = 0.35f, ["flashCurve"] = EaseOut(),
        });
        return notify;
    }

    /// <summary>
    /// Laid out from the centre: the left edge is at -135, the icon spans -127 to -79 and the text
    /// starts at -70.
    /// </summary>
    static Node Badge(Node aTemplates)
    {
        var badge = aTemplates.Child("Badge", b => b.Widget(270, 68, 55));
        var back = badge.Child("Background", b => b.Sprite("badge_back", 270, 68, 55));
        var icon = badge.Child("Icon", i => i.Sprite("challenge_weapon", 48, 48, 56).At(-103, 0));
        // Placed exactly over the icon and one depth above it, so the burst comes out of the icon.
        // The particle component carries its own size and depth, so no widget is added.
        var stars = badge.Child("Stars", s => s.With("UIParticles", new JsonObject
        {
            ["width"] = 48, ["height"] = 48, ["depth"] = 57, ["color"] = Gold, ["burst"] = 10, ["lifetime"] = 0.6f,
            ["speed"] = 110, ["particleSize"] = 6,
        }).At(-103, 0));
        var description = badge.Child("Description", d => d.Label("", 24, 57, Light, "Left", 0f).At(-70, 0));
        // "Hide" is "Show" with its ends swapped, but its scale row gives no curve, so it has no
        // overshoot.
        badge.With("ChallengeBadgeView", new JsonObject
        {
            ["lblDescription"] = description.Ref("UILabel"), ["sprIcon"] = icon.Ref("UISprite"), ["sprBackground"] = back.Ref("UISprite"),
            ["fillSpeed"] = 4, ["effStar"] = stars.Ref("UIParticles"), ["iconCurve"] = EaseOutBack(),
            ["animations"] = Rows(
                Row(badge, "Show", "Alpha", new[] { 0f }, new[] { 1f }, 0.25f),
                Row(badge, "Show", "Scale", new[] { 0.8f, 0.8f, 1f }, new[] { 1f, 1f, 1f }, 0.3f, EaseOutBack()),
                Row(badge, "Hide", "Alpha", new[] { 1f }, new[] { 0f }, 0.25f),
                Row(badge, "Hide", "Scale", new[] { 1f, 1f, 1f }, new[] { 0.8f, 0.8f, 1f }, 0.25f)),
        });
        return badge;
    }

    /// <summary>
    /// The item is a bare widget with a collider, and only its child draws. The icon's first sprite
    /// comes from Icons, while the Hud atlas is listed in the item's component.
    /// </summary>
    static Node BarItem(Node aTemplates)
    {
        var item = aTemplates.Child("Item", i => i.Widget(250, 140, 62).Collider());
        var icon = item.Child("Icon", i => i.Sprite("weapon_pistol_01", 68, 45, 63, aAtlas: Icons));
        item.With("UIButtonTrigger", new JsonObject { ["animationKind"] = "None" });
        item.With("WeaponBarItem", new JsonObject
        {
            ["buttonTrigger"] = item.Ref("UIButtonTrigger"), ["sprIcon"] = icon.Ref("UISprite"), ["atlases"] = new JsonArray(Hud),
        });
        return item;
    }

    /// <summary>
    /// The end positions of number and caption, 120 and -70, repeat the values given to At, so
    /// change both together. Each slides 100 units inwards from its own side.
    /// </summary>
    static Node Stage(Node aView)
    {
        var stage = aView.Child("Stage", s => s.Widget(960, 180, 80).At(0, 200)).Inactive();
        var back = stage.Child("Background", b => b.Sprite("banner_stage", 960, 180, 80));
        var caption = stage.Child("Caption", c => c.Label("STAGE", 56, 81, Light).Gradient("#FFFFFFFF", "#C9B8E8FF").At(-70, 0));
        var number = stage.Child("Number", n => n.Label("1", 110, 82, Gold).Gradient("#FFF2B8FF", "#F0A830FF").At(120, 0));
        // The times are fractions of the duration of 3. The texts fade in from 0.05 and are gone
        // at 0.95, within the background's 0 to 1, so they never stand without it; at 0.3, or 0.9
        // of 3, both have arrived.
        stage.With("StageView", new JsonObject
        {
            ["sprBackground"] = back.Ref("UISprite"),
            ["backgroundCurve"] = Curve(K(0, 0), K(0.1f, 1), K(0.85f, 1), K(1, 0)),
            ["alphaCurve"] = Curve(K(0.05f, 0), K(0.2f, 1), K(0.8f, 1), K(0.95f, 0)),
            ["lblNumber"] = number.Ref("UILabel"), ["fromNumberPosition"] = Vec(220, 0), ["toNumberPosition"] = Vec(120, 0),
            ["numberCurve"] = Curve(K(0.05f, 0, 0, 5), K(0.3f, 1)),
            ["lblCaption"] = caption.Ref("UILabel"), ["fromCaptionPosition"] = Vec(-170, 0), ["toCaptionPosition"] = Vec(-70, 0),
            ["captionCurve"] = Curve(K(0.05f, 0, 0, 5), K(0.3f, 1)),
            ["duration"] = 3,
        });
        return stage;
    }

    /// <summary>
    /// Spans -10 to 90 in height, while the stage banner spans 110 to 290, so the two can show
    /// together without overlapping.
    /// </summary>
    static Node Secret(Node aView)
    {
        var secret = aView.Child("Secret", s => s.Widget(760, 100, 80).At(0, 40)).Inactive();
        var back = secret.Child("Background", b => b.Sprite("banner_secret", 760, 100, 80));
        var caption = secret.Child("Caption", c => c.Label("SECRET", 44, 81, Dark));
        // The scale grows from 0.6 to 1.08 at 0.15 of the duration and rests at 1 from 0.3 on. The
        // fade-out begins at 0.8, which is 2 of the 2.5.
        secret.With("SecretView", new JsonObject
        {
            ["sprBackground"] = back.Ref("UISprite"), ["colorCurve"] = Curve(K(0, 0), K(1, 1)),
            ["startColor"] = "#FFF2B8FF", ["endColor"] = "#B89CE8FF",
            ["alphaCurve"] = Curve(K(0, 0), K(0.1f, 1), K(0.8f, 1), K(1, 0)),
            ["scaleCurve"] = Curve(K(0, 0.6f), K(0.15f, 1.08f), K(0.3f, 1), K(1, 1)),
            ["lblCaption"] = caption.Ref("UILabel"), ["duration"] = 2.5f,
        });
        return secret;
    }
}
