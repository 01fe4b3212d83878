using System.Globalization;
using System.Reflection;
using Grell;

namespace Scripts;

/// <summary>
/// Checks a stored settings record before it is read. The JSON reader turns a value of the wrong
/// kind into 0, false or a bare text without a word ("abc" as a frame rate, [1] as a switch), so a
/// value of the wrong kind, or outside what its setting allows, is dropped here with one warning
/// naming its key, and the setting keeps its default.
/// </summary>
internal static class SettingsBoxValues
{
    enum Kind { Int, Float, Bool, Text, IntArray, FloatArray }

    readonly record struct Rule(string Key, Kind Kind, Func<float, bool>? Allowed);

    /// <summary>The settings whose meaning bounds their numbers.</summary>
    static readonly Dictionary<string, Func<float, bool>> Ranges = new(StringComparer.Ordinal)
    {
        ["music_volume"] = v => v is >= 0 and <= 1,
        ["sounds_volume"] = v => v is >= 0 and <= 1,
        ["controls_alpha"] = v => v is >= 0 and <= 1,
        ["input_theme"] = v => v is >= 0 and <= 3,
        ["camera_zoom"] = v => v is >= 0 and <= 2,
        // Any positive rate is kept: the settings screen shows an unlisted one as its first entry and
        // leaves it stored until the player picks another.
        ["target_frame_rate"] = v => v > 0,
    };

    static Rule[]? _rules;

    static Rule[] Rules => _rules ??= BuildRules();

    static Rule[] BuildRules()
    {
        var rules = new List<Rule>();
        foreach (var field in typeof(SettingsBox).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var key = field.GetCustomAttribute<JsonFieldAttribute>()?.Key;
            // The version picks how the record is read; it is not a setting.
            if (key == null || key == "version") continue;
            Kind? kind = field.FieldType == typeof(int) ? Kind.Int
                : field.FieldType == typeof(float) ? Kind.Float
                : field.FieldType == typeof(bool) ? Kind.Bool
                : field.FieldType == typeof(string) ? Kind.Text
                : field.FieldType == typeof(int[]) ? Kind.IntArray
                : field.FieldType == typeof(float[]) ? Kind.FloatArray
                : null;
            if (kind != null) rules.Add(new Rule(key, kind.Value, Ranges.GetValueOrDefault(key)));
        }
        return rules.ToArray();
    }

    /// <summary>Removes every value the game can't use from <paramref name="stored"/>, one warning each.</summary>
    public static void Repair(YelmJSONItem stored, YelmJSONItem defaults, string sender)
    {
        foreach (var rule in Rules)
        {
            var item = stored[rule.Key];
            if (item == null || Fits(item, rule)) continue;
            A.Warning($"Stored setting `{rule.Key}` can't be used ({item}); its default {defaults[rule.Key]} is used.", sender);
            stored.Remove(rule.Key);
        }
    }

    static bool Fits(YelmJSONItem item, Rule rule)
    {
        switch (rule.Kind)
        {
            case Kind.IntArray:
            case Kind.FloatArray:
                if (item is not YelmJSONArray array) return false;
                var element = rule.Kind == Kind.IntArray ? Kind.Int : Kind.Float;
                foreach (var child in array.Children)
                    if (child is not YelmJSONData || !LeafFits(child.Value, element, null)) return false;
                return true;
            default:
                return item is YelmJSONData && LeafFits(item.Value, rule.Kind, rule.Allowed);
        }
    }

    static bool LeafFits(string text, Kind kind, Func<float, bool>? allowed)
    {
        switch (kind)
        {
            case Kind.Text:
                return true;
            case Kind.Bool:
                var t = text.AsSpan().Trim();
                return t.Equals("true", StringComparison.OrdinalIgnoreCase) || t.Equals("false", StringComparison.OrdinalIgnoreCase);
            case Kind.Int:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && (allowed == null || allowed(i));
            default:
                // The reader takes a decimal comma too (saves written under another culture).
                return float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    && float.IsFinite(f) && (allowed == null || allowed(f));
        }
    }
}
