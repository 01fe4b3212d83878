using System.Text.Json;
using Scripts;

namespace LongRun;

/// <summary>
/// For a road started at a later level: the hero takes what a player reaching that level carries, the kit
/// the level's own direct-start scene (PlayLevelNN) gives, instead of the bare debug load's nothing.
/// </summary>
public static class Arrive
{
    /// <summary>The kit's record text for the level's scene, or "" when its direct-start scene has none.</summary>
    public static string KitOf(string aScene)
    {
        foreach (var root in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(root); dir != null; dir = dir.Parent)
            {
                var file = Path.Combine(dir.FullName, "content", "Scenes", "Play" + aScene + ".json");
                if (!File.Exists(file)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var obj in doc.RootElement.GetProperty("objects").EnumerateArray())
                    foreach (var component in obj.GetProperty("components").EnumerateArray())
                        if (component.TryGetProperty("arrival", out var kit)) return kit.GetString() ?? "";
                return "";
            }
        }
        return "";
    }

    /// <summary>Dresses the hero of the loaded level with its kit, as a direct start of the level does; false when there is none.</summary>
    public static bool Dress(string aScene)
    {
        string kit = KitOf(aScene);
        if (kit.Length == 0) return false;
        // A record name never saved: the loader gives the new game's record with the kit in it.
        LevelLoadSequence.Dress(SaveBoxLoader.Load("longrun_arrival", null, SaveBoxLoader.NewRecordWith(kit)));
        return true;
    }
}
