/*
 * Keeps an atom's id equal to its position in the conditions array, because actions, goals and
 * world states refer to atoms by id alone. Adding takes the next free position as the id. Removing
 * first renumbers every list that holds ids, then drops the atom itself.
 */
using Platform;

namespace Grell;

/// <summary>A planner scenario: atoms, actions, goals (and editor world states).</summary>
public sealed class YelmAIScenario : DataAsset
{
    public YelmAIScenarioCondition conditions = new();
    public YelmAIScenarioAction[] actions = Array.Empty<YelmAIScenarioAction>();
    public YelmAIScenarioGoal[] goals = Array.Empty<YelmAIScenarioGoal>();
    public YelmAIWorldState[] worldStates = Array.Empty<YelmAIWorldState>();

    /// <summary>
    /// The id is the count before the append: with ids 0 and 1 present, the new atom gets 2.
    /// </summary>
    public void AddCondition(string aName) =>
        YelmArray.Add(ref conditions.list, new YelmAIScenarioConditionItem { id = conditions.Count, name = aName });

    /// <summary>Removes an atom and every item that names it; later ids move down by one.</summary>
    public void RemoveConditionAt(int aIndex)
    {
        if (aIndex < 0 || aIndex >= conditions.Count) return;
        foreach (var item in conditions.list) if (item.id > aIndex) item.id--;
        foreach (var action in actions)
        {
            Renumber(ref action.pre, aIndex);
            Renumber(ref action.post, aIndex);
        }
        foreach (var goal in goals) Renumber(ref goal.conditions, aIndex);
        foreach (var world in worldStates) Renumber(ref world.list, aIndex);
        YelmArray.RemoveAt(ref conditions.list, aIndex);
    }

    static void Renumber(ref YelmAIScenarioItem[] items, int removed)
    {
        // Walks backwards so that a removal shifts only items already handled. Removing 2 from ids
        // 0, 2, 3 turns 3 into 2, drops the old 2 and leaves 0, 2.
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (items[i].id == removed) YelmArray.RemoveAt(ref items, i);
            else if (items[i].id > removed) items[i].id--;
        }
    }
}
