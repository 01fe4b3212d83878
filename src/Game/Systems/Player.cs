using Grell;

namespace Scripts;

/// <summary>
/// The hero's systems. Movement is always there; the game state service adds input and equipment
/// while playing (<see cref="GameSystems.HeroControl"/>).
/// </summary>
public class Player : YelmScenario
{
    readonly OwnSystems _systems;

    public Player() : this(GameSystems.Player) { }

    internal Player(IReadOnlyList<SystemEntry> aSystems) : base("Player") { _systems = new OwnSystems(aSystems); }

    /// <summary>The systems this scenario made for itself, in order of addition.</summary>
    internal IReadOnlyList<ISystem> OwnMembers => _systems.Added;

    public override void AddedToEngine()
    {
        base.AddedToEngine();
        _systems.AddTo(this);
    }

    public override void RemovedFromEngine()
    {
        _systems.RemoveFrom(this);
        base.RemovedFromEngine();
    }
}
