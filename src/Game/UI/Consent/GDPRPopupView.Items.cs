/*
 * Pairs each control of the consent popup with the name and kind of its record, and gives the
 * controller short setters for it. The setters return the record so that calls can be chained. The
 * records are structs, but they hold references, so setting a caption through a copy still changes
 * the label on screen.
 */
using Platform;

namespace Scripts;

public sealed partial class GDPRPopupView
{
    /// <summary>A switch with its caption.</summary>
    public struct ToggleItem
    {
        public string name;
        public ElementKind kind;
        public ToggleView? toggle;
        public UILabel? label;

        public ToggleItem SetValue(bool aValue, bool aAnimate)
        {
            // A record without a switch is passed over, and the chain goes on.
            if (toggle == null) return this;
            // The controller's Show passes false, so the stored answer appears at once instead of
            // being played as a change.
            if (aAnimate) toggle.SetValue(aValue);
            else toggle.Value = aValue;
            return this;
        }

        public ToggleItem SetCaption(string aText)
        {
            if (label != null) label.Text = aText;
            return this;
        }

        public ToggleItem SetEnable(bool aValue)
        {
            // Switch and caption go on and off together, so neither is left alone.
            toggle?.SceneObject.SetActive(aValue);
            label?.SceneObject.SetActive(aValue);
            return this;
        }
    }

    /// <summary>An information button.</summary>
    public struct TooltipItem
    {
        public string name;
        public ElementKind kind;
        public UIButtonTrigger? button;
    }

    /// <summary>A label; a text wider than <see cref="maxLineWidth"/> (when above 0) breaks into lines.</summary>
    public struct LabelItem
    {
        public string name;
        public ElementKind kind;
        public UILabel? label;
        public int maxLineWidth;

        public LabelItem SetCaption(string aText)
        {
            TextWrap.SetText(label, aText, maxLineWidth);
            return this;
        }
    }

    /// <summary>A button, its caption label optional.</summary>
    public struct ButtonItem
    {
        public string name;
        public ElementKind kind;
        public UIButtonTrigger? button;
        public UILabel? label;

        public ButtonItem SetCaption(string aText)
        {
            if (label != null) label.Text = aText;
            return this;
        }
    }
}
