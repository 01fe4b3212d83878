using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The consent popup's view: a title, a description, the switch for personalised ads with its
/// information bubble, and the accept button, over a shade that takes every press. Parts are found by
/// their <see cref="ElementKind"/>. Two bubbles take turns, so one fades while the next shows. Motion
/// runs on the unscaled clock.
/// </summary>
public sealed partial class GDPRPopupView : UIElement
{
    public const string ResourcePath = "UI/GDPRPopupView/GDPRPopupView";
    const int MaxAncestorSteps = 100;

    public UIWidget? top, center, bottom;
    public UIPanel? panel;
    public SceneObject? tooltipTemplate;
    public ToggleItem[] toggleItems = Array.Empty<ToggleItem>();
    public TooltipItem[] tooltipItems = Array.Empty<TooltipItem>();
    public LabelItem[] labelItems = Array.Empty<LabelItem>();
    public ButtonItem[] buttonItems = Array.Empty<ButtonItem>();

    readonly TooltipView?[] _tooltips = new TooltipView?[2];
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public IReadOnlyList<TooltipView?> Tooltips => _tooltips;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, () => { })
    {
        top = top, bottom = bottom, center = center, fade = panel, fadeOutTime = 0.25f,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
        for (int i = 0; i < _tooltips.Length && tooltipTemplate != null; i++)
        {
            var bubble = SceneObject.Instantiate(tooltipTemplate, panel?.Transform ?? Transform);
            var view = bubble.GetComponent<TooltipView>();
            if (view == null)
            {
                bubble.Destroy();
                continue;
            }
            view.IsVisible = false;
            _tooltips[i] = view;
        }
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    /// <summary>The view stops following the screen's size (before it is destroyed).</summary>
    public void Deinitialize()
    {
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized -= UpdateVisual;
    }

    public GDPRPopupView Show()
    {
        Frame.Show();
        return this;
    }

    public GDPRPopupView Hide()
    {
        Frame.Hide();
        return this;
    }

    public LabelItem GetLabel(ElementKind aKind)
    {
        for (int i = 0; i < labelItems.Length; i++) if (labelItems[i].kind == aKind) return labelItems[i];
        return default;
    }

    public ButtonItem GetButton(ElementKind aKind)
    {
        for (int i = 0; i < buttonItems.Length; i++) if (buttonItems[i].kind == aKind) return buttonItems[i];
        return default;
    }

    public TooltipItem GetTooltip(ElementKind aKind)
    {
        for (int i = 0; i < tooltipItems.Length; i++) if (tooltipItems[i].kind == aKind) return tooltipItems[i];
        return default;
    }

    public ToggleItem GetToggle(ElementKind aKind)
    {
        for (int i = 0; i < toggleItems.Length; i++) if (toggleItems[i].kind == aKind) return toggleItems[i];
        return default;
    }

    public bool IsTooltipVisible(string aText)
    {
        for (int i = 0; i < _tooltips.Length; i++)
            if (_tooltips[i] is { IsVisible: true } t && t.Text == aText) return true;
        return false;
    }

    /// <summary>Every shown bubble goes, and the first free one shows the text at the position.</summary>
    public void ShowTooltip(string aText, Vector3 aPosition)
    {
        TooltipView? free = null;
        for (int i = 0; i < _tooltips.Length; i++)
        {
            var t = _tooltips[i];
            if (t == null) continue;
            if (t.IsVisible) t.Hide();
            else free ??= t;
        }
        if (free == null) return;
        free.SetPosition(aPosition);
        free.SetDescription(aText);
        free.Show();
    }

    public void HideAllTooltips()
    {
        for (int i = 0; i < _tooltips.Length; i++)
            if (_tooltips[i] is { IsVisible: true } t) t.Hide();
    }

    /// <summary>The button's place in the bubbles' space: its position plus its ancestors' up to the panel the bubbles live in.</summary>
    public Vector3 GetButtonPosition(UIButtonTrigger? aButton)
    {
        if (aButton == null) return Vector3.Zero;
        var position = aButton.Transform.LocalPosition;
        var stop = panel?.Transform;
        var t = aButton.Transform.Parent;
        for (int steps = 0; t != null && steps < MaxAncestorSteps; steps++, t = t.Parent)
        {
            if (t == stop || t.SceneObject.GetComponent<SettingsSections>() != null) break;
            position += t.LocalPosition;
        }
        return position;
    }
}
