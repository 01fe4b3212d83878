namespace Scripts;

public partial class CollectNotifyContainer
{
    /// <summary>A counter the column has: its kind and its icon.</summary>
    public struct NotifyItem
    {
        public ConsumableKind kind;
        public string iconName;
    }
}
