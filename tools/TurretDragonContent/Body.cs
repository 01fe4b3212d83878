/*
 * Builds the JSON pieces that creature templates are put together from: sensor, effect and sound
 * tables, bone followers, markers, points, curves and particles. The methods write nothing to disk
 * and keep no state; they return new nodes for the caller to place in its own tree. A JsonNode can
 * have one parent only, so a piece needed twice must be built twice.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace TurretDragonContent;

/// <summary>The parts every walking creature of this tool is made of.</summary>
static class Body
{
    /// <summary>
    /// Shared by the sensor's top and bottom masks and by the dragon's states. It is a mutable
    /// array, so a change to an element would reach later users too.
    /// </summary>
    public static readonly string[] GroundMask = { "Ground", "Object", "Vehicle" };

    /// <summary>The contact sensor: a box around the body, its sides seeing the hero and other creatures.</summary>
    public static JsonObject Sense(float aWidth, float aHeight, float aOffsetY = 0f) => Component("CharacterSense",
        ("width", aWidth), ("height", aHeight), ("offset", Vec(0f, aOffsetY)),
        ("totalVerticalRays", 3), ("totalHorizontalRays", 3),
        ("leftRayLength", 0.1f), ("rightRayLength", 0.1f), ("topRayLength", 0.1f), ("bottomRayLength", 0.1f),
        ("topThreshold", 0.001f), ("bottomThreshold", 0.001f), ("leftThreshold", 0.001f), ("rightThreshold", 0.001f),
        ("topMask", Names(GroundMask)), ("bottomMask", Names(GroundMask)),
        ("leftMask", Names("Ground", "Object", "Vehicle", "Player", "Creature")), ("rightMask", Names("Ground", "Object", "Vehicle", "Player", "Creature")),
        ("castAll", true), ("checkForTransport", true));

    /// <summary>
    /// Takes no arguments: callers get the same two entries, in a new object they can attach to one
    /// parent.
    /// </summary>
    public static JsonObject EffectSpawner() => Component("YelmEffectSpawner", ("effects", Arr(
        Obj(("name", "fx_dust"), ("effect", "Pools/Effects/fx_dust")),
        Obj(("name", "fx_landing"), ("effect", "Pools/Effects/fx_landing")))));

    /// <summary>
    /// Templates are full paths and are written unchanged. One template may serve several kinds, as
    /// the dragon's explosion does.
    /// </summary>
    public static JsonObject Effects(params (string template, string kind)[] aItems) =>
        Component("EffectPreset", ("effects", new JsonArray(aItems.Select(i => (JsonNode?)Obj(("template", i.template), ("effectId", i.kind))).ToArray())));

    /// <summary>
    /// Unlike Effects, this takes a short sound name, which Sounds.Of turns into the template
    /// value.
    /// </summary>
    public static JsonObject SoundTable(params (string sound, string kind)[] aItems) =>
        Component("SoundPreset", ("sounds", new JsonArray(aItems.Select(i => (JsonNode?)Obj(("template", Sounds.Of(i.sound)), ("kind", i.kind))).ToArray())));

    /// <summary>A child that keeps itself on a bone of the skeleton it sits under.</summary>
    public static JsonObject Follower(string aName, string aBone, bool aRotation, JsonArray? aComponents = null, JsonArray? aChildren = null)
    {
        // The follower goes in first, so a caller's component at index i ends up at i + 1. Dragon
        // relies on this when it reaches for a heart's collider at index 1.
        var components = new JsonArray(Component("BoneFollower", ("boneName", aBone), ("followRotation", aRotation)));
        // A node that still has a parent cannot be added elsewhere, so each is removed from the
        // caller's array first, which leaves that array empty. ToArray takes a snapshot because
        // the loop changes the array it walks.
        if (aComponents != null) foreach (var c in aComponents.ToArray()) { aComponents.Remove(c); components.Add(c); }
        return GameObject(aName, null, true, components, aChildren);
    }

    /// <summary>The marker over a creature that becomes alerted ("!") or loses the trail ("?").</summary>
    public static JsonObject Indicator(string aName, string aText, string aColor, float aY) => GameObject(aName, null, false, Arr(
        Component("TextRenderer", ("text", aText), ("size", 0.45f), ("color", aColor), ("sortingLayerName", "Front"), ("sortingOrder", 40)),
        Component("CreatureIndicator", ("showTime", 0.9f))), position: new[] { 0f, aY, 0f });

    /// <summary>
    /// An object without components that marks a place relative to its parent; others find it by
    /// path, as the dragon's "Center".
    /// </summary>
    public static JsonObject Point(string aName, float aX, float aY) => GameObject(aName, null, true, Arr(), position: new[] { aX, aY, 0f });

    /// <summary>A curve through its keys, each (time, value) with flat tangents.</summary>
    public static JsonArray Curve(params (float t, float v)[] aKeys) => new(aKeys.Select(k => (JsonNode?)Vec(k.t, k.v, 0f, 0f)).ToArray());

    /// <summary>A burst or glow of sprites.</summary>
    public static JsonObject Particles(string aSprite, bool aLooping, float aDuration, float aRate, float aLifetime, float aSpeed, float aSize,
        string aColor, float aCone = 180f, float aGravity = 0f, float aRadius = 0f, int aOrder = 30, string aLayer = "Front") => Component("ParticleSystem",
        ("sprite", aSprite), ("looping", aLooping), ("playOnAwake", false), ("duration", aDuration), ("rateOverTime", aRate),
        ("startLifetime", aLifetime), ("startSpeed", aSpeed), ("startSize", aSize), ("coneAngle", aCone), ("gravity", aGravity),
        ("shapeRadius", aRadius), ("startColor", aColor), ("sortingLayerName", aLayer), ("sortingOrder", aOrder));
}
