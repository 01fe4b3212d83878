namespace Grell;

/// <summary>A list change deferred while its list is locked.</summary>
public enum PendingChange
{
    Add = 0,
    Remove = 1,
}
