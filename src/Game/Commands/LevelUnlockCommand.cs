using Grell;
using Platform;

namespace Scripts;

[ConsoleMenu("Levels/Unlock all")]
public sealed class LevelUnlockCommand : GameCommand
{
    public override void Execute()
    {
        var box = LevelBoxLoader.Load(SaveConst.LevelsSaveKey);
        for (int i = 0; i < box.unlocked.Length; i++) box.unlocked[i] = 1;
        LevelBoxLoader.Write(SaveConst.LevelsSaveKey, box);
        // The lobby opens a level by the edition's count of unlock videos alone: count one for every level
        // past the first, as if each had been watched (a count already higher stays).
        int videos = box.unlocked.Length - 1;
        if (WexaUnlockCounter.Value < videos) Preferences.SetInt(WexaUnlockCounter.Key, videos);
        Preferences.Save();
        A.Log("All levels unlocked now restart the game!", nameof(LevelUnlockCommand));
    }
}
