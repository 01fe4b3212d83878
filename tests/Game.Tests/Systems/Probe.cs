using Grell;

namespace Game.Tests;

/// <summary>A system that writes "name:phase" to a shared journal for every pass and membership change it sees.</summary>
public sealed class Probe : ISystem, IInitializeSystem, IDeinitializeSystem, IExecuteSystem, IExecuteFixedSystem,
    IExecuteLateSystem, ICleanupSystem, IResetSystem
{
    readonly List<string> _journal;

    public Probe(string aName, List<string> aJournal)
    {
        Name = aName;
        _journal = aJournal;
    }

    public string Name { get; }
    /// <summary>What to write down ("Execute", "added", ...); none given: everything.</summary>
    public HashSet<string>? Phases { get; init; }

    void Note(string aPhase)
    {
        if (Phases == null || Phases.Contains(aPhase)) _journal.Add(Name + ":" + aPhase);
    }

    public void AddedToEngine() => Note("added");
    public void RemovedFromEngine() => Note("removed");
    public void Initialize() => Note("Initialize");
    public void Deinitialize() => Note("Deinitialize");
    public void Execute() => Note("Execute");
    public void ExecuteFixed() => Note("ExecuteFixed");
    public void ExecuteLate() => Note("ExecuteLate");
    public void Cleanup() => Note("Cleanup");
    public void Reset() => Note("Reset");

    public override string ToString() => Name;
}
