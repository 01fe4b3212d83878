using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace EditionTexts;

/// <summary>
/// The edition's panels on the boot scene (unlock by video, revive by video, more games) in the game's
/// languages: their terms in the text table, and on each of their labels a term label that gives it the
/// term's text in the current language. The rest of both files is left as it stands.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        string root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "content";
        var files = new[]
        {
            (Path.Combine(root, "Texts", "Texts.json"), (Func<string, string>)WithTerms),
            (Path.Combine(root, "Scenes", "Boot.json"), WithTermLabels),
        };
        int stale = 0;
        foreach (var (file, make) in files)
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"{file}: missing (run from the repository root, or give the content folder)");
                return 1;
            }
            string was = File.ReadAllText(file), made;
            try { made = make(was); }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Console.Error.WriteLine($"{file}: {e.Message}");
                return 1;
            }
            if (made == was) Console.WriteLine($"{file}: up to date");
            else if (check)
            {
                Console.WriteLine($"{file}: differs from what the tool makes");
                stale++;
            }
            else
            {
                File.WriteAllText(file, made);
                Console.WriteLine($"{file} written");
            }
        }
        return stale == 0 ? 0 : 2;
    }

    /// <summary>The table with the panels' terms, each in its place if already there, else last.</summary>
    public static string WithTerms(string aTable)
    {
        var table = JsonNode.Parse(aTable)!.AsObject();
        var languages = table["languages"]!.AsArray().Select(l => l!["name"]!.GetValue<string>()).ToList();
        var terms = table["terms"]!.AsObject();
        foreach (var term in Terms.All)
        {
            var missing = languages.Where(l => !term.Texts.ContainsKey(l)).ToList();
            if (missing.Count > 0) throw new InvalidOperationException($"the term {term.Key} has no text in {string.Join(", ", missing)}");
            var texts = new JsonObject();
            foreach (var language in languages) texts[language] = term.Texts[language];
            terms[term.Key] = texts;
        }
        return PrintTable(table);
    }

    /// <summary>The boot scene with a term label on each panel label the terms name.</summary>
    public static string WithTermLabels(string aScene)
    {
        var scene = JsonNode.Parse(aScene)!.AsObject();
        foreach (var term in Terms.All)
        {
            var node = Find(scene["objects"]!.AsArray(), term.Label.Split('/'))
                ?? throw new InvalidOperationException($"the boot scene has no {term.Label}");
            var components = node["components"]!.AsArray();
            var label = components.OfType<JsonObject>().FirstOrDefault(c => c["$type"]?.GetValue<string>() == "UILabel")
                ?? throw new InvalidOperationException($"{term.Label} has no label");
            // The written text stays for a window that shows before the texts are read.
            label["text"] = term.Texts["English"];
            var existing = components.OfType<JsonObject>().FirstOrDefault(c => c["$type"]?.GetValue<string>() == "TermLabel");
            if (existing != null) existing["term"] = term.Key;
            else components.Insert(components.IndexOf(label) + 1, new JsonObject { ["$type"] = "TermLabel", ["term"] = term.Key });
        }
        // The scene keeps a list of texts on one line.
        return TextList().Replace(scene.ToJsonString(Text) + "\n",
            m => "[" + string.Join(", ", m.Groups[1].Captures.Select(c => c.Value)) + "]");
    }

    [GeneratedRegex(@"\[\n(?:\s*(""(?:[^""\\]|\\.)*""),?\n)+\s*\]")]
    private static partial Regex TextList();

    static JsonObject? Find(JsonArray aObjects, string[] aPath)
    {
        var here = aObjects.OfType<JsonObject>().FirstOrDefault(o => o["name"]?.GetValue<string>() == aPath[0]);
        if (here == null || aPath.Length == 1) return here;
        return here["children"] is JsonArray children ? Find(children, aPath[1..]) : null;
    }

    static readonly JsonSerializerOptions Text = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // The table's own layout: one line a language, every term's texts indented under it.
    static string PrintTable(JsonObject aTable)
    {
        var sb = new StringBuilder("{\n  \"languages\": [\n");
        var languages = aTable["languages"]!.AsArray();
        for (int i = 0; i < languages.Count; i++)
        {
            var l = languages[i]!.AsObject();
            sb.Append("    {").Append(string.Join(", ", l.Select(p => $"{Quote(p.Key)}: {p.Value!.ToJsonString(Text)}"))).Append('}');
            sb.Append(i < languages.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"terms\": ");
        var terms = aTable["terms"]!.ToJsonString(Text).Replace("\r\n", "\n");
        sb.Append(terms.Replace("\n", "\n  ")).Append("\n}\n");
        return sb.ToString();
    }

    static string Quote(string aText) => JsonValue.Create(aText)!.ToJsonString(Text);
}
