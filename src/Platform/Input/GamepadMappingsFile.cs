namespace Platform;

/// <summary>
/// The extra gamepad mappings shipped in content/GamepadMappings.txt: one mapping a line in the
/// community controller-database format; lines starting with '#' are comments.
/// </summary>
public static class GamepadMappingsFile
{
    /// <summary>The mapping lines joined by newlines, or null (logged) when there are none to give.</summary>
    public static string? Read(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Gamepad mappings {ContentPaths.Display(path)} could not be read ({e.Message}); only built-in mappings are used");
            return null;
        }
        var kept = new List<string>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // guid,name,element:binding,... — anything shorter can't be a mapping.
            if (line.Split(',').Length < 3)
            {
                EngineLog.Error($"Gamepad mappings {ContentPaths.Display(path)}: \"{line}\" is not a mapping; skipped");
                continue;
            }
            kept.Add(line);
        }
        return kept.Count == 0 ? null : string.Join('\n', kept);
    }
}
