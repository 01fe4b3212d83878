/*
 * Makes the JSON pieces that the world tool's templates and scenes are put together from. The
 * small builders for arrays, vectors and colours feed the larger ones for objects and components,
 * which lean on the shared Obj, Ref and Component. Optional values are mostly written only when
 * they differ from the default, so code reading the result must expect missing keys.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace WorldContent;

/// <summary>The world tool's own builders (numbers to four places, colours, wired actions, its objects, sprites and boxes); the shared ones are <see cref="ContentKit.Json"/>.</summary>
static class Json
{
    /// <summary>
    /// The items must not have a parent yet: a JsonNode can sit in only one place, and adding it to
    /// a second throws.
    /// </summary>
    public static JsonArray ArrOf(IEnumerable<JsonNode?> items) => new(items.ToArray());

    /// <summary>
    /// Rounding keeps float noise out of the files: 0.123456 is written as 0.1235.
    /// </summary>
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(MathF.Round(x, 4))).ToArray());

    /// <summary>
    /// Channels are clamped to 0..1 before scaling, so each gives exactly two digits: Hex(1, 0.5,
    /// 0) is "#FF8000FF". Alpha is always written, which makes nine characters, the length
    /// Curves.Alpha looks for.
    /// </summary>
    public static string Hex(float r, float g, float b, float a = 1f) =>
        "#" + string.Concat(new[] { r, g, b, a }.Select(c => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>One wired action of a level object.</summary>
    public static JsonObject Act(string target, string component, string port = "Default", string mode = "Call", float delay = 0f,
        string arguments = "", string touch = "BeganTouch") =>
        Obj(("target", Ref(target, component)), ("mode", mode), ("delay", delay), ("port", port), ("arguments", arguments), ("touchMode", touch));

    /// <summary>An object of a template or scene.</summary>
    public static JsonObject Node(string name, float x = 0f, float y = 0f, JsonArray? components = null, JsonArray? children = null,
        string? layer = null, string? tag = null, bool active = true, float[]? scale = null, float rotation = 0f)
    {
        // Position goes in before components, an order LevelCreatures.Placed also keeps. The
        // components array is written even when empty.
        var o = Obj(("name", name));
        if (tag != null) o["tag"] = tag;
        if (layer != null) o["layer"] = layer;
        if (!active) o["active"] = false;
        if (x != 0f || y != 0f) o["position"] = Vec(x, y);
        if (rotation != 0f) o["rotation"] = rotation;
        if (scale != null) o["scale"] = Vec(scale);
        o["components"] = components ?? new JsonArray();
        if (children != null) o["children"] = children;
        return o;
    }

    /// <summary>
    /// A sprite name with a '#' is taken as a full path and the atlas is ignored; "crate" becomes
    /// "Sprites/World#crate".
    /// </summary>
    public static JsonObject Sprite(string sprite, string layer = "Gameplay", int order = 0, string? color = null, string atlas = "Sprites/World")
    {
        var c = Component("SpriteRenderer", ("sprite", sprite.Contains('#') ? sprite : atlas + "#" + sprite), ("sortingLayerName", layer), ("sortingOrder", order));
        if (color != null) c["color"] = color;
        return c;
    }

    public static JsonObject Box(float w, float h, bool trigger = false, float ox = 0f, float oy = 0f)
    {
        var c = Component("BoxCollider2D", ("size", Vec(w, h)));
        if (ox != 0f || oy != 0f) c["offset"] = Vec(ox, oy);
        if (trigger) c["isTrigger"] = true;
        return c;
    }
}
