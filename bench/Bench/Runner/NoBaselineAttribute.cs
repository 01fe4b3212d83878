namespace Bench;

/// <summary>
/// Says that a benchmark class has no baseline, and why: its goals are then about memory only. A baseline must be
/// plain code doing the same work, never another method of the project.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NoBaselineAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
