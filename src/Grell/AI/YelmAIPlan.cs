namespace Grell;

/// <summary>The result of a search, reused by its agent: the action names in order and whether the goal was reached.</summary>
public sealed class YelmAIPlan
{
    public bool isSuccess;
    readonly List<string> _actions = new();

    public int Count => _actions.Count;

    /// <summary>The empty string outside the plan.</summary>
    public string this[int i] => i >= 0 && i < _actions.Count ? _actions[i] : "";

    public void Reset() => _actions.Clear();

    public void Insert(string aValue) => _actions.Insert(0, aValue);

    internal void Add(string aValue) => _actions.Add(aValue);
}
