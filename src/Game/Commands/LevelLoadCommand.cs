using Grell;
using Platform;

namespace Scripts;

/// <summary>Loads a level by its index behind the transition screen and starts play in it. Not offered by the console.</summary>
public sealed class LevelLoadCommand : GameCommand
{
    const float PlayDelay = 0.75f;

    public int levelIndex;

    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public FpsMonitor? FpsMonitor { get; set; }

    public override void Execute()
    {
        Injected();
        if (LevelManager == null) return;
        var state = Service<GameStateService>();
        state?.Set(GameState.Loading);
        // Left up, the lobby's cards would still take the presses meant for the level's screens.
        var lobby = Screen<LobbyController>();
        if (lobby?.View?.IsVisible == true) lobby.Hide();
        var transition = Screen<TransitionController>();
        if (transition == null)
        {
            Load(state);
            return;
        }
        transition.OnShowComplete(() => Load(state)).Show();
    }

    void Load(GameStateService? aState)
    {
        LevelManager!.OnLoaded(() =>
        {
            // The hero comes out of a spawn point: the one the level's start record names, as the lobby's start does.
            var save = SaveBoxLoader.Load(LevelManager.LastScene + SaveConst.SlotPostFix);
            Screens.InGameplay<ISpawnPoints>()?.ActivateSpawnPoint(save.spawnPoint);
            Screen<TransitionController>()?.Hide();
            FpsMonitor?.Watch("SCENE", LevelManager.LastScene);
            YelmDelayed.Call(PlayDelay, () =>
            {
                aState?.Set(GameState.Gameplay);
                (Screen<IIngameController>() as IController)?.Show();
                (Screen<IHealthBarController>() as IController)?.Show();
            });
        }).UnloadCurrentAndLoad(levelIndex);
    }
}
