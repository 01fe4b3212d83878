/*
 * Supplies the vocabulary in which the view templates are written. The extension methods add a
 * component to a Node, or amend one it already has, and return the same node so that calls chain;
 * the others make plain JSON values such as vectors, curves, and animation rows. Filled, Gradient
 * and AnchorH look up an existing component, and the lookup throws if there is none, so the last
 * two must come after the call that adds it. Apart from constants no state is kept, and each call
 * makes new JSON nodes.
 */
using System.Text.Json.Nodes;

namespace HudBuilder;

/// <summary>The pieces the HUD's views are made of: widgets, sprites, labels, buttons, anchors, curves and animation rows.</summary>
public static class Kit
{
    public const string Hud = "UI/Hud/HudAtlas";
    public const string Cursors = "UI/Cursors/CursorsAtlas";
    public const string Icons = "Sprites/ThingIcons";
    public const string Light = "#F4EEFFFF";
    public const string Dark = "#1D1628FF";
    public const string Gold = "#FFD86EFF";

    /// <summary>
    /// Each number becomes a new JSON node, so the same float array may be passed any number of
    /// times.
    /// </summary>
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode)x).ToArray());

    /// <summary>
    /// The pivot is written only when it is off centre, so a reader has to take a missing one as
    /// (0.5, 0.5). If one axis differs, both are written.
    /// </summary>
    public static Node Widget(this Node n, int aWidth, int aHeight, int aDepth, float aPivotX = 0.5f, float aPivotY = 0.5f)
    {
        var f = new JsonObject { ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth };
        if (aPivotX != 0.5f || aPivotY != 0.5f) f["pivot"] = Vec(aPivotX, aPivotY);
        return n.With("UIWidget", f);
    }

    public static Node Panel(this Node n, int aWidth, int aHeight, int aDepth, bool aClipping) =>
        n.With("UIPanel", new JsonObject { ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth, ["clipping"] = aClipping });

    public static Node Sprite(this Node n, string aName, int aWidth, int aHeight, int aDepth, string aColor = "#FFFFFFFF",
        string aAtlas = Hud, float aPivotX = 0.5f, float aPivotY = 0.5f)
    {
        var f = new JsonObject
        {
            ["atlas"] = aAtlas, ["spriteName"] = aName, ["width"] = aWidth, ["height"] = aHeight, ["depth"] = aDepth, ["color"] = aColor,
        };
        if (aPivotX != 0.5f || aPivotY != 0.5f) f["pivot"] = Vec(aPivotX, aPivotY);
        return n.With("UISprite", f);
    }

    /// <summary>A sprite filled by its fill amount: left to right, or clockwise from twelve o'clock.</summary>
    public static Node Filled(this Node n, string aName, int aWidth, int aHeight, int aDepth, string aColor = "#FFFFFFFF",
        string aDirection = "Horizontal", string aAtlas = Hud, float aAmount = 1f)
    {
        // Sprite adds the component first, then the fill fields are set on the node's first
        // UISprite. On a node that already has a sprite, that earlier one would receive them.
        n.Sprite(aName, aWidth, aHeight, aDepth, aColor, aAtlas);
        var s = n.Component("UISprite");
        s["type"] = "Filled";
        s["fillDirection"] = aDirection;
        s["fillAmount"] = aAmount;
        return n;
    }

    public static Node Label(this Node n, string aText, int aSize, int aDepth, string aColor = Light, string aAlign = "Center",
        float aPivotX = 0.5f)
    {
        var f = new JsonObject
        {
            ["text"] = aText, ["fontSize"] = aSize, ["alignment"] = aAlign, ["depth"] = aDepth, ["color"] = aColor,
        };
        if (aPivotX != 0.5f) f["pivot"] = Vec(aPivotX, 0.5f);
        return n.With("UILabel", f);
    }

    /// <summary>
    /// Call it after Label: it amends the node's first UILabel and throws when there is none.
    /// </summary>
    public static Node Gradient(this Node n, string aTop, string aBottom)
    {
        var label = n.Component("UILabel");
        label["applyGradient"] = true;
        label["gradientTop"] = aTop;
        label["gradientBottom"] = aBottom;
        return n;
    }

    /// <summary>
    /// The width alone decides: at 0 no size field is written and the height is ignored, leaving a
    /// component with just its type.
    /// </summary>
    public static Node Collider(this Node n, int aWidth = 0, int aHeight = 0) =>
        n.With("UICollider", aWidth > 0 ? new JsonObject { ["size"] = Vec(aWidth, aHeight) } : null);

    /// <summary>Ties the widget's left and right edges to relative points of another object, plus offsets.</summary>
    public static Node AnchorH(this Node n, Node aTarget, float aLeftRelative, int aLeft, float aRightRelative, int aRight)
    {
        // Picks the first component with a depth, which may be a widget, panel, sprite or label; a
        // collider has none and is passed over. An edge lies at relative times the target's width
        // plus the offset, so (1, -114, 1, -26) gives 88 units near the right side.
        var widget = n.Components.First(c => c.ContainsKey("depth"));
        widget["leftAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = aLeftRelative, ["absolute"] = aLeft };
        widget["rightAnchor"] = new JsonObject { ["target"] = aTarget.Ref(), ["relative"] = aRightRelative, ["absolute"] = aRight };
        return n;
    }

    /// <summary>A curve by its keys: (time, value, in-slope, out-slope) each.</summary>
    public static JsonArray Curve(params float[][] aKeys) => new(aKeys.Select(k => (JsonNode)Vec(k)).ToArray());

    /// <summary>
    /// The slopes default to 0, so a key written with only time and value is approached and left
    /// flat.
    /// </summary>
    public static float[] K(float aTime, float aValue, float aIn = 0f, float aOut = 0f) => new[] { aTime, aValue, aIn, aOut };

    /// <summary>
    /// The ready-made curves are methods and not shared fields because a JsonArray can sit under
    /// only one parent, and a curve is often needed in several components.
    /// </summary>
    public static JsonArray Linear() => Curve(K(0, 0, 1, 1), K(1, 1, 1, 1));
    public static JsonArray EaseOut() => Curve(K(0, 0, 2.5f, 2.5f), K(1, 1, 0, 0));
    public static JsonArray EaseInOut() => Curve(K(0, 0), K(1, 1));
    /// <summary>
    /// Overshoots to 1.08 at 0.7 of the time, then settles back to 1.
    /// </summary>
    public static JsonArray EaseOutBack() => Curve(K(0, 0, 4, 4), K(0.7f, 1.08f, 0, 0), K(1, 1, 0, 0));

    /// <summary>One row of an element's animation table.</summary>
    public static JsonObject Row(Node aTarget, string aKind, string aStyle, float[] aFrom, float[] aTo, float aDuration,
        JsonArray? aCurve = null, string aWidget = "UIWidget")
    {
        // The target is a reference to a component by name, UIWidget unless told otherwise;
        // nothing checks that the node has one. Short vectors are padded with zeros, so an alpha
        // of { 0.5 } is written as [0.5, 0, 0].
        var row = new JsonObject
        {
            ["target"] = aTarget.Ref(aWidget), ["kind"] = aKind, ["style"] = aStyle,
            ["from"] = Vec(Three(aFrom)), ["to"] = Vec(Three(aTo)), ["duration"] = aDuration,
        };
        // Without a curve the key is left out altogether.
        if (aCurve != null) row["curve"] = aCurve;
        return row;
    }

    /// <summary>Rows hold 3-vectors; an alpha row uses only the first number.</summary>
    static float[] Three(float[] v) => v.Length >= 3 ? v : new[] { v[0], v.Length > 1 ? v[1] : 0f, 0f };

    /// <summary>
    /// The array takes the rows themselves, not copies, so a row can be used in one table only.
    /// </summary>
    public static JsonArray Rows(params JsonObject[] aRows) => new(aRows.Select(r => (JsonNode)r).ToArray());

    public static JsonArray Refs(params JsonObject[] aRefs) => new(aRefs.Select(r => (JsonNode)r).ToArray());
}
