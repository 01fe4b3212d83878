/*
 * Turns a JsonNode tree into indented text in which a nested object or array stays on one line
 * when it is short enough. Print starts Write at depth 0; Write recurses into the children of
 * whatever is too long, and Spaced widens each flat piece. All output goes into one StringBuilder
 * in document order.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CharacterBuilder;

/// <summary>Prints JSON with small objects and arrays on one line, so the generated files read and diff well.</summary>
public static class JsonPrinter
{
    const int Width = 120;
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Print(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    static void Write(StringBuilder sb, JsonNode? node, int depth)
    {
        // A JSON null arrives here as a null reference, so it is printed by hand.
        string flat = node?.ToJsonString(Compact) ?? "null";
        // The root object or array is broken over lines however short it is. A nested one is
        // measured without its key and before Spaced adds blanks: at depth 2, up to 116 flat
        // characters stay on one line.
        if (node is not (JsonObject or JsonArray) || (depth > 0 && flat.Length + depth * 2 <= Width))
        {
            sb.Append(Spaced(flat));
            return;
        }
        string pad = new(' ', (depth + 1) * 2);
        if (node is JsonObject o)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in o)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key, Compact)).Append(": ");
                Write(sb, value, depth + 1);
                sb.Append(++i < o.Count ? ",\n" : "\n");
            }
            sb.Append(' ', depth * 2).Append('}');
        }
        else
        {
            var a = (JsonArray)node;
            sb.Append("[\n");
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(pad);
                Write(sb, a[i], depth + 1);
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(' ', depth * 2).Append(']');
        }
    }

    /// <summary>A space after each separator outside strings: { "a": 1, "b": 2 }.</summary>
    static string Spaced(string flat)
    {
        var sb = new StringBuilder(flat.Length + 16);
        bool inString = false;
        for (int i = 0; i < flat.Length; i++)
        {
            char c = flat[i];
            sb.Append(c);
            if (c == '"' && (i == 0 || flat[i - 1] != '\\')) inString = !inString;
            if (inString) continue;
            if (c is ',' or ':') sb.Append(' ');
            else if (c == '{' && i + 1 < flat.Length && flat[i + 1] != '}') sb.Append(' ');
            // The test on c keeps an empty object as {}, while {"a":{}} becomes { "a": {} }.
            if (i + 1 < flat.Length && flat[i + 1] == '}' && c != '{') sb.Append(' ');
        }
        return sb.ToString();
    }
}
