namespace Scripts;

public partial class FlyingLabelsView
{
    /// <summary>A kind of label: its template, and how many are made in advance.</summary>
    public sealed class LabelItem
    {
        public FlyingLabel? template;
        public LabelKind kind;
        public int quantity;
    }
}
