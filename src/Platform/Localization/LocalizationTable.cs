using System.Text.Json;

namespace Platform;

/// <summary>
/// Term keys × languages, with a font name per language. Read from one JSON file:
/// <c>{"languages": [{"name": "English", "font": "DejaVuSans"}, ...], "terms": {"KEY": {"English": "text", ...}}}</c>.
/// Terms keep the file's order. A translation the file lacks is the empty text.
/// </summary>
public sealed class LocalizationTable
{
    readonly string[] _languages;
    readonly string[] _fonts;
    readonly List<string> _terms = new();
    readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);

    public static readonly LocalizationTable Empty = new(Array.Empty<string>(), Array.Empty<string>());

    LocalizationTable(string[] languages, string[] fonts)
    {
        _languages = languages;
        _fonts = fonts;
    }

    public IReadOnlyList<string> Languages => _languages;
    public IReadOnlyList<string> Terms => _terms;

    /// <summary>The position of a language (exact name), or -1.</summary>
    public int IndexOfLanguage(string? language) => language == null ? -1 : Array.IndexOf(_languages, language);

    public bool HasTerm(string? term) => term != null && _texts.ContainsKey(term);

    /// <summary>The text of a term in a language; empty when either is unknown or the cell is blank.</summary>
    public string Get(string? term, int languageIndex)
    {
        if (term == null || languageIndex < 0 || languageIndex >= _languages.Length) return "";
        return _texts.TryGetValue(term, out var row) ? row[languageIndex] : "";
    }

    /// <summary>The font resource name of a language (a file under content/Fonts), or the default font's.</summary>
    public string FontOf(int languageIndex) =>
        languageIndex >= 0 && languageIndex < _fonts.Length && _fonts[languageIndex].Length > 0 ? _fonts[languageIndex] : Fonts.DefaultName;

    /// <summary>
    /// Reads a table; <paramref name="source"/> names it in messages. Structural faults fail with a
    /// <see cref="ContentException"/>; a cell for an unknown language or a repeated term is logged and skipped.
    /// </summary>
    public static LocalizationTable Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(source, $"line {e.LineNumber + 1}", e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(source, "$", "the text table is a JSON object");
            if (!root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array)
                throw new ContentException(source, "languages", "expected an array of languages");
            var names = new List<string>();
            var fonts = new List<string>();
            int i = 0;
            foreach (var lang in langs.EnumerateArray())
            {
                if (lang.ValueKind != JsonValueKind.Object || !lang.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || n.GetString()!.Length == 0)
                    throw new ContentException(source, $"languages[{i}]", "expected {\"name\": ..., \"font\": ...}");
                var name = n.GetString()!;
                if (names.Contains(name)) throw new ContentException(source, $"languages[{i}]", $"language \"{name}\" is listed twice");
                names.Add(name);
                fonts.Add(lang.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "");
                i++;
            }
            var table = new LocalizationTable(names.ToArray(), fonts.ToArray());
            if (!root.TryGetProperty("terms", out var terms)) return table;
            if (terms.ValueKind != JsonValueKind.Object) throw new ContentException(source, "terms", "expected an object of terms");
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind != JsonValueKind.Object)
                    throw new ContentException(source, $"terms.{term.Name}", "expected an object of texts by language");
                if (table._texts.ContainsKey(term.Name))
                {
                    EngineLog.Warning($"{source}: terms.{term.Name}: the term is listed twice; the first is kept");
                    continue;
                }
                var row = new string[names.Count];
                Array.Fill(row, "");
                foreach (var cell in term.Value.EnumerateObject())
                {
                    int at = names.IndexOf(cell.Name);
                    if (at < 0 || cell.Value.ValueKind != JsonValueKind.String)
                    {
                        EngineLog.Warning($"{source}: terms.{term.Name}.{cell.Name}: not a text of a listed language; skipped");
                        continue;
                    }
                    row[at] = cell.Value.GetString()!;
                }
                table._texts.Add(term.Name, row);
                table._terms.Add(term.Name);
            }
            return table;
        }
    }
}
