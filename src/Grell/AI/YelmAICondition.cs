using System.Numerics;
using System.Runtime.CompilerServices;

namespace Grell;

/// <summary>
/// A world state, precondition set, effect set or goal over at most 32 atoms. Each atom has a value and a mask
/// bit (specified or not), kept as the bits of two words: bit i is atom i.
/// </summary>
public sealed class YelmAICondition
{
    public string? name;
    public uint values;
    public uint mask;
    YelmAIPlanner? _planner;

    public YelmAICondition() { }

    public YelmAICondition(string aName) { name = aName; }

    /// <summary>The planner used for look-ups by atom name, until <see cref="EndUpdate"/>.</summary>
    public void BeginUpdate(YelmAIPlanner aPlanner) => _planner = aPlanner;

    public void EndUpdate() => _planner = null;

    public bool Set(int aIndex, bool aValue)
    {
        if (aIndex < 0 || aIndex >= YelmAIPlanner.MAX_ATOMS) return false;
        uint bit = 1u << aIndex;
        values = aValue ? values | bit : values & ~bit;
        mask |= bit;
        return true;
    }

    /// <summary>Registers an unknown name with the condition's planner.</summary>
    public bool Set(string aAtomName, bool aValue) => _planner != null && Set(_planner, aAtomName, aValue);

    public bool Set(YelmAIPlanner aPlanner, string aAtomName, bool aValue) => Set(aPlanner.GetAtomIndex(aAtomName), aValue);

    /// <summary>The member's value is the atom index: the senses' enumerations follow the scenario's condition order.</summary>
    public bool Set<TAtom>(TAtom aAtom, bool aValue) where TAtom : struct, Enum => Set(ToIndex(aAtom), aValue);

    /// <summary>The stored value (the mask is not consulted); an unknown name is registered, and false.</summary>
    public bool Has(string aAtomName) => _planner != null && Has(_planner, aAtomName);

    public bool Has(YelmAIPlanner aPlanner, string aAtomName) => GetValue(aPlanner.GetAtomIndex(aAtomName));

    public bool GetValue(int aIndex) => aIndex >= 0 && aIndex < YelmAIPlanner.MAX_ATOMS && (values & (1u << aIndex)) != 0;

    public bool GetMask(int aIndex) => aIndex >= 0 && aIndex < YelmAIPlanner.MAX_ATOMS && (mask & (1u << aIndex)) != 0;

    /// <summary>The atom's index, not its value: an unknown name is registered; −1 when 32 atoms are taken or there is no planner.</summary>
    public int GetValue(string aAtomName) => _planner?.GetAtomIndex(aAtomName) ?? -1;

    public int GetValue(YelmAIPlanner aPlanner, string aAtomName) => aPlanner.GetAtomIndex(aAtomName);

    /// <summary>How many atoms specified in <paramref name="aOther"/> differ; this side's unspecified atoms count as false.</summary>
    public int Heuristic(YelmAICondition aOther) => BitOperations.PopCount((values ^ aOther.values) & aOther.mask);

    /// <summary>No atom specified on both sides differs.</summary>
    public bool Match(YelmAICondition aOther) => ((values ^ aOther.values) & mask & aOther.mask) == 0;

    /// <summary>Applies the atoms specified in <paramref name="aPost"/>.</summary>
    public void Act(YelmAICondition aPost)
    {
        mask |= aPost.mask;
        values = (values & ~aPost.mask) | (aPost.values & aPost.mask);
    }

    public YelmAICondition Clone() => new() { values = values, mask = mask };

    /// <summary>Values only; masks are not compared.</summary>
    public bool Equals(YelmAICondition aCondition) => values == aCondition.values;

    public bool[] Description()
    {
        var result = new bool[YelmAIPlanner.MAX_ATOMS];
        for (int i = 0; i < result.Length; i++) result[i] = GetMask(i) && GetValue(i);
        return result;
    }

    public void Clear()
    {
        values = 0;
        mask = 0;
    }

    static int ToIndex<TAtom>(TAtom atom) where TAtom : struct, Enum => Unsafe.SizeOf<TAtom>() switch
    {
        1 => Unsafe.As<TAtom, byte>(ref atom),
        2 => Unsafe.As<TAtom, short>(ref atom),
        4 => Unsafe.As<TAtom, int>(ref atom),
        _ => (int)Unsafe.As<TAtom, long>(ref atom),
    };
}
