using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>The curves the world objects animate along, as [time, value, in, out] keys.</summary>
static class Curves
{
    public static JsonArray Linear => Arr(Vec(0f, 0f, 1f, 1f), Vec(1f, 1f, 1f, 1f));
    public static JsonArray EaseOut => Arr(Vec(0f, 0f, 2f, 2f), Vec(1f, 1f, 0f, 0f));
    public static JsonArray EaseInOut => Arr(Vec(0f, 0f, 0f, 0f), Vec(1f, 1f, 0f, 0f));
    /// <summary>There and back: 0, 1 at the middle, 0.</summary>
    public static JsonArray ThereAndBack => Arr(Vec(0f, 0f, 0f, 0f), Vec(0.5f, 1f, 0f, 0f), Vec(1f, 0f, 0f, 0f));
    /// <summary>Overshoots a little before it settles: a pop.</summary>
    public static JsonArray Pop => Arr(Vec(0f, 0f, 4f, 4f), Vec(0.7f, 1.12f, 0f, 0f), Vec(1f, 1f, 0f, 0f));

    public static JsonObject Gradient(params (string color, float time)[] aKeys) => Obj(
        ("colors", ArrOf(aKeys.Select(k => (JsonNode?)Arr(JsonValue.Create(k.color), JsonValue.Create(k.time))))),
        ("alphas", ArrOf(aKeys.Select(k => (JsonNode?)Vec(Alpha(k.color), k.time)))));

    static float Alpha(string aColor) => aColor.Length == 9 ? Convert.ToInt32(aColor[7..], 16) / 255f : 1f;
}
