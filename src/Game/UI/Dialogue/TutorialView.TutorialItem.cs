using Platform;

namespace Scripts;

public partial class TutorialView
{
    /// <summary>The hint for one kind of input: its text's term key and the widget and label that show it.</summary>
    public sealed class TutorialItem
    {
        public string textKey = "";
        public InputKind kind;
        public UIWidget? widget;
        public UILabel? label;
    }
}
