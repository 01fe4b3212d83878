using Grell;
using Platform;

namespace Scripts;

/// <summary>Reads the unlocked levels once per run into one shared record; users change it in place and write it back.</summary>
public static class LevelBoxLoader
{
    const string Sender = "LevelsBoxLoader";

    public static int saveVersion = 1;
    /// <summary>Never a stored version, so a missing record reads as a new one.</summary>
    public static string defaultSave = "{ \"version\": 0 }";

    static LevelBox? _cache;

    public static LevelBox Load(string aSaveName, LevelBox? aTarget = null)
    {
        if (aTarget == null && _cache != null) return _cache;
        var record = aTarget ?? new LevelBox();
        _cache = record;
        var stored = StoredRecord.Parse(aSaveName, defaultSave, Sender);
        if (stored == null) return record;
        if (StoredRecord.HasVersion(stored, saveVersion))
        {
            YelmJSON.Deserialize(stored, record);
            record.unlocked = StoredRecord.Fit(record.unlocked, LevelBox.LevelCount, 0, aSaveName, "unlocked_levels", Sender);
            return record;
        }
        A.Verbose("Levels `" + aSaveName + "` data not found.", Sender);
        return record;
    }

    /// <summary>Stores the record's text; the cached record stays the one first loaded.</summary>
    public static void Write(string aSaveName, LevelBox aSource) =>
        Preferences.SetString(aSaveName, YelmJSON.Serialize(aSource).ToString());

    /// <summary>Forgets the shared record, so a test reads again.</summary>
    internal static void Reset() => _cache = null;
}
