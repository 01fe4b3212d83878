using Grell;
using Platform;

namespace Scripts;

/// <summary>Reads a level's start record afresh on every load; a level never reached gives the new game's record.</summary>
public static class SaveBoxLoader
{
    const string Sender = "SaveBoxLoader";

    public static int saveVersion = 1;

    /// <summary>A new game: suit and helmet worn, two weapon slots, the first one selected, 3 of 3 health.</summary>
    public static string defaultSave =
        "{ \"version\": 1, \"scene_name\": \"unknown\", \"spawn_point\": \"spawn_point\", " +
        "\"inventory\": { \"count\": 2, " +
        "\"item_0\": { \"preset\": \"suit_01\", \"magazine\": 0, \"quantity\": 1 }, " +
        "\"item_1\": { \"preset\": \"helmet_01\", \"magazine\": 0, \"quantity\": 1 } }, " +
        "\"equipment\": { \"avail_slots\": 2, \"current_slot\": \"Weapon1\", " +
        "\"slots\": [ \"\", \"\", \"\", \"\", \"suit_01\", \"helmet_01\", \"\", \"\" ] }, " +
        "\"health\": { \"value\": 3, \"total\": 3 } }";

    /// <summary>The record under the key; a level never reached gives <paramref name="aNewRecord"/> (the new game's when none).</summary>
    public static SaveBox Load(string aSaveName, SaveBox? aTarget = null, string? aNewRecord = null)
    {
        var record = aTarget ?? new SaveBox();
        var stored = StoredRecord.Parse(aSaveName, aNewRecord ?? defaultSave, Sender);
        if (stored == null) return record;
        if (StoredRecord.HasVersion(stored, saveVersion))
        {
            // A key the record lacks keeps the new record's value: a start without a spawn point name would start nowhere.
            if (stored.ContainsKey("scene_name")) record.sceneName = stored["scene_name"].Value;
            if (stored.ContainsKey("spawn_point")) record.spawnPoint = stored["spawn_point"].Value;
            record.inventory = StoredRecord.ObjectAt(stored, "inventory");
            record.equipment = StoredRecord.ObjectAt(stored, "equipment");
            record.health = StoredRecord.ObjectAt(stored, "health");
            return record;
        }
        A.Warning("Can't load save `" + aSaveName + "`.");
        return record;
    }

    /// <summary>
    /// The new game's record with the "inventory" and "equipment" of <paramref name="aArrival"/> in place of its
    /// own (its start and health stay); the new game's record itself when the text is empty or is no record.
    /// </summary>
    public static string NewRecordWith(string aArrival)
    {
        if (string.IsNullOrWhiteSpace(aArrival)) return defaultSave;
        try
        {
            if (YelmJSON.Parse(aArrival) is YelmJSONObject arrival && YelmJSON.Parse(defaultSave) is YelmJSONObject record)
            {
                foreach (var key in new[] { "inventory", "equipment" })
                    if (StoredRecord.ObjectAt(arrival, key) is { } part) record[key] = part;
                return record.ToString();
            }
            A.Error("The level's arrival kit is not a record; the new game's is used.", Sender);
        }
        catch (YelmJSONParseException e)
        {
            A.Error($"The level's arrival kit can't be read ({e.Message}); the new game's is used.", Sender);
        }
        return defaultSave;
    }

    /// <summary>Stores the record under the key (a scene name and "_slot_0"); a part never taken is left out.</summary>
    public static void Write(string aSaveName, SaveBox aSource)
    {
        var record = new YelmJSONObject();
        record["version"].AsInt = saveVersion;
        record["scene_name"].Value = aSource.sceneName ?? "";
        record["spawn_point"].Value = aSource.spawnPoint ?? "";
        if (aSource.inventory != null) record["inventory"] = aSource.inventory;
        if (aSource.equipment != null) record["equipment"] = aSource.equipment;
        if (aSource.health != null) record["health"] = aSource.health;
        Preferences.SetString(aSaveName, record.ToString());
    }
}
