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
    /// <summary>What no content places and no code adds, on purpose.</summary>
    static readonly string[] Unplaced =
    {
        // Nothing in the game starts them: kept so that their subsystems are whole.
        "DragRigidbody2D", "ShortUIDMono", "SnapshotManager", "FirstIn",
        // A sound for an animation event to play, and no object's animation calls one.
        "EmbedSound",
        // A planner action that does nothing and never ends: no scenario needs one, a creature waits with the
        // idle action, which stands it still and ends so that the plan is made again.
        "AiActionEmpty",
        // The level editor's marker that drops the ground's guide picture; the levels are made by the level tool,
        // whose ground has no guide picture to drop.
        "Ground",
        // The framework's full-screen filters and the sprite effect that the game's own picture does not use.
        "YelmAjustColorFilter", "YelmAjustColorRGBFilter", "YelmArcadeFilter", "YelmBloodFilter", "YelmBlurMovieFilter",
        "YelmGrainFilter", "YelmLutFilter", "YelmShockWaveFilter", "YelmVignettingFilter", "YelmDesintegrationFX",
    };

    static IEnumerable<Type> ComponentTypes() =>
        new[] { typeof(Scripts.Game).Assembly, typeof(Grell.YelmEngine).Assembly, typeof(Wexa.WexaLogo).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition);

    // Content may name a type with its namespace ("Scripts.ColorAnimation").
    static string SimpleName(string aName) => aName[(aName.LastIndexOf('.') + 1)..];

    static string SourceRoot => Path.GetDirectoryName(ContentPaths.Root)!;

    [Fact]
    public void Only_the_written_exceptions_are_placed_by_no_content_and_added_by_no_code()
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        var typeField = new Regex("\"\\$type\"\\s*:\\s*\"([A-Za-z0-9_.]+)\"");
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories))
            foreach (Match m in typeField.Matches(File.ReadAllText(file))) named.Add(SimpleName(m.Groups[1].Value));
        var added = new Regex("AddComponent<([A-Za-z0-9_.]+)>|AddComponent\\(typeof\\(([A-Za-z0-9_.]+)\\)\\)");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(SourceRoot, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in added.Matches(File.ReadAllText(file))) named.Add(SimpleName(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value));

        var types = ComponentTypes().ToList();
        // A base class works through the components built on it.
        var bases = types.Where(t => types.Any(o => o != t && t.IsAssignableFrom(o))).ToHashSet();
        var unplaced = types.Where(t => !bases.Contains(t) && !named.Contains(t.Name)).Select(t => t.Name).Order(StringComparer.Ordinal).ToList();
        Assert.True(Unplaced.Order(StringComparer.Ordinal).SequenceEqual(unplaced), "placed by no content and added by no code: " + string.Join(", ", unplaced));
    }
}
