using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Reads the secrets and best records once per run into one shared record. The game saves it
/// asynchronously (<see cref="SaveAsync"/>) when a secret is found and after the best records change.
/// </summary>
public static class SecretsBoxLoader
{
    const string Sender = "SecretsBoxLoader";

    public static int saveVersion = 1;
    /// <summary>Never a stored version, so a missing record reads as a new one.</summary>
    public static string defaultSave = "{ \"version\": 0 }";

    static SecretsBox? _cache;

    public static SecretsBox Load(string aSaveName, SecretsBox? aTarget = null)
    {
        if (aTarget == null && _cache != null) return _cache;
        var record = aTarget ?? new SecretsBox();
        _cache = record;
        var stored = StoredRecord.Parse(aSaveName, defaultSave, Sender);
        // A record of another version (or none) gives the new record, without a word: that is every first start.
        if (stored == null || !StoredRecord.HasVersion(stored, saveVersion)) return record;
        YelmJSON.Deserialize(stored, record);
        record.secrets = StoredRecord.Fit(record.secrets, SecretsBox.SecretCount, 0, aSaveName, "secrets", Sender);
        record.money = StoredRecord.Fit(record.money, SecretsBox.LevelCount, 0, aSaveName, "money", Sender);
        record.time = StoredRecord.Fit(record.time, SecretsBox.LevelCount, SecretsBox.NoTime, aSaveName, "time", Sender);
        record.revives = StoredRecord.Fit(record.revives, SecretsBox.LevelCount, SecretsBox.NoRevives, aSaveName, "revives", Sender);
        record.kills = StoredRecord.Fit(record.kills, SecretsBox.LevelCount, 0, aSaveName, "kills", Sender);
        return record;
    }

    /// <summary>Makes the record the shared one and stores its text at once.</summary>
    public static void Write(string aSaveName, SecretsBox aSource)
    {
        _cache = aSource;
        Preferences.SetString(aSaveName, Serialize(aSource));
    }

    /// <summary>
    /// Makes the record the shared one and saves a copy of it as it is now: the text is made on a worker,
    /// stored on the main thread in the order of the saves, and the preference store saved.
    /// </summary>
    public static Task SaveAsync(string aSaveName, SecretsBox aSource)
    {
        _cache = aSource;
        var copy = aSource.Clone();
        return AsyncSaves.Save(aSaveName, () => Serialize(copy));
    }

    /// <summary>The record's compact text; reads only the record, so it may run on a worker.</summary>
    public static string Serialize(SecretsBox aSource) => YelmJSON.Serialize(aSource).ToString();

    /// <summary>Forgets the shared record, so a test reads again.</summary>
    internal static void Reset() => _cache = null;
}
