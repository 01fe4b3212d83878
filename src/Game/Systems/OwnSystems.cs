using Grell;

namespace Scripts;

/// <summary>
/// Systems a scenario makes from a list of entries and takes out again by instance, so that the
/// removal matches the addition even when another member shares a type.
/// </summary>
internal sealed class OwnSystems
{
    readonly IReadOnlyList<SystemEntry> _entries;
    readonly List<ISystem> _added = new();

    public OwnSystems(IReadOnlyList<SystemEntry> aEntries) { _entries = aEntries; }

    public bool IsAdded => _added.Count > 0;
    /// <summary>The systems made, in order of addition.</summary>
    public IReadOnlyList<ISystem> Added => _added;

    public void AddTo(YelmBaseScenario aScenario)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var system = _entries[i].Create();
            _added.Add(system);
            aScenario.Add(system, _entries[i].Priority);
        }
    }

    public void RemoveFrom(YelmBaseScenario aScenario)
    {
        for (int i = 0; i < _added.Count; i++) aScenario.Remove(_added[i]);
        _added.Clear();
    }
}
