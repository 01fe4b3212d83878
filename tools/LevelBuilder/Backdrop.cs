using System.Text.Json.Nodes;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// What is drawn behind the play: the sky of the level's mood over its whole span, the moon and stars,
/// two rows of hills with dead trees and graves along the horizon (scattered the same way on every
/// build), the back walls of its underground rooms, and the decoration the description lists. The
/// listed decoration stands in a layer container whose sorter orders it by its lower and right edges.
/// </summary>
public static class Backdrop
{
    const string Intro = "Sprites/Intro#";
    static readonly string[] Skies = { "dusk", "night", "ember" };

    public static JsonObject Build(JsonObject aDescription, float aWidth, float aHeight, string aPalette, string aFile, int aSeed)
    {
        var backdrop = aDescription["backdrop"] as JsonObject ?? new JsonObject();
        string sky = backdrop["sky"]?.GetValue<string>() ?? "dusk";
        if (!Skies.Contains(sky)) throw new LevelException(aFile, "backdrop.sky", $"sky \"{sky}\" is none of {string.Join(", ", Skies)}");
        float horizon = backdrop["horizon"] is JsonNode h ? Float(h, aFile, "backdrop.horizon") : aHeight * 0.3f;
        var random = new Random(aSeed);
        var children = new JsonArray();

        // The sky strip is 0.16 by 2.56 metres; it reaches well past the level so the camera never sees its edge.
        float skyLeft = -30f, skyRight = aWidth + 30f, skyBottom = -20f, skyTop = aHeight + 20f;
        children.Add(Node("Sky", new[] { (skyLeft + skyRight) / 2f, (skyBottom + skyTop) / 2f },
            Arr(Terrain.Sprite("sky_" + sky, "Background", -100)), aScale: new[] { (skyRight - skyLeft) / 0.16f, (skyTop - skyBottom) / 2.56f, 1f }));
        if (backdrop["moon"] is JsonArray moon)
            children.Add(Node("Moon", Floats(moon, 2, aFile, "backdrop.moon"), Arr(IntroSprite("moon", -94)), aScale: new[] { 1.3f, 1.3f, 1f }));
        var stars = new JsonArray();
        int starCount = (int)(aWidth / 4f);
        for (int i = 0; i < starCount; i++)
        {
            float s = 0.6f + (float)random.NextDouble() * 0.8f;
            string alpha = ((int)(120 + random.NextDouble() * 135)).ToString("X2");
            stars.Add(Node($"Star {i}", new[] { (float)random.NextDouble() * aWidth, horizon + 6f + (float)random.NextDouble() * (aHeight - horizon + 10f) },
                Arr(Component("SpriteRenderer", ("sprite", Intro + "star"), ("sortingLayerName", "Background"), ("sortingOrder", -95), ("color", "#FFFFFF" + alpha))),
                aScale: new[] { s, s, 1f }));
        }
        children.Add(Node("Stars", aChildren: stars));

        if (backdrop["hills"]?.GetValue<bool>() ?? true)
        {
            children.Add(Row("Hills Far", "hills_far", -20f, aWidth + 20f, 9f, horizon - 0.6f, 2.4f, -90, random, 0f));
            children.Add(Row("Hills Near", "hills_near", -20f, aWidth + 20f, 7f, horizon - 1.2f, 1.7f, -85, random, 2.5f));
        }
        if (backdrop["graves"]?.GetValue<bool>() ?? true) children.Add(Graves(horizon, aWidth, random, backdrop, aFile, GroundAt(aDescription, horizon)));
        // Dark earth below the horizon, behind everything else: pits and the ground beyond the level's ends show earth, not sky.
        // It reaches the horizon, over the feet of the graves and the fog there, which would otherwise show through the mouths of pits.
        float underTop = backdrop["underlay"] is JsonNode u ? Float(u, aFile, "backdrop.underlay") : horizon;
        children.Add(Node("Underlay", new[] { (skyLeft + skyRight) / 2f, (skyBottom + underTop) / 2f },
            Arr(Terrain.Sprite(aPalette + "_back", "Background", -70)), aScale: new[] { (skyRight - skyLeft) / 0.32f, (underTop - skyBottom) / 1.28f, 1f }));
        if (aDescription["rooms"] is JsonArray rooms) children.Add(Rooms(rooms, aPalette, aFile));
        return Node("Backdrop", aChildren: children);
    }

    static JsonObject IntroSprite(string aSprite, int aOrder, string? aColor = null)
    {
        var c = Component("SpriteRenderer", ("sprite", Intro + aSprite), ("sortingLayerName", "Background"), ("sortingOrder", aOrder));
        if (aColor != null) c["color"] = aColor;
        return c;
    }

