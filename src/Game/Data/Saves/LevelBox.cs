using Grell;

namespace Scripts;

/// <summary>The unlocked levels: element i of <see cref="unlocked"/> is 1 when level i is open. Only the first is open at first.</summary>
public sealed class LevelBox
{
    public const int LevelCount = 11;

    [JsonField("version")] public int version = 1;
    [JsonField("unlocked_levels")] public int[] unlocked = NewUnlocked();

    static int[] NewUnlocked()
    {
        var levels = new int[LevelCount];
        levels[0] = 1;
        return levels;
    }
}
