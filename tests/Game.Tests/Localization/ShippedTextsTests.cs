using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The shipped text table against what the game and its content ask of it.</summary>
public class ShippedTextsTests
{
    static readonly Regex KeyForm = new("^[A-Z0-9]{3}-[A-Z0-9]{3}$");

    static JsonObject Terms() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, Localization.TableFile)))!["terms"]!.AsObject();

    /// <summary>Term keys held as constants of the game's code, with where they stand.</summary>
    static IEnumerable<(string key, string where)> CodeKeys() =>
        typeof(Scripts.Game).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => ((string)f.GetRawConstantValue()!, t.Name + "." + f.Name)))
            .Where(k => KeyForm.IsMatch(k.Item1));

    /// <summary>Term keys held by the content: views, templates and data assets.</summary>
    static IEnumerable<(string key, string where)> ContentKeys() =>
        Directory.EnumerateFiles(Path.Combine(ContentPaths.Root, "Resources"), "*.json", SearchOption.AllDirectories)
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"([A-Z0-9]{3}-[A-Z0-9]{3})\"")
                .Select(m => (m.Groups[1].Value, Path.GetFileName(f))));

    [Fact]
    public void Every_text_the_game_and_its_content_name_is_written_in_each_of_the_eight_languages()
    {
        var terms = Terms();
        var named = CodeKeys().Concat(ContentKeys()).ToList();
        // The screens' own keys are among them, so a screen whose texts went missing would show here.
        Assert.Contains(named, k => k.key == ReviveController.TapKey);
        Assert.Contains(named, k => k.key == "CRD-L08");

        var faults = new List<string>();
        foreach (var (key, where) in named.Distinct())
        {
            if (terms[key] is not JsonObject texts) { faults.Add($"{key} ({where}) is not in the table"); continue; }
            foreach (var language in Enum.GetNames<LanguageId>())
                if (string.IsNullOrWhiteSpace(texts[language]?.GetValue<string>()))
                    faults.Add($"{key} ({where}) has no {language} text");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
