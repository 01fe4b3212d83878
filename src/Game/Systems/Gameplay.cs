using Grell;

namespace Scripts;

/// <summary>The systems of a running level. They stay across level loads and follow the engine's passes instead.</summary>
public class Gameplay : YelmScenario
{
    readonly OwnSystems _systems;

    public Gameplay() : this(GameSystems.Gameplay) { }

    internal Gameplay(IReadOnlyList<SystemEntry> aSystems) : base("Gameplay") { _systems = new OwnSystems(aSystems); }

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
