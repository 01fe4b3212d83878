namespace Scripts;

public partial class DialogueView
{
    /// <summary>A kind of bubble: its template, and how many are made in advance.</summary>
    public sealed class BubbleItem
    {
        public BubbleKind kind;
        public DialogueBubble? template;
        public int poolCount;
    }
}
