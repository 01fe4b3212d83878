using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The settings screen: a top bar (title, tabs, close), the sliding sections in the middle, a
/// bottom bar (description, apply, edit controls), the option elements found by their
/// <see cref="OptionKind"/>, and a pool of two tooltips. Showing parks the bars off screen and
/// slides them in 0.05 s later, when the tab handler is attached; hiding detaches it at once.
/// All on the unscaled clock.
/// </summary>
public sealed class SettingsView : UIElement
{
    public const string ResourcePath = "UI/SettingsView/SettingsView";
    /// <summary>How far from a section's origin, walking up from a button, the tooltips' space is looked for.</summary>
    const int MaxAncestorSteps = 100;

    public event ClickOnTab? EventTabSelect;

    public UIWidget? top;
    public UIWidget? center;
    public UIWidget? bottom;
    public UILabel? lblTitle;
    public UILabel? lblDescription;
    public UITypewriter? typewriterEffect;
    public SceneObject? tooltipTemplate;
    public TabBarView? tabBar;
    public SettingsSections? sections;
    public ButtonElement[] buttons = Array.Empty<ButtonElement>();
    public ListElement[] lists = Array.Empty<ListElement>();
    public SliderElement[] sliders = Array.Empty<SliderElement>();
    public ToggleElement[] toggles = Array.Empty<ToggleElement>();
    public TooltipElement[] tooltips = Array.Empty<TooltipElement>();
    public LabelElement[] labels = Array.Empty<LabelElement>();

    readonly EventHandlers _handlers = new();
    TooltipView[] _tooltips = Array.Empty<TooltipView>();
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };
    public IReadOnlyList<TooltipView> Tooltips => _tooltips;

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(Vector2.Zero, 1f);
        var parent = center != null ? center.Transform : Transform;
        var pool = new List<TooltipView>(2);
        for (int i = 0; i < 2 && tooltipTemplate != null; i++)
        {
            var copy = SceneObject.Instantiate(tooltipTemplate, parent, false);
            var tooltip = copy.GetComponent<TooltipView>();
            if (tooltip == null) continue;
            tooltip.IsVisible = false;
            pool.Add(tooltip);
        }
        _tooltips = pool.ToArray();
    }

    protected override void OnDestroyed()
    {
        if (ResizeScreenHandler != null) ResizeScreenHandler.EventResized -= UpdateVisual;
    }

    public void UpdateVisual(Vector2 aSize, float aScale) => Frame.Layout();

    public SettingsView Show()
    {
        Frame.Show();
        return this;
    }

    /// <summary>Detaches the tab handler at once; a hide that comes before the slide-in began waits for it.</summary>
    public SettingsView Hide()
    {
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    void AddHandlers()
    {
        if (tabBar == null || !_handlers.Begin()) return;
        _handlers.On(tabBar, new ClickOnTab(TabClickHandler), (s, h) => s.EventTabClicked += h, (s, h) => s.EventTabClicked -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    void TabClickHandler(SectionKind aKind)
    {
        tabBar?.Select(aKind);
        EventTabSelect?.Invoke(aKind);
    }

    public SettingsView SetTitle(string aText, bool aAnimate)
    {
        if (lblTitle != null) lblTitle.Text = aText;
        if (aAnimate && typewriterEffect != null)
        {
            typewriterEffect.ResetToBeginning();
            typewriterEffect.Enabled = true;
        }
        else if (!aAnimate && typewriterEffect != null) typewriterEffect.Finish();
        return this;
    }

    public ButtonElement GetButton(OptionKind aKind)
    {
        for (int i = 0; i < buttons.Length; i++) if (buttons[i].kind == aKind) return buttons[i];
        return default;
    }

    public ListElement GetList(OptionKind aKind)
    {
        for (int i = 0; i < lists.Length; i++) if (lists[i].kind == aKind) return lists[i];
        return default;
    }

    public SliderElement GetSlider(OptionKind aKind)
    {
        for (int i = 0; i < sliders.Length; i++) if (sliders[i].kind == aKind) return sliders[i];
        return default;
    }

    public ToggleElement GetToggle(OptionKind aKind)
    {
        for (int i = 0; i < toggles.Length; i++) if (toggles[i].kind == aKind) return toggles[i];
        return default;
    }

    public LabelElement GetLabel(OptionKind aKind)
    {
        for (int i = 0; i < labels.Length; i++) if (labels[i].kind == aKind) return labels[i];
        return default;
    }

    public TooltipElement GetTooltip(OptionKind aKind)
    {
        for (int i = 0; i < tooltips.Length; i++) if (tooltips[i].kind == aKind) return tooltips[i];
        return default;
    }

    /// <summary>Every button that may hide goes.</summary>
    public void HideAllButtons()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].Show(false);
    }

    public void HideAllTooltips()
    {
        for (int i = 0; i < _tooltips.Length; i++) if (_tooltips[i].IsVisible) _tooltips[i].Hide();
    }

    /// <summary>
    /// Hides the visible tooltips and shows the text in the first one that was not visible. A tooltip
    /// still fading out counts as visible, so with both busy nothing new shows.
    /// </summary>
    public void ShowTooltip(string aText, Vector3 aPosition)
    {
        TooltipView? free = null;
        for (int i = 0; i < _tooltips.Length; i++)
        {
            var t = _tooltips[i];
            if (t.IsVisible) t.Hide();
            else free ??= t;
        }
        if (free == null) return;
        free.SetPosition(aPosition);
        free.SetDescription(aText);
        free.Show();
    }

    public bool IsTooltipVisible(string aText)
    {
        for (int i = 0; i < _tooltips.Length; i++) if (_tooltips[i].IsVisible && _tooltips[i].Text == aText) return true;
        return false;
    }

    /// <summary>The button's place in the sections' space (where the tooltips live): its position plus its ancestors' up to the sections.</summary>
    public Vector3 GetButtonPosition(UIButtonTrigger? aButton)
    {
        if (aButton == null) return Vector3.Zero;
        var position = aButton.Transform.LocalPosition;
        var t = aButton.Transform.Parent;
        for (int steps = 0; t != null && steps < MaxAncestorSteps; steps++, t = t.Parent)
        {
            if (t.SceneObject.GetComponent<SettingsSections>() != null) break;
            position += t.LocalPosition;
        }
        return position;
    }
}
