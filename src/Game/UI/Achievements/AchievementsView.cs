/*
 * Shows the title, description and card row, and turns a click on the close button into EventClose
 * for its owner to act on. Showing, hiding and layout are delegated to a ScreenFrame. Show does
 * not wire the button itself: AddHandlers is handed to the frame as a callback, while Hide
 * detaches the click directly.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The achievements screen's view: a title bar, the row of cards and a close button. It only lays out, animates and raises events.</summary>
public sealed class AchievementsView : UIElement
{
    public const string ResourcePath = "UI/AchievementsView/AchievementsView";

    public event Action? EventClose;

    public UIWidget? top, center, bottom;
    public UILabel? lblTitle, lblDescription;
    public UITypewriter? typewriterEffect;
    public AchievementsScollListView? achievementsScollList;
    public UIButtonTrigger? btnClose;

    readonly EventHandlers _handlers = new();
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;

    /// <summary>
    /// Built on first use, which OnCreate triggers through UpdateVisual. The widgets are read at
    /// that moment, so assigning top or bottom later does not reach the frame.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    /// <summary>With <paramref name="aIsAnimate"/> the title types itself out; otherwise it shows whole, also when the view comes up.</summary>
    public AchievementsView SetTitle(string aText, bool aIsAnimate)
    {
        if (lblTitle != null) lblTitle.Text = aText;
        // Without a typewriter the text is already set and aIsAnimate has no effect.
        if (typewriterEffect == null) return this;
        if (aIsAnimate)
        {
            typewriterEffect.Enabled = true;
            typewriterEffect.ResetToBeginning();
        }
        else
        {
            typewriterEffect.Finish();
            typewriterEffect.Enabled = false;
            // Reset last, after the typewriter is finished and disabled, so no partial character
            // count is left on the label.
            if (lblTitle != null) lblTitle.VisibleCharacters = -1;
        }
        return this;
    }

    public AchievementsView SetDescription(string aText)
    {
        if (lblDescription != null) lblDescription.Text = aText;
        return this;
    }

    public AchievementsView Show()
    {
        Frame.Show();
        return this;
    }

    public AchievementsView Hide()
    {
        // Detached before the frame starts hiding, so another click cannot raise EventClose again.
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    void AddHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnClose, CloseHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void CloseHandler(UIButtonTrigger aButton) => EventClose?.Invoke();
}
