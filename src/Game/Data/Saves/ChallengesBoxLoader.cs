using Grell;
using Platform;

namespace Scripts;

/// <summary>Reads the completed challenges afresh on every load; the challenge service writes them back when a scene unloads.</summary>
public static class ChallengesBoxLoader
{
    const string Sender = "ChallengesBoxLoader";

    public static int saveVersion = 1;
    /// <summary>Never a stored version, so a missing record reads as a new one.</summary>
    public static string defaultSave = "{ \"version\": 0 }";

    public static ChallengesBox Load(string aSaveName, ChallengesBox? aTarget = null)
    {
        var record = aTarget ?? new ChallengesBox();
        var stored = StoredRecord.Parse(aSaveName, defaultSave, Sender);
        if (stored == null) return record;
        if (StoredRecord.HasVersion(stored, saveVersion))
        {
            YelmJSON.Deserialize(stored, record);
            record.challenges = StoredRecord.Fit(record.challenges, ChallengesBox.Count, 0, aSaveName, "challenges", Sender);
            return record;
        }
        A.Verbose("Challenges `" + aSaveName + "` data not found.", Sender);
        return record;
    }

    public static void Write(string aSaveName, ChallengesBox aSource) =>
        Preferences.SetString(aSaveName, YelmJSON.Serialize(aSource).ToString());
}
