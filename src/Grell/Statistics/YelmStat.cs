namespace Grell;

/// <summary>One named numeric statistic (kills, jumps...) that takes tracked values by its kind.</summary>
public sealed class YelmStat<TStat> where TStat : struct, Enum
{
    private const float Tolerance = 0.00001f;

    [JsonField("stat_id")] public TStat statId;
    [JsonField("value")] public float value;
    [JsonField("kind")] public StatKind kind = StatKind.Add;

    private float _prevValue;
    private int _statId = -1;

    /// <summary>An empty stat to be filled by loading.</summary>
    public YelmStat()
    {
    }

    /// <summary>A default of exactly 0 means "the kind's start value" (the extreme float for Max and Min).</summary>
    public YelmStat(TStat statId, StatKind kind = StatKind.Add, float defValue = 0f)
    {
        this.statId = statId;
        this.kind = kind;
        value = defValue == 0f ? StatisticIds.StartValue(kind) : defValue;
    }

    public int StatId => _statId >= 0 ? _statId : _statId = StatisticIds.ToInt(statId);

    /// <summary>The value before the last update.</summary>
    public float PrevValue => _prevValue;

    /// <summary>Takes a tracked value; true when the stat changed by more than 1e-5.</summary>
    public bool UpdateValue(float v)
    {
        float old = value;
        _prevValue = old;
        switch (kind)
        {
            case StatKind.Max: value = Math.Max(old, v); break;
            case StatKind.Min: value = Math.Min(old, v); break;
            case StatKind.Replace: value = v; break;
            case StatKind.Add: value = old + v; break;
            default: return false;
        }
        return !(Math.Abs(old - value) <= Tolerance);
    }

    public void Reset() => value = StatisticIds.StartValue(kind);
}
