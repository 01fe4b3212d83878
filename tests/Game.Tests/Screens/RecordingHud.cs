using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The HUD's part the flows call, recording each call; like the HUD it freezes the level for the pause
/// screen on Escape while shown during play.
/// </summary>
public sealed class RecordingHud : IIngameHud, ISystem, IExecuteSystem
{
    public readonly List<string> Calls = new();
    public bool Visible;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void Show() { Visible = true; Calls.Add("Show"); }
    public void Hide() { Visible = false; Calls.Add("Hide"); }
    public void RegisterChallenges() => Calls.Add("RegisterChallenges");
    public void ShowStage(int aStageNumber) => Calls.Add("ShowStage " + aStageNumber);
    public void ShowChallenges(float aDelay) => Calls.Add("ShowChallenges " + aDelay);

    public void Execute()
    {
        if (Visible && Screens.State == GameState.Gameplay && Input.EscapePressed) PauseEntry.Run(null);
    }
}
