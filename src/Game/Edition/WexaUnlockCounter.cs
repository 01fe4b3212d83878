using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The number of unlock videos watched to the end, kept in the preference store. Only the publisher
/// glue raises it, by one per video; nothing lowers it. The rules below are how the screens read it.
/// </summary>
public static class WexaUnlockCounter
{
    public const string Key = "WexaUnlockLevel";

    /// <summary>The most videos that can matter, one per level: every level is open well before.</summary>
    public const int Max = LevelBox.LevelCount;

    static int? _reported;

    /// <summary>
    /// The stored counter within 0 to <see cref="Max"/>; a stored value beyond them (a damaged or edited
    /// file) is read as the nearest end, with one warning per value in a run.
    /// </summary>
    public static int Value
    {
        get
        {
            int stored = Preferences.GetInt(Key, 0);
            int value = Math.Clamp(stored, 0, Max);
            if (value != stored && _reported != stored)
            {
                _reported = stored;
                A.Warning($"The stored `{Key}` {stored} is not a number of levels from 0 to {Max}: it counts as {value}.", "WexaUnlockCounter");
            }
            return value;
        }
    }

    internal static void ResetReports() => _reported = null;

    /// <summary>One more video watched; written to disk at once, since the player paid for it with a video.</summary>
    public static int Add()
    {
        int value = Math.Min(Max, Value + 1);
        Preferences.SetInt(Key, value);
        Preferences.Save();
        return value;
    }

    /// <summary>
    /// The lobby's rule: the counter alone decides the lock of a 0-based level index, whatever the saved
    /// unlock record says. The first level is always open, and each video opens one more.
    /// </summary>
    public static bool IsLevelLocked(int aIndex) => aIndex >= 1 && Value < aIndex;

    /// <summary>The debriefing's rule: level number <paramref name="aLevelNumber"/> (from its scene name) needs a video first.</summary>
    public static bool NeedsUnlockFor(int aLevelNumber) => Value < aLevelNumber - 1;

    /// <summary>
    /// The level number a scene's name ends in, after its last "_" ("level_3" is 3). False for a name
    /// without such a whole number, so the caller decides instead of failing.
    /// </summary>
    public static bool TryGetLevelNumber(string? aSceneName, out int aNumber)
    {
        aNumber = 0;
        if (string.IsNullOrEmpty(aSceneName)) return false;
        int cut = aSceneName.LastIndexOf('_'); // -1 without one: the whole name is the last piece
        return int.TryParse(aSceneName.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out aNumber);
    }
}
