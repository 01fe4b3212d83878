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
        A.Log("All levels unlocked now restart the game!", nameof(LevelUnlockCommand));
    }
}
