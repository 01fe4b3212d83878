namespace Grell;

/// <summary>An event tracked before the hub was ready; it remembers how to send itself again.</summary>
public sealed class PendingItem
{
    internal PendingItem(Enum aId, (string, string)[]? aProperties, Action<PendingItem> aReplay)
    {
        id = aId;
        properties = aProperties;
        Replay = aReplay;
    }

    public readonly Enum id;
    public readonly (string, string)[]? properties;
    internal readonly Action<PendingItem> Replay;
}
