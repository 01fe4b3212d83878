using System.Numerics;
using Platform;

namespace Scripts;

public sealed partial class AuthorsView
{
    /// <summary>One revealed line: its text key, the slide from its start to its place, and the width it breaks at (0: none).</summary>
    public struct LabelItem
    {
        public string name;
        public string textKey;
        public UILabel? label;
        public Vector3 from, to;
        public int maxLineWidth;
    }

    /// <summary>One link button with its icon and caption.</summary>
    public struct ButtonItem
    {
        public string name;
        public UISprite? icon;
        public UILabel? label;
        public UIButtonTrigger? button;

        public ButtonItem SetCaption(string aText)
        {
            if (label != null) label.Text = aText;
            return this;
        }

        public ButtonItem SetIcon(string aSpriteName)
        {
            if (icon != null) icon.SpriteName = aSpriteName;
            return this;
        }
    }
}
