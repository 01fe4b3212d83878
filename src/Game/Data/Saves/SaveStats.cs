using System.Numerics;
using Grell;

namespace Scripts;

/// <summary>
/// What each finished level took: time, secrets, kills and money. <see cref="statList"/> is the working
/// list; <see cref="stats"/> the JSON object last read or written, which <see cref="Write"/> rebuilds from
/// the list and <see cref="Read"/> reads the list from.
/// </summary>
public sealed partial class SaveStats
{
    public List<StatItem>? statList;
    public YelmJSONObject? stats;

    /// <summary>
    /// Puts the item at the level's place: appended when the list is shorter, replacing otherwise. So the
    /// list follows the level order only while levels are first finished in order.
    /// </summary>
    public SaveStats AddData(int aIndex, StatItem aData)
    {
        statList ??= new List<StatItem>();
        if (aIndex >= statList.Count) statList.Add(aData);
        else if (aIndex >= 0) statList[aIndex] = aData;
        return this;
    }

    /// <summary>Rebuilds <see cref="stats"/> from the list.</summary>
    public SaveStats Write()
    {
        var list = statList;
        int count = list?.Count ?? 0;
        var result = new YelmJSONObject();
        result["count"].AsInt = count;
        for (int i = 0; i < count; i++)
        {
            var item = list![i];
            var entry = new YelmJSONObject();
            entry["time"].AsFloat = item.time;
            entry["secrets"].AsInt = item.secrets;
            entry["kills"].AsInt = item.kills;
            entry["money"].AsInt = item.money;
            entry["cash"].AsInt = item.cash;
            result[StoredRecord.ItemKey(i)] = entry;
        }
        stats = result;
        return this;
    }

    /// <summary>A new list from <see cref="stats"/>; nothing when there is none.</summary>
    public SaveStats Read()
    {
        if (stats == null) return this;
        // A stored count beyond the entries present is damage, not levels: read only what is there.
        int count = Math.Clamp(StoredRecord.IntAt(stats, "count"), 0, Math.Max(0, stats.NumChildren - 1));
        var list = new List<StatItem>(count);
        for (int i = 0; i < count; i++)
        {
            var entry = StoredRecord.ObjectAt(stats, StoredRecord.ItemKey(i));
            list.Add(new StatItem
            {
                time = StoredRecord.FloatAt(entry, "time"),
                secrets = StoredRecord.IntAt(entry, "secrets"),
                kills = StoredRecord.IntAt(entry, "kills"),
                money = StoredRecord.IntAt(entry, "money"),
                cash = StoredRecord.IntAt(entry, "cash"),
            });
        }
        statList = list;
        return this;
    }

    /// <summary>The whole time of the finished levels: (minutes, seconds, hundredths).</summary>
    public Vector3 TotalTime
    {
        get
        {
            float t = 0f;
            if (statList != null)
                for (int i = 0; i < statList.Count; i++) t += statList[i].time;
            return new Vector3(MathF.Floor(t / 60f), t % 60f, t * 100f % 100f);
        }
    }

    public int TotalSecrets => Sum(static item => item.secrets);

    public int TotalKills => Sum(static item => item.kills);

    /// <summary>The money gained over the levels: each level's end money less its start cash.</summary>
    public int TotalMoney => Sum(static item => item.money - item.cash);

    int Sum(Func<StatItem, int> aValue)
    {
        int total = 0;
        if (statList != null)
            for (int i = 0; i < statList.Count; i++) total += aValue(statList[i]);
        return total;
    }
}
