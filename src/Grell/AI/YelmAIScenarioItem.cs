namespace Grell;

/// <summary>An atom (by condition item id) and the value it must have or gets.</summary>
public sealed class YelmAIScenarioItem
{
    public int id;
    public bool value;
}
