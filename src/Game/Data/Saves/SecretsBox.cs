using Grell;

namespace Scripts;

/// <summary>
/// The secrets found (by secret id) and the best record of every level: most money, shortest time, fewest
/// revives, most kills. The setters keep the better of the stored and the new value; ids and level
/// indices outside the arrays are ignored, and read as -1 (secrets) or 0 (records).
/// </summary>
public sealed class SecretsBox
{
    public const int SecretCount = 23;
    public const int LevelCount = 11;
    /// <summary>The time of a level never finished.</summary>
    public const float NoTime = 9999999f;
    /// <summary>The revives of a level never finished.</summary>
    public const int NoRevives = 99999;

    [JsonField("version")] public int version = 1;
    [JsonField("secrets")] public int[] secrets = new int[SecretCount];
    [JsonField("money")] public int[] money = new int[LevelCount];
    [JsonField("time")] public float[] time = Filled(LevelCount, NoTime);
    [JsonField("revives")] public int[] revives = Filled(LevelCount, NoRevives);
    [JsonField("kills")] public int[] kills = new int[LevelCount];

    static T[] Filled<T>(int aLength, T aValue)
    {
        var values = new T[aLength];
        Array.Fill(values, aValue);
        return values;
    }

    /// <summary>A copy that shares nothing with this record (what an asynchronous save writes).</summary>
    public SecretsBox Clone() => new()
    {
        version = version,
        secrets = (int[])secrets.Clone(),
        money = (int[])money.Clone(),
        time = (float[])time.Clone(),
        revives = (int[])revives.Clone(),
        kills = (int[])kills.Clone(),
    };

    public void SetSecret(int aId, int aValue)
    {
        if (IsSecret(aId)) secrets[aId] = aValue;
    }

    public int GetSecret(int aId) => IsSecret(aId) ? secrets[aId] : -1;

    public int GetTotalFoundedSecrets() => Sum(secrets);

    public int GetTotalSecrets() => SecretCount;

    public int GetMoneyFor(int aLevel) => In(money, aLevel) ? money[aLevel] : 0;

    public void SetMoney(int aLevel, int aValue)
    {
        if (In(money, aLevel)) money[aLevel] = Math.Max(money[aLevel], aValue);
    }

    public int GetKillsFor(int aLevel) => In(kills, aLevel) ? kills[aLevel] : 0;

    public void SetKills(int aLevel, int aValue)
    {
        if (In(kills, aLevel)) kills[aLevel] = Math.Max(kills[aLevel], aValue);
    }

    public float GetTimeFor(int aLevel) => In(time, aLevel) ? time[aLevel] : 0f;

    public void SetTime(int aLevel, float aValue)
    {
        if (In(time, aLevel)) time[aLevel] = Math.Min(time[aLevel], aValue);
    }

    public int GetRevivesFor(int aLevel) => In(revives, aLevel) ? revives[aLevel] : 0;

    public void SetRevives(int aLevel, int aValue)
    {
        if (In(revives, aLevel)) revives[aLevel] = Math.Min(revives[aLevel], aValue);
    }

    /// <summary>Sums over all levels, unfinished ones included with their start values.</summary>
    public int GetTotalMoney() => Sum(money);

    public int GetTotalKills() => Sum(kills);

    public float GetTotalTime()
    {
        float total = 0f;
        for (int i = 0; i < time.Length; i++) total += time[i];
        return total;
    }

    public int GetTotalRevives() => Sum(revives);

    bool IsSecret(int aId) => In(secrets, aId);

    static bool In(Array aValues, int aIndex) => aIndex >= 0 && aIndex < aValues.Length;

    static int Sum(int[] aValues)
    {
        int total = 0;
        for (int i = 0; i < aValues.Length; i++) total += aValues[i];
        return total;
    }
}
