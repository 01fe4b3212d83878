using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The credits screen's view: nine lines revealed one by one (each slides from its own start to its place
/// while it fades in), three link buttons and a close button. It only lays out, animates and raises events.
/// The reveal runs on the game clock, which the lobby leaves running.
/// </summary>
public sealed partial class AuthorsView : UIElement
{
    public const string ResourcePath = "UI/AuthorsView/AuthorsView";

    public event Action? EventClose;

    public UIWidget? top, center, bottom;
    public UIButtonTrigger? btnClose;
    public LabelItem[] labels = Array.Empty<LabelItem>();
    public ButtonItem[] buttons = Array.Empty<ButtonItem>();
    public float showDuration = 0.25f;
    public Curve showCurve = new();

    // Two slots, so a line's reveal is not cut short by the next one: even lines use A, odd ones B.
    Tween? _tweenPositionA, _tweenPositionB, _tweenAlphaA, _tweenAlphaB;
    readonly EventHandlers _handlers = new();
    ScreenFrame? _frame;

    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public AuthorsView Show()
    {
        Active = true;
        HideLabels();
        Frame.Show();
        HideLabels();
        return this;
    }

    public AuthorsView Hide()
    {
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    void HideLabels()
    {
        for (int i = 0; i < labels.Length; i++)
            if (labels[i].label != null) labels[i].label!.Alpha = 0f;
    }

    /// <summary>
    /// Line <paramref name="aIndex"/> gets its translated text (a format of the version and build when both
    /// are given) and comes in; an index the view doesn't hold is ignored.
    /// </summary>
    public AuthorsView ShowLabel(int aIndex, string aVersion = "", string aBuild = "")
    {
        if (aIndex < 0 || aIndex >= labels.Length) return this;
        var item = labels[aIndex];
        var label = item.label;
        if (label == null) return this;
        string text = TextLoader?.Get(item.textKey) ?? item.textKey;
        if (!string.IsNullOrEmpty(aVersion) && !string.IsNullOrEmpty(aBuild)) text = TextFormat.Apply(text, aVersion, aBuild);
        TextWrap.SetText(label, text, item.maxLineWidth);
        bool even = aIndex % 2 == 0;
        (even ? _tweenPositionA : _tweenPositionB)?.Kill();
        (even ? _tweenAlphaA : _tweenAlphaB)?.Kill();
        var position = label.DoPosition(item.from, item.to, showDuration).SetEaseCurve(showCurve);
        var alpha = label.DoAlpha(0f, 1f, showDuration).SetEaseCurve(showCurve);
        if (even) { _tweenPositionA = position; _tweenAlphaA = alpha; }
        else { _tweenPositionB = position; _tweenAlphaB = alpha; }
        return this;
    }

    /// <summary>A copy of the link button's record; an index outside the array gives the first.</summary>
    public ButtonItem GetButton(int aIndex)
    {
        if (buttons.Length == 0) return default;
        return aIndex >= 0 && aIndex < buttons.Length ? buttons[aIndex] : buttons[0];
    }

    void AddHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnClose, CloseHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void CloseHandler(UIButtonTrigger aButton) => EventClose?.Invoke();
}
