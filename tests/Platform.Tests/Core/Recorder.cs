/*
 * Gives tests a trace of callback order: each override appends to one static list shared by all
 * instances, so entries of different objects interleave as they ran and stay until a test clears
 * them.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>Writes every callback it gets, as "name:Callback", into a shared journal.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";

    /// <summary>
    /// Worked out at each callback, so a label set later changes only later entries.
    /// </summary>
    string Id => label.Length > 0 ? label : Name;

    protected internal override void OnCreate() => Journal.Add($"{Id}:Create");
    protected internal override void OnBegin() => Journal.Add($"{Id}:Begin");
    protected internal override void OnFrame() => Journal.Add($"{Id}:Frame");
    protected internal override void OnPhysicsStep() => Journal.Add($"{Id}:Physics");
    protected internal override void OnLateFrame() => Journal.Add($"{Id}:Late");
    protected internal override void OnActivated() => Journal.Add($"{Id}:Activated");
    protected internal override void OnDeactivated() => Journal.Add($"{Id}:Deactivated");
    protected internal override void OnDestroyed() => Journal.Add($"{Id}:Destroyed");
}
