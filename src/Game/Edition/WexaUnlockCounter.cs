using System.Globalization;
using Platform;

namespace Scripts;

/// <summary>
/// The number of unlock videos watched to the end, kept in the preference store. Only the publisher
/// glue raises it, by one per video; nothing lowers it. The rules below are how the screens read it.
/// </summary>
public static class WexaUnlockCounter
{
    public const string Key = "WexaUnlockLevel";

    public static int Value => Preferences.GetInt(Key, 0);

    /// <summary>One more video watched; written to disk at once, since the player paid for it with a video.</summary>
    public static int Add()
    {
        int value = Value + 1;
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
