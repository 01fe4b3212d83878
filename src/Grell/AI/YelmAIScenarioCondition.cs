namespace Grell;

/// <summary>The named atoms of a scenario; ids are dense while the asset is edited through its own operations.</summary>
public sealed class YelmAIScenarioCondition
{
    public YelmAIScenarioConditionItem[] list = Array.Empty<YelmAIScenarioConditionItem>();

    public int Count => list.Length;

    /// <summary>The name at a position, or null outside the array.</summary>
    public string? this[int i] => i >= 0 && i < list.Length ? list[i].name : null;

    /// <summary>The name of the first item with that id, or null.</summary>
    public string? GetName(int aIndex)
    {
        for (int i = 0; i < list.Length; i++) if (list[i].id == aIndex) return list[i].name;
        return null;
    }

    public int GetIndex(string aConditionName)
    {
        for (int i = 0; i < list.Length; i++) if (list[i].name == aConditionName) return list[i].id;
        return -1;
    }

    public YelmAIScenarioCondition Clone() => new()
    {
        list = list.Select(item => new YelmAIScenarioConditionItem { id = item.id, name = item.name }).ToArray(),
    };
}
