/*
 * Holds a state machine as three lists whose entries refer to one another by position. A
 * transition stores its two end states as indexes, and a condition stores the index of the
 * property it tests. Changing the order of a list therefore changes what the stored indexes point
 * at; RemovePropertyAt does the renumbering for properties, mending the conditions first and
 * dropping the property last.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The states, conditioned transitions and properties of a <see cref="YelmFsmAgent"/>.</summary>
public sealed class YelmFsmPreset : DataAsset
{
    public sealed class StateItem
    {
        public string name = "";
        public StateKind kind;
        /// <summary>The template of a custom state.</summary>
        public SceneObject? template;
        public Vector2 position;
        public bool isDefault;
    }

    public sealed class TransitionItem
    {
        public int fromStateIndex;
        public int toStateIndex;
        public ConditionItem[] conditions = Array.Empty<ConditionItem>();
    }

    public sealed class PropItem
    {
        public string name = "";
        public PropertyKind kind;
    }

    public List<StateItem> states = new()
    {
        new StateItem { name = "Enter", kind = StateKind.Enter, position = new Vector2(440, 122) },
        new StateItem { name = "Exit", kind = StateKind.Exit, position = new Vector2(440, 176) },
        new StateItem { name = "Any State", kind = StateKind.AnyState, position = new Vector2(440, 230) },
    };
    public List<TransitionItem> transitions = new();
    public List<PropItem> properties = new();

    /// <summary>An empty item outside the list.</summary>
    public PropItem GetProperty(int aPropertyIndex) =>
        aPropertyIndex >= 0 && aPropertyIndex < properties.Count ? properties[aPropertyIndex] : new PropItem();

    public string[] GetPropertyNames() => properties.Select(p => p.name).ToArray();

    /// <summary>
    /// Gives the first match in list order, or -1 when no transition joins the two states in that
    /// direction.
    /// </summary>
    public int GetTransitionIndex(int aFrom, int aTo) => transitions.FindIndex(t => t.fromStateIndex == aFrom && t.toStateIndex == aTo);

    /// <summary>Drops the property and the conditions that test it; later conditions are renumbered.</summary>
    public void RemovePropertyAt(int aPropertyIndex)
    {
        if (aPropertyIndex < 0 || aPropertyIndex >= properties.Count) return;
        foreach (var transition in transitions)
        {
            var conditions = transition.conditions;
            // Runs from the end so that a removal shifts only conditions already visited. Removing
            // property 1 from conditions on 0, 1 and 2 leaves conditions on 0 and 1.
            for (int i = conditions.Length - 1; i >= 0; i--)
            {
                if (conditions[i].propertyIndex == aPropertyIndex) YelmArray.RemoveAt(ref conditions, i);
                else if (conditions[i].propertyIndex > aPropertyIndex) conditions[i].propertyIndex--;
            }
            // RemoveAt takes the array by ref and may replace it, so the local is stored back.
            transition.conditions = conditions;
        }
        properties.RemoveAt(aPropertyIndex);
    }
}
