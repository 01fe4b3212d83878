namespace Grell;

/// <summary>
/// Stores a whole statistic as one JSON object: "stats" then "goals", each keyed by the
/// identifier's name and holding the record written by the field serialiser.
/// </summary>
public static class YelmStatisticLoader<TStat, TGoal> where TStat : struct, Enum where TGoal : struct, Enum
{
    private const string Sender = YelmStatistic<TStat, TGoal>.Sender;

    public static YelmJSONObject Save(YelmStatistic<TStat, TGoal> source, YelmJSONObject? target = null)
    {
        target ??= new YelmJSONObject();
        var stats = new YelmJSONObject();
        foreach (var stat in source.Stats)
            stats[stat.statId.ToString()] = YelmJSON.Serialize(stat);
        var goals = new YelmJSONObject();
        foreach (var goal in source.Goals)
            goals[goal.goalId.ToString()] = YelmJSON.Serialize(goal);
        target["stats"] = stats;
        target["goals"] = goals;
        return target;
    }

    /// <summary>
    /// Replaces the content of <paramref name="target"/> with the stored stats and goals.
    /// Entries whose identifier no longer exists are skipped with a warning.
    /// </summary>
    public static YelmStatistic<TStat, TGoal> Load(YelmJSONItem source, YelmStatistic<TStat, TGoal>? target = null)
    {
        target ??= new YelmStatistic<TStat, TGoal>();
        target.Clear();
        var stats = EntriesOf(source, "stats");
        for (int i = 0; i < stats.NumChildren; i++)
        {
            var entry = stats[i];
            if (!IsKnown<TStat>(entry, "stat_id"))
            {
                JsonLog.Warning($"Stored stat `{stats.KeyAt(i)}` is unknown or damaged, skipped!", Sender);
                continue;
            }
            target.AddStat(YelmJSON.Deserialize(entry, new YelmStat<TStat>()));
        }
        var goals = EntriesOf(source, "goals");
        for (int i = 0; i < goals.NumChildren; i++)
        {
            var entry = goals[i];
            if (!IsKnown<TGoal>(entry, "goal_id") || !IsKnown<TStat>(entry, "stat_id"))
            {
                JsonLog.Warning($"Stored goal `{goals.KeyAt(i)}` is unknown or damaged, skipped!", Sender);
                continue;
            }
            target.AddGoal(YelmJSON.Deserialize(entry, new YelmGoal<TStat, TGoal>()));
        }
        return target;
    }

    public static string SaveToString(YelmStatistic<TStat, TGoal> source) => Save(source).ToString();

    /// <summary>Stores the statistic in the game's preference store and saves the store.</summary>
    public static void SaveToPrefs(YelmStatistic<TStat, TGoal> source, string keyName) =>
        SaveToPrefs(source, keyName, PreferencesStatisticStore.Instance);

    /// <summary>Loads the statistic from the game's preference store when it has the key.</summary>
    public static void LoadFromPrefs(YelmStatistic<TStat, TGoal> target, string keyName) =>
        LoadFromPrefs(target, keyName, PreferencesStatisticStore.Instance);

    public static void SaveToPrefs(YelmStatistic<TStat, TGoal> source, string keyName, IStatisticStore store)
    {
        store.SetString(keyName, SaveToString(source));
        store.Save();
    }

    /// <summary>
    /// Loads the stored statistic when the store has the key. An empty or unreadable text is
    /// reported and loads nothing: <paramref name="target"/> keeps what it holds, as when the
    /// key is absent.
    /// </summary>
    public static void LoadFromPrefs(YelmStatistic<TStat, TGoal> target, string keyName, IStatisticStore store)
    {
        if (!store.HasKey(keyName))
            return;
        string text = store.GetString(keyName, "{}");
        YelmJSONItem? source;
        try
        {
            source = YelmJSON.Parse(text);
        }
        catch (YelmJSONParseException e)
        {
            JsonLog.Warning($"Stored statistics `{keyName}` cannot be read ({e.Message}), nothing loaded!", Sender);
            return;
        }
        if (source is not YelmJSONObject)
        {
            JsonLog.Warning($"Stored statistics `{keyName}` hold no object, nothing loaded!", Sender);
            return;
        }
        Load(source, target);
    }

    private static YelmJSONObject EntriesOf(YelmJSONItem source, string key)
    {
        var entries = source[key].AsObject;
        if (entries != null)
            return entries;
        JsonLog.Warning($"Stored `{key}` is not an object, ignored!", Sender);
        return new YelmJSONObject();
    }

    private static bool IsKnown<TEnum>(YelmJSONItem entry, string key) where TEnum : struct, Enum
    {
        if (entry is not YelmJSONObject obj || !obj.ContainsKey(key))
            return false;
        return StatisticIds.TryParseKnown<TEnum>(obj[key].Value, out _);
    }
}