    // A row of the intro's hills (5 by 2 metres, standing on their lower edge), a little uneven.
    static JsonObject Row(string aName, string aSprite, float aFrom, float aTo, float aStep, float aY, float aScale, int aOrder, Random aRandom, float aShift)
    {
        var hills = new JsonArray();
        int i = 0;
        for (float x = aFrom + aShift; x < aTo; x += aStep, i++)
        {
            float sy = aScale * (0.85f + (float)aRandom.NextDouble() * 0.3f);
            hills.Add(Node($"{aName} {i}", new[] { x, aY }, Arr(IntroSprite(aSprite, aOrder)), aScale: new[] { aScale * (i % 2 == 0 ? 1f : -1f), sy, 1f }));
        }
        return Node(aName, aChildren: hills);
    }

    /// <summary>
    /// Whether the ground reaches up to the horizon at x: there the ground's face hides the feet of what stands
    /// along the horizon; over a pit or a dip they would be seen standing on nothing.
    /// </summary>
    public static Func<float, bool> GroundAt(JsonObject aDescription, float aHorizon)
    {
        var grounds = (aDescription["terrain"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()
            .Where(b => (b["kind"]?.GetValue<string>() ?? "ground") == "ground")
            .Select(b => (left: b["x"]?.GetValue<float>() ?? 0f, right: (b["x"]?.GetValue<float>() ?? 0f) + (b["w"]?.GetValue<float>() ?? 0f),
                top: b["y"]?.GetValue<float>() ?? 0f))
            .ToList();
        return x => grounds.Any(g => x >= g.left && x <= g.right && g.top >= aHorizon - HorizonGrace);
    }

    /// <summary>How far below the horizon the ground's top may lie and still hide the feet of the horizon's graves.</summary>
    public const float HorizonGrace = 0.3f;

    /// <summary>Half the width of the horizon's graves, trees and fog that must stand over ground.</summary>
    public const float HorizonFoot = 0.6f;

    // Dead trees, graves and crosses along the horizon, between the hills and the play, where "graves" spans allow
    // and the ground reaches the horizon; the fog along its foot the same.
    static JsonObject Graves(float aHorizon, float aWidth, Random aRandom, JsonObject aBackdrop, string aFile, Func<float, bool> aGround)
    {
        var spans = new List<(float from, float to)>();
        if (aBackdrop["graveSpans"] is JsonArray list)
            for (int i = 0; i < list.Count; i++)
            {
                var s = Floats(list[i], 2, aFile, $"backdrop.graveSpans[{i}]");
                spans.Add((s[0], s[1]));
            }
        else spans.Add((-10f, aWidth + 10f));
        // Beyond the level's ends the ground goes on as far as the eye can tell.
        bool Stands(float x) => x < 0f || x > aWidth || (aGround(x - HorizonFoot) && aGround(x) && aGround(x + HorizonFoot));
        var items = new JsonArray();
        int n = 0;
        foreach (var (from, to) in spans)
            for (float x = from; x < to; x += 2.5f + (float)aRandom.NextDouble() * 4f)
            {
                double roll = aRandom.NextDouble();
                float y = aHorizon - 0.9f - (float)aRandom.NextDouble() * 0.4f;
                string color = "#6E6A8C";
                if (roll < 0.22)
                {
                    float sx = (aRandom.NextDouble() < 0.5 ? -1f : 1f) * (0.9f + (float)aRandom.NextDouble() * 0.5f), sy = 0.9f + (float)aRandom.NextDouble() * 0.6f;
                    if (Stands(x)) items.Add(Node($"Tree {n++}", new[] { x, y - 0.2f }, Arr(IntroSprite("tree", -80, "#4A4660")), aScale: new[] { sx, sy, 1f }));
                }
                else if (!Stands(x)) continue;
                else if (roll < 0.6) items.Add(Node($"Tomb {n++}", new[] { x, y }, Arr(IntroSprite("tomb", -78, color)), aScale: new[] { 0.8f, 0.8f, 1f }));
                else if (roll < 0.85) items.Add(Node($"Cross {n++}", new[] { x, y }, Arr(IntroSprite("cross", -78, color)), aScale: new[] { 0.8f, 0.8f, 1f }));
            }
        for (float x = -10f; x < aWidth + 10f; x += 4f)
            if (Stands(x)) items.Add(Node($"Fog {n++}", new[] { x, aHorizon - 0.6f }, Arr(IntroSprite("fog", -75)), aScale: new[] { 1.2f, 1f, 1f }));
        return Node("Horizon", aChildren: items);
    }

    // The back walls of underground rooms, given by their top-left corner and size, over the sky.
    static JsonObject Rooms(JsonArray aRooms, string aPalette, string aFile)
    {
        var rooms = new JsonArray();
        for (int i = 0; i < aRooms.Count; i++)
        {
            string place = $"rooms[{i}]";
            JsonObject? room = aRooms[i] as JsonObject;
            var r = room != null ? Floats(room["rect"], 4, aFile, place + ".rect") : Floats(aRooms[i], 4, aFile, place);
            string palette = room?["palette"]?.GetValue<string>() ?? aPalette;
            if (!Terrain.Palettes.Contains(palette)) throw new LevelException(aFile, place, $"palette \"{palette}\" is none of {string.Join(", ", Terrain.Palettes)}");
            float x = r[0], top = r[1], w = r[2], h = r[3];
            var parts = new JsonArray
            {
                Node("Wall", new[] { 0f, 0f }, Arr(Terrain.Sprite(palette + "_back", "Background", -60)), aScale: new[] { w / 0.32f, h / 1.28f, 1f }),
            };
            // Pillars every few metres break the wall up.
            int pillars = Math.Max(0, (int)(w / 6f));
            for (int k = 1; k <= pillars; k++)
                parts.Add(Node($"Pillar {k}", new[] { -w / 2f + w * k / (pillars + 1f), 0f }, Arr(Terrain.Sprite(palette + "_pillar", "Background", -58)),
                    aScale: new[] { 1f, h / 1.28f, 1f }));
            rooms.Add(Node($"Room {i}", new[] { x + w / 2f, top - h / 2f }, aChildren: parts));
        }
        return Node("Rooms", aChildren: rooms);
    }

    /// <summary>
    /// The described decoration: {"sprite", "at" or "places", "scale", "flip", "alternate", "front", "tint"}. Sprites are the
    /// Levels atlas's unless named with their atlas ("Sprites/Intro#tree"); they stand on their lower edge.
    /// Behind the play, they go to the level's sorted decor layer; in front, to a plain container.
    /// </summary>
    public static (JsonObject back, JsonObject front) Decor(JsonArray? aDecor, string aFile, SpriteSizes aSizes)
    {
        var back = new JsonArray();
        var front = new JsonArray();
        if (aDecor != null)
            for (int i = 0; i < aDecor.Count; i++)
            {
                string place = $"decor[{i}]";
                if (aDecor[i] is not JsonObject d) throw new LevelException(aFile, place, "a decoration is a JSON object");
                string sprite = d["sprite"]?.GetValue<string>() ?? throw new LevelException(aFile, place, "needs a \"sprite\"");
                string full = sprite.Contains('#') ? sprite : Terrain.Atlas + sprite;
                float scale = d["scale"] is JsonNode s ? Float(s, aFile, place + ".scale") : 1f;
                bool flip = d["flip"]?.GetValue<bool>() ?? false;
                bool inFront = d["front"]?.GetValue<bool>() ?? false;
                var spot = new List<float[]>();
                if (d["places"] is JsonArray places)
                    for (int k = 0; k < places.Count; k++) spot.Add(Floats(places[k], 2, aFile, $"{place}.places[{k}]"));
                else spot.Add(Floats(d["at"], 2, aFile, place + ".at"));
                var known = aSizes.Of(full) ?? throw new LevelException(aFile, place, $"no sprite \"{full}\" in its atlas");
                var size = new[] { known.w, known.h };
                for (int k = 0; k < spot.Count; k++)
                {
                    var renderer = Component("SpriteRenderer", ("sprite", full), ("sortingLayerName", inFront ? "Front" : "Background"), ("sortingOrder", inFront ? 40 : -50));
                    if (d["tint"]?.GetValue<string>() is string tint) renderer["color"] = tint;
                    if (flip ^ (k % 2 == 1 && (d["alternate"]?.GetValue<bool>() ?? false))) renderer["flipX"] = true;
                    string name = $"{sprite[(sprite.LastIndexOf('#') + 1)..]} {i}.{k}";
                    var components = Arr(renderer);
                    if (!inFront)
                        components.Add(Component("SortRect", ("size", Vec(size[0] * scale, size[1] * scale)), ("offset", Vec(0f, size[1] * scale / 2f)),
                            ("layerName", "Background")));
                    (inFront ? front : back).Add(Node(name, spot[k], components, aScale: new[] { scale, scale, 1f }));
                }
            }
        var sorted = Node("Decor", aComponents: Arr(
            Component("LayerSorter", ("currentLayer", "Background"), ("sortingOrderOffset", -50), ("sortingOrder", "Descending")),
            Component("YelmEntity")), aChildren: back);
        return (sorted, Node("Foreground", aChildren: front));
    }
}
