using Grell;

namespace Scripts;

/// <summary>
/// The game state and what changing it does to the engine: leaving play resets every system and takes
/// the hero's input and equipment away, entering play gives them back, and entering loading runs the
/// deinitialise pass.
/// </summary>
public class GameStateService : ISystem
{
    public event StateServiceDelegate? EventStateChanged;

    GameState _state = GameState.Loading;
    readonly OwnSystems _heroControl;

    public GameStateService() : this(GameSystems.HeroControl) { }

    internal GameStateService(IReadOnlyList<SystemEntry> aHeroControl) { _heroControl = new OwnSystems(aHeroControl); }

    /// <summary>The frame-rate overlay (none when it could not be made).</summary>
    [Inject] public FpsMonitor? FpsMonitor { get; set; }

    public GameState State => _state;
    /// <summary>The current state, under the name the screens read it by; changed only through <see cref="Set"/>.</summary>
    public GameState state => _state;

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public GameStateService Set(GameState aState)
    {
        if (aState == _state) return this;
        if (_state == GameState.Gameplay)
        {
            YelmEngine.Reset();
            var player = YelmEngine.Get<Player>();
            if (player != null) _heroControl.RemoveFrom(player);
        }
        _state = aState;
        if (aState == GameState.Gameplay)
        {
            var player = YelmEngine.Get<Player>();
            A.Assert(player == null, "The Player scenario is not in the engine: the hero gets no input.", "GameStateService");
            if (player != null) _heroControl.AddTo(player);
        }
        else if (aState == GameState.Loading)
        {
            YelmEngine.Deinitialize();
        }
        EventStateChanged?.Invoke(aState);
        return this;
    }
}
