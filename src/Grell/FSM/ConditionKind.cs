/*
 * Selects the test CheckConditions applies to a property's value.
 */
namespace Grell;

public enum ConditionKind { Trigger = 0, IsTrue = 1, IsFalse = 2, UpperThan = 3, LowerThan = 4, Equal = 5 }
