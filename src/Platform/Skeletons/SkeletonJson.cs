/*
 * Checks each JSON value for kind and range as it is taken out, and turns a wrong one into a
 * ContentException that carries the file and a dotted place such as "bones[2].x". A caller passes
 * the place of the object it is in, and the keyed reads add their key to it with Join. A fallback
 * stands in for an absent key, not for a value of the wrong kind. Object has to pass before
 * CheckKeys or a keyed read, since System.Text.Json throws its own InvalidOperationException,
 * without a place, on anything else.
 */
using System.Text.Json;

namespace Platform;

/// <summary>
/// Typed reads of one skeleton file's JSON, each naming the file and the place on failure. Keys that
/// the format does not know are logged once each, not fatal, so a newer file still loads.
/// </summary>
internal sealed class SkeletonJson
{
    public SkeletonJson(string file) { File = file; }

    public string File { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so that a caller can write "throw Fail(...)"
    /// and also use it after ?? inside an expression.
    /// </summary>
    public ContentException Fail(string place, string problem) => new(File, place, problem);

    public JsonElement Object(JsonElement e, string place)
    {
        // The element comes back unchanged, so the check can wrap the expression that fetches it.
        if (e.ValueKind != JsonValueKind.Object) throw Fail(place, $"expected an object, found {Describe(e)}");
        return e;
    }

    public JsonElement Array(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(place, $"expected an array, found {Describe(e)}");
        return e;
    }

    /// <summary>The members of an object, refusing a key given twice (the second would silently win otherwise).</summary>
    public List<JsonProperty> Members(JsonElement e, string place)
    {
        Object(e, place);
        // Ordinal comparison makes "Arm" and "arm" two different keys; the list keeps the order of
        // the file.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<JsonProperty>();
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw Fail(Join(place, p.Name), "this key is given twice");
            list.Add(p);
        }
        return list;
    }

    /// <summary>Logs the keys of an object that are not among <paramref name="known"/>.</summary>
    public void CheckKeys(JsonElement e, string place, params string[] known)
    {
        foreach (var p in e.EnumerateObject())
            if (System.Array.IndexOf(known, p.Name) < 0)
                EngineLog.Warning($"{File}: {Join(place, p.Name)}: unknown key; ignored (known here: {string.Join(", ", known)})");
    }

    public string Name(JsonElement obj, string key, string place)
    {
        // A missing key is reported at the object's place and a bad value at the key's own place.
        // A name of blanks passes, since the test refuses only null and the empty text.
        if (!obj.TryGetProperty(key, out var v)) throw Fail(place, $"needs \"{key}\"");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw Fail(Join(place, key), $"expected a non-empty text, found {Describe(v)}");
        return v.GetString()!;
    }

    public string? OptionalText(JsonElement obj, string key, string place)
    {
        // Absent and null both give null, but "" is returned as it is, so a default that the
        // caller puts after ?? does not replace it.
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fail(Join(place, key), $"expected a text or null, found {Describe(v)}");
        return v.GetString();
    }

    public float Float(JsonElement obj, string key, string place, float fallback)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Float(v, Join(place, key));
    }

    public float Float(JsonElement v, string place)
    {
        // The range is tested as a double before narrowing: 1e39 is a finite double but would
        // become infinity as a float.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw Fail(place, $"expected a number, found {Describe(v)}");
        return (float)d;
    }

    public int Int(JsonElement obj, string key, string place, int fallback)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        // Refuses fractions such as 1.5 and values outside 32 bits such as 3000000000, instead of
        // rounding or wrapping them.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) throw Fail(Join(place, key), $"expected a whole number, found {Describe(v)}");
        return i;
    }

    public float Time(JsonElement obj, string place)
    {
        // A key without "time" sits at 0. The order of times between keys is not checked here.
        if (!obj.TryGetProperty("time", out var v)) return 0f;
        float t = Float(v, Join(place, "time"));
        if (t < 0) throw Fail(Join(place, "time"), $"a time is 0 or more, not {Show(t)}");
        return t;
    }

    public Color Color(JsonElement obj, string key, string place, Color fallback)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        // The type is written in full because plain Color would mean this method here.
        if (v.ValueKind == JsonValueKind.String && Platform.Color.TryParseHex(v.GetString(), out var c)) return c;
        throw Fail(Join(place, key), $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(v)}");
    }

    /// <summary>"curve": absent or "linear", "stepped", or the Bézier control points [x1, y1, x2, y2] with x in [0, 1].</summary>
    public KeyCurve Curve(JsonElement key, string place, out float[]? controls)
    {
        controls = null;
        if (!key.TryGetProperty("curve", out var v)) return KeyCurve.Linear;
        string at = Join(place, "curve");
        if (v.ValueKind == JsonValueKind.String)
        {
            // Another text matches no case and falls through to the failure at the end, as does an
            // array whose length is not 4.
            switch (v.GetString())
            {
                case "linear": return KeyCurve.Linear;
                case "stepped": return KeyCurve.Stepped;
            }
        }
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4)
        {
            controls = new float[4];
            int i = 0;
            foreach (var n in v.EnumerateArray()) { controls[i] = Float(n, $"{at}[{i}]"); i++; }
            // Indices 0 and 2 are the x values. The y values at 1 and 3 are free, so [0.3, -0.5,
            // 0.7, 1.5] passes and may overshoot.
            if (controls[0] < 0 || controls[0] > 1 || controls[2] < 0 || controls[2] > 1)
                throw Fail(at, "the control points' x must lie in [0, 1], or time would run backwards");
            return KeyCurve.Bezier;
        }
        throw Fail(at, $"expected \"linear\", \"stepped\" or [x1, y1, x2, y2], found {Describe(v)}");
    }

    /// <summary>
    /// Members of the root go by their bare name: "$" and "bones" give "bones", while "bones[0]"
    /// and "x" give "bones[0].x".
    /// </summary>
    public static string Join(string place, string key) => place.Length == 0 || place == "$" ? key : place + "." + key;

    public static string Show(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Numbers are shown as written in the file, so one too large to hold is still recognisable in
    /// the message.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
