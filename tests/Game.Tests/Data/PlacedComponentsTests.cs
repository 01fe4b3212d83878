using System.Reflection;
using System.Text.RegularExpressions;
using Platform;

namespace Game.Tests.Data;

/// <summary>
/// Every component of the game, the framework and the publisher layer does its work somewhere: a file of
/// the content names it, or code adds it. What neither does is dead weight that a player never meets, so
/// the few that are left so on purpose are written down here.
/// </summary>
public class PlacedComponentsTests
{
    /// <summary>Components that nothing in the game starts, kept because their subsystem is whole with them.</summary>
    static readonly string[] Unplaced =
    {
    };

    static IEnumerable<Type> ComponentTypes() =>
        new[] { typeof(Scripts.Game).Assembly, typeof(Grell.YelmEngine).Assembly, typeof(Wexa.WexaLogo).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition);

    static string SourceRoot => Path.GetDirectoryName(ContentPaths.Root)!;

    [Fact]
    public void Only_the_written_exceptions_are_placed_by_no_content_and_added_by_no_code()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        var typeField = new Regex("\"\\$type\"\\s*:\\s*\"([A-Za-z0-9_.]+)\"");
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories))
            foreach (Match m in typeField.Matches(File.ReadAllText(file))) named.Add(m.Groups[1].Value);
        var added = new Regex("AddComponent<([A-Za-z0-9_.]+)>|AddComponent\\(typeof\\(([A-Za-z0-9_.]+)\\)\\)");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SourceRoot, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in added.Matches(File.ReadAllText(file))) named.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);

        var types = ComponentTypes().ToList();
        // A base class works through the components built on it.
        var bases = types.Where(t => types.Any(o => o != t && t.IsAssignableFrom(o))).ToHashSet();
        var unplaced = types.Where(t => !bases.Contains(t) && !named.Contains(t.Name)).Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(Unplaced.Order(StringComparer.Ordinal).SequenceEqual(unplaced), "placed by no content and added by no code: " + string.Join(", ", unplaced));
    }
}
