namespace Platform;

/// <summary>
/// Where content lives: the folder given by GAME_CONTENT, else "content" beside the program,
/// else the nearest "content" folder above it (a source checkout).
/// </summary>
public static class ContentPaths
{
    /// <summary>The environment setting that points the game at another content folder.</summary>
    public const string ContentVariable = "GAME_CONTENT";
    static string? _root;

    public static string Root
    {
        get => _root ??= Locate();
        set => _root = value;
    }

    public static string Resources => Path.Combine(Root, "Resources");

    static string Locate()
    {
        var env = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources")) || Directory.Exists(Path.Combine(candidate, "Scenes")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>
    /// True for a relative name that stays inside its folder: names come from content files and
    /// the command line, and must never climb out of the content.
    /// </summary>
    public static bool IsInside(string relative) =>
        relative.Length > 0 && !Path.IsPathRooted(relative) && !relative.Split('/', '\\').Contains("..");

    /// <summary>Relative display form for messages.</summary>
    public static string Display(string path)
    {
        try
        {
            var rel = Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, path);
            return rel.StartsWith("..", StringComparison.Ordinal) ? path : rel.Replace('\\', '/');
        }
        catch (ArgumentException) { return path; }
    }
}
