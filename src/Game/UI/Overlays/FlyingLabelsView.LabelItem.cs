namespace Scripts;

public partial class FlyingLabelsView
{
    /// <summary>A kind of label: its template, and how many are made in advance.</summary>
    public struct LabelItem
    {
        public FlyingLabel template;
        public LabelKind kind;
        public int quantity;
    }
}
