namespace Grell;

/// <summary>The player's answer to a consent question; stored as its number.</summary>
public enum ConsentState
{
    Unknown = 0,
    No = 1,
    Yes = 2,
}
