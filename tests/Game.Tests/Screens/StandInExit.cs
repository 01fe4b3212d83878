using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Stands in for the level exit until it exists: the Activate action during play finishes the level
/// the way the exit does, by opening the debriefing towards the next scene.
/// </summary>
public sealed class StandInExit : Component
{
    public string nextScene = "";

    bool _done;

    protected override void OnFrame()
    {
        if (_done || Screens.State != GameState.Gameplay) return;
        var player = InputMapping.GetPlayer(0);
        if (player == null || !player.GetButtonDown("Activate")) return;
        _done = true;
        Screens.InMenu<DebriefingController>()?.NextLevel(nextScene);
    }
}
