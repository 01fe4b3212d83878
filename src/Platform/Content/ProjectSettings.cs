using System.Text.Json;

namespace Platform;

/// <summary>
/// Project-wide names: layers and their collision matrix, sorting layers and tags, read from
/// "content/ProjectSettings.json". Missing entries fall back to the built-in layers.
/// </summary>
public sealed class ProjectSettings
{
    public string[] layers = DefaultLayers();
    /// <summary>Pairs of layer names that do not collide.</summary>
    public string[][] ignoredCollisions = Array.Empty<string[]>();
    public string[] sortingLayers = { "Default" };
    public string[] tags = { "Untagged", "Player", "MainCamera" };
    public string inputBindings = "";

    /// <summary>The settings file could not be read and the built-in settings stand in (it was reported then).</summary>
    public bool IsFallback { get; private init; }

    static ProjectSettings? _current;

    public static ProjectSettings Current
    {
        get => _current ??= Load();
        set { _current = value; ContentReader.ResetReports(); Layers.Rebuild(); }
    }

    static string[] DefaultLayers()
    {
        var l = new string[32];
        l[0] = "Default"; l[1] = "TransparentFX"; l[2] = "Ignore Raycast"; l[4] = "Water"; l[5] = "UI";
        for (int i = 0; i < 32; i++) l[i] ??= "";
        return l;
    }

    static ProjectSettings Load()
    {
        var s = new ProjectSettings();
        var file = Path.Combine(ContentPaths.Root, "ProjectSettings.json");
        if (!File.Exists(file)) return s;
        var display = ContentPaths.Display(file);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(display, "$", $"the settings must be a JSON object, not {doc.RootElement.ValueKind}");
            ContentReader.Fill(s, doc.RootElement, display);
            if (s.layers.Length != 32)
            {
                var l = new string[32];
                for (int i = 0; i < 32; i++) l[i] = i < s.layers.Length ? s.layers[i] ?? "" : "";
                s.layers = l;
            }
        }
        // Any failure ends here, once: the settings are read on first use, and an escape would retry (and fail) on every use.
        catch (Exception e) when (e is ContentException or JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            var problem = e is ContentException ? e.Message : $"{display}: {e.Message}";
            EngineLog.Error($"{problem}; using the built-in project settings (content on layers they lack is put on the default layer)");
            s = new ProjectSettings { IsFallback = true };
        }
        return s;
    }

    public static void Reset()
    {
        _current = null;
        ContentReader.ResetReports();
        Layers.Rebuild();
    }
}
