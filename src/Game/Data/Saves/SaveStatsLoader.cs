using Grell;
using Platform;

namespace Scripts;

/// <summary>Reads the per-level statistics once per run into one shared record, and writes it back at every level exit.</summary>
public static class SaveStatsLoader
{
    const string Sender = "SaveStatsLoader";

    public static int saveVersion = 1;
    /// <summary>No level finished yet.</summary>
    public static string defaultSave = "{ \"version\": 1, \"stats\": { \"count\": 0 } }";

    static SaveStats? _cache;

    public static SaveStats Load(string aSaveName, SaveStats? aTarget = null)
    {
        if (aTarget == null && _cache != null) return _cache;
        var record = aTarget ?? new SaveStats();
        _cache = record;
        var stored = StoredRecord.Parse(aSaveName, defaultSave, Sender);
        if (stored == null) return record;
        if (StoredRecord.HasVersion(stored, saveVersion))
        {
            record.stats = StoredRecord.ObjectAt(stored, "stats");
            record.Read();
            return record;
        }
        A.Verbose("Stats `" + aSaveName + "` data not found.", Sender);
        return record;
    }

    /// <summary>Makes the record the shared one and stores {"version", "stats"}.</summary>
    public static void Write(string aSaveName, SaveStats aSource)
    {
        _cache = aSource;
        var record = new YelmJSONObject();
        record["version"].AsInt = saveVersion;
        record["stats"] = aSource.stats ?? new YelmJSONObject { ["count"] = new YelmJSONData(0) };
        Preferences.SetString(aSaveName, record.ToString());
    }

    /// <summary>Forgets the shared record, so a test reads again.</summary>
    internal static void Reset() => _cache = null;
}
