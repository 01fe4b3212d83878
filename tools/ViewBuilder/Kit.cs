/*
 * Extends Node with chainable methods that each describe a UI component as a JSON object and
 * attach it through With, so a view is written as a chain of calls. Gradient, AnchorH and Stretch
 * add nothing new but edit a component already on the node, so they must come after the call that
 * made it. Button combines the smaller pieces into a child node, while Row, Rows and the eases
 * build the data of animation tables. The JSON nodes made here can have only one parent, so
 * helpers return new ones on each call.
 */
using System.Text.Json.Nodes;

namespace ViewBuilder;

/// <summary>The pieces the views are made of: widgets, sprites, labels, buttons, anchors and animation rows.</summary>
public static class Kit
{
    /// <summary>
    /// The atlas Sprite uses unless told otherwise, and the only one Filled uses.
    /// </summary>
    public const string Atlas = "UI/Screens/ScreensAtlas";
    /// <summary>The settings screen's atlas: its switch, knob and bubble serve the consent popup too.</summary>
    public const string SettingsAtlas = "UI/Settings/SettingsAtlas";
    public const string Light = "#F4EEFFFF";
    public const string Dim = "#B9AED0FF";
    public const string Gold = "#FFD86EFF";

    /// <summary>
    /// Returns a new array each time, because a JsonArray already placed in one object cannot be
    /// put in another. Whole numbers passed in widen to float.
    /// </summary>
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode)x).ToArray());

    /// <summary>
    /// A plain rectangle with no picture. The colour is written only when given, so otherwise the
    /// field is absent from the file.
    /// </summary>
    public static Node Widget(this Node n, int aWidth, int aHeight, int aDepth, string? aColor = null)
    {
        var f = new JsonObject { ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth };
        if (aColor != null) f["color"] = aColor;
        return n.With("UIWidget", f);
    }

    /// <summary>
    /// Carries a depth like the widgets, so AnchorH and Stretch can work on a panel too.
    /// </summary>
    public static Node Panel(this Node n, int aWidth, int aHeight, int aDepth) =>
        n.With("UIPanel", new JsonObject { ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth });

    public static Node Sprite(this Node n, string aName, int aWidth, int aHeight, int aDepth, string aColor = "#FFFFFFFF", string aType = "Simple",
        string aAtlas = Atlas)
    {
        var f = new JsonObject
        {
            ["atlas"] = aAtlas, ["spriteName"] = aName, ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth, ["color"] = aColor,
        };
        // "Simple" is left out of the JSON, so a missing type has to keep meaning a simple sprite
        // to the reader.
        if (aType != "Simple") f["type"] = aType;
        return n.With("UISprite", f);
    }

    /// <summary>
    /// A square sprite filled around its centre; the amount is the share shown, so 0.25 gives a
    /// quarter of the circle.
    /// </summary>
    public static Node Filled(this Node n, string aName, int aSize, int aDepth, string aColor, float aAmount) =>
        n.With("UISprite", new JsonObject
        {
            ["atlas"] = Atlas, ["spriteName"] = aName, ["width"] = aSize, ["height"] = aSize, ["depth"] = aDepth, ["color"] = aColor,
            ["type"] = "Filled", ["fillDirection"] = "Radial360", ["fillAmount"] = aAmount,
        });

    /// <summary>
    /// A height of zero or less means one line: the font size plus 8, so size 36 gives 44.
    /// </summary>
    public static Node Label(this Node n, string aText, int aSize, int aDepth, string aColor = Light, string aAlign = "Center",
        int aWidth = 600, int aHeight = 0, float aPivotX = 0.5f, float aPivotY = 0.5f)
    {
        var f = new JsonObject
        {
            ["text"] = aText, ["fontSize"] = aSize, ["alignment"] = aAlign, ["depth"] = aDepth, ["color"] = aColor,
            ["width"] = aWidth, ["height"] = aHeight > 0 ? aHeight : aSize + 8,
        };
        // The pivot is written only when it is off centre. The exact comparison works because 0.5
        // has an exact float value.
        if (aPivotX != 0.5f || aPivotY != 0.5f) f["pivot"] = Vec(aPivotX, aPivotY);
        return n.With("UILabel", f);
    }

    public static Node Gradient(this Node n, string aTop, string aBottom)
    {
        // Takes the last label in the node's list and changes it in place; a node without a label
        // makes Last throw.
        var label = n.Components.Last(c => (string?)c["$type"] == "UILabel");
        label["applyGradient"] = true;
        label["gradientTop"] = aTop;
        label["gradientBottom"] = aBottom;
        return n;
    }

    /// <summary>A label whose text is a term, kept in the current language.</summary>
    public static Node Term(this Node n, string aTerm) => n.With("TermLabel", new JsonObject { ["term"] = aTerm });

    /// <summary>Particles: a burst at play, or a steady stream while <paramref name="aLooping"/>.</summary>
    public static Node Particles(this Node n, int aDepth, string aColor, int aBurst, float aRate, bool aLooping, float aLifetime, float aSpeed, float aSize) =>
        n.With("UIParticles", new JsonObject
        {
            ["width"] = 10, ["height"] = 10, ["depth"] = aDepth, ["color"] = aColor, ["burst"] = aBurst, ["rate"] = aRate,
            ["duration"] = aLooping ? 1f : 0.1f, ["looping"] = aLooping, ["lifetime"] = aLifetime, ["speed"] = aSpeed, ["particleSize"] = aSize,
        });

    /// <summary>
    /// Has no depth field, which keeps AnchorH from taking the collider for the widget.
    /// </summary>
    public static Node Collider(this Node n, int aWidth, int aHeight) =>
        n.With("UICollider", new JsonObject { ["size"] = Vec(aWidth, aHeight) });

    /// <summary>Ties the widget's left and right edges to the relative points of another object, plus offsets.</summary>
    public static Node AnchorH(this Node n, Node aTarget, float aLeftRelative, int aLeft, float aRightRelative, int aRight)
    {
        // Picks the first component that has a "UI" type and a depth. On a button that is the face
        // sprite: the collider and trigger have no depth, and SoundPreset lacks the prefix. Throws
        // when the node has no such component yet.
        var widget = n.Components.First(c => ((string?)c["$type"])!.StartsWith("UI") && c.ContainsKey("depth"));
        // An edge lies at the relative share of the target's width plus the offset: 0.25 and 10 on
        // a target 400 wide is 110 from its left side.
        widget["leftAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = aLeftRelative, ["absolute"] = aLeft };
        widget["rightAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = aRightRelative, ["absolute"] = aRight };
        return n;
    }

    /// <summary>Ties all four edges to the target's edges plus offsets: the widget follows the target's size.</summary>
    public static Node Stretch(this Node n, Node aTarget, int aLeft, int aBottom, int aRight, int aTop)
    {
        // Offsets point right and up, so an inset needs positive left and bottom values but
        // negative right and top ones: 10, 10, -10, -10 turns a 300 x 200 target into 280 x 180.
        n.AnchorH(aTarget, 0, aLeft, 1, aRight);
        // The same search as in AnchorH, so all four anchors end up on one component.
        var widget = n.Components.First(c => ((string?)c["$type"])!.StartsWith("UI") && c.ContainsKey("depth"));
        widget["bottomAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = 0f, ["absolute"] = aBottom };
        widget["topAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = 1f, ["absolute"] = aTop };
        return n;
    }

    /// <summary>
    /// Returns just the fields; the caller attaches them as a SoundPreset.
    /// </summary>
    public static JsonObject Sounds(params (string kind, string template)[] aSounds) => new()
    {
        ["sounds"] = new JsonArray(aSounds.Select(s => (JsonNode)new JsonObject
        {
            // Callers pass the bare name: "ui_click" becomes "Pools/Sounds/ui_click".
            ["template"] = "Pools/Sounds/" + s.template, ["kind"] = s.kind,
        }).ToArray()),
    };

    public static Node UiSounds(this Node n) => n.With("SoundPreset", Sounds(
        ("ActionPrimary", "ui_click"), ("ActionSecondary", "ui_select"), ("StateChanged", "ui_state"),
        ("LevelUp", "ui_levelup"), ("Enter", "ui_enter"), ("Exit", "ui_exit"), ("Activate", "ui_activate")));

    /// <summary>
    /// A button: its face sprite (the press scales the whole button), a collider the size of the face,
    /// an optional icon and caption, and the click sound.
    /// </summary>
    public static Node Button(this Node parent, string aName, string aFace, int aWidth, int aHeight, int aDepth,
        string? aIcon = null, string? aCaption = null, int aCaptionSize = 36, string aCaptionColor = Light, string aType = "Sliced")
    {
        // From here on the work is on the new child, and that child is returned, not the parent.
        // Faces named "btn_round..." are drawn Simple whatever aType says. The icon is 9/16 of the
        // shorter side in whole numbers: 45 on a 120 x 80 button.
        var b = parent.Child(aName);
        b.Sprite(aFace, aWidth, aHeight, aDepth, aType: aFace.StartsWith("btn_round") ? "Simple" : aType).Collider(aWidth, aHeight);
        Node? caption = null;
        if (aIcon != null)
            b.Child("Icon", i => i.Sprite(aIcon, Math.Min(aWidth, aHeight) * 9 / 16, Math.Min(aWidth, aHeight) * 9 / 16, aDepth + 1, "#FFFFFFFF"));
        // The caption is 40 narrower than the face and lies one depth above the icon.
        if (aCaption != null)
            caption = b.Child("Caption", c => c.Label(aCaption, aCaptionSize, aDepth + 2, aCaptionColor, aWidth: aWidth - 40));
        // The trigger refers to the face sprite and the caption label, so both are added before
        // it; with no caption the field is left out.
        var fields = new JsonObject { ["animationKind"] = "Scale", ["sourceSprite"] = b.Ref("UISprite") };
        if (caption != null) fields["caption"] = caption.Ref("UILabel");
        b.With("UIButtonTrigger", fields);
        b.With("SoundPreset", Sounds(("ActionPrimary", "ui_click")));
        return b;
    }

    /// <summary>One row of an element's animation table.</summary>
    public static JsonObject Row(Node aTarget, string aKind, string aStyle, float[] aFrom, float[] aTo, float aDuration,
        JsonArray? aCurve = null, string aWidget = "UIWidget")
    {
        // The target must carry the component named by aWidget, so pass "UISprite" to animate a
        // sprite.
        var row = new JsonObject
        {
            ["target"] = aTarget.Ref(aWidget), ["kind"] = aKind, ["style"] = aStyle,
            ["from"] = Vec(aFrom), ["to"] = Vec(aTo), ["duration"] = aDuration,
        };
        // The curve becomes part of this row, so give each row its own array.
        if (aCurve != null) row["curve"] = aCurve;
        return row;
    }

    /// <summary>An ease as curve keys (time, value, in-slope, out-slope): out-cubic-like and out-back-like.</summary>
    public static JsonArray EaseOut() => new(Vec(0, 0, 3, 3), Vec(1, 1, 0, 0));
    /// <summary>
    /// Overshoots before settling: at 0.7 of the time the value is 1.06, so a move from 0 to 100
    /// reaches 106 and then returns to 100.
    /// </summary>
    public static JsonArray EaseOutBack() => new(Vec(0, 0, 4, 4), Vec(0.7f, 1.06f, 0, 0), Vec(1, 1, 0, 0));

    /// <summary>
    /// Each row can go into one table only; adding the same object twice throws.
    /// </summary>
    public static JsonArray Rows(params JsonObject[] aRows) => new(aRows.Select(r => (JsonNode)r).ToArray());
}
