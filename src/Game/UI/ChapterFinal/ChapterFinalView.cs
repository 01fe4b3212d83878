/*
 * Builds the statistics rows from two templates and places them in two columns, leaving the timing
 * to its caller. AddStat appends a row, ShowStat reveals one by its index, and ShowBottom brings
 * in the bar last. Placing is deferred: adding a row or showing the view clears a flag, and the
 * next OnFrame lays out the whole set once. Showing, hiding and edge layout of the screen itself
 * go through ScreenFrame.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The chapter final's view: title and subtitle above, the completion ring, the statistics rows in a
/// left column and the closing rows in a right one, and a bottom bar with the way to the lobby that
/// comes in last. It only lays out, animates and raises events.
/// </summary>
public sealed class ChapterFinalView : UIElement
{
    public const string ResourcePath = "UI/ChapterFinalView/ChapterFinalView";
    /// <summary>Rows in the left column; the rest stand in the right one from the top.</summary>
    public const int LeftColumnRows = 6;

    public event Action? EventToMenu;

    public UIWidget? top, center, bottom;
    public UILabel? lblTitle, lblDescription;
    public OverallCompletionView? overallCompletion;
    public UIButtonTrigger? btnToMenu;
    public SceneObject? leftItem, rightItem;
    public UIWidget? container;
    public float offsetY = -100f;

    readonly EventHandlers _handlers = new();
    /// <summary>
    /// In the order added; that order is both the index ShowStat takes and the place in the
    /// columns.
    /// </summary>
    readonly List<ChallengeItemView> _stats = new();
    /// <summary>
    /// False asks the next OnFrame for a layout, so adding nine rows in a row costs one pass.
    /// </summary>
    bool _isAjusted;
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public IReadOnlyList<ChallengeItemView> Stats => _stats;
    public bool IsBottomShown => bottom != null && bottom.SceneObject.ActiveSelf;

    /// <summary>
    /// Made on first use, when the widgets it is given must already be assigned; later changes to
    /// top or bottom do not reach it.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom, bottomLater = true };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    /// <summary>
    /// The arguments suit the resize event but are not used, which is why OnCreate can pass zeros.
    /// </summary>
    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public ChapterFinalView SetTitle(string aTitle, string aDescription)
    {
        if (lblTitle != null) lblTitle.Text = aTitle;
        if (lblDescription != null) lblDescription.Text = aDescription;
        return this;
    }

    public ChapterFinalView SetToMenuCaption(string aText)
    {
        if (btnToMenu != null) btnToMenu.Caption = aText;
        return this;
    }

    public ChapterFinalView AddStat(string aSpriteName, string aDescription, ColorStyle aColor, bool aIsLeft)
    {
        var template = aIsLeft ? leftItem : rightItem;
        // With no template for its side the row is skipped, and the rows after it move down one
        // index.
        if (template == null) return this;
        var row = SceneObject.Instantiate(template, container?.Transform ?? Transform);
        row.SetActive(true);
        var item = row.GetComponent<ChallengeItemView>();
        if (item == null)
        {
            // A copy without the row component can't be filled or tracked, so it is removed rather
            // than left on screen.
            row.Destroy();
            return this;
        }
        item.SetData(aSpriteName, aDescription, "", aColor);
        // A row without a picture shows none.
        if (string.IsNullOrEmpty(aSpriteName) && aColor != ColorStyle.Mission) item.sprStar?.SceneObject.SetActive(false);
        _stats.Add(item);
        _isAjusted = false;
        return this;
    }

    public ChapterFinalView ClearStats()
    {
        for (int i = _stats.Count - 1; i >= 0; i--) _stats[i].SceneObject.Destroy();
        _stats.Clear();
        return this;
    }

    public ChapterFinalView ShowStat(int aIndex)
    {
        // An index without a row is ignored, so a timed reveal may outnumber the rows.
        if (aIndex >= 0 && aIndex < _stats.Count) _stats[aIndex].Show(0f);
        return this;
    }

    public ChapterFinalView ShowStats()
    {
        // Staggers the rows by 0.15: the first gets 0.15, the second 0.3, the third 0.45.
        for (int i = 0; i < _stats.Count; i++) _stats[i].Show(0.15f * (i + 1));
        return this;
    }

    public ChapterFinalView HideStats()
    {
        for (int i = 0; i < _stats.Count; i++) _stats[i].Hide(0f);
        return this;
    }

    public ChapterFinalView Show()
    {
        _isAjusted = false;
        Frame.Show();
        return this;
    }

    /// <summary>The bottom bar with the way to the lobby slides in.</summary>
    public ChapterFinalView ShowBottom()
    {
        Frame.ShowBottom();
        return this;
    }

    public ChapterFinalView Hide()
    {
        // Detached before the hide starts, so a press while the view is leaving raises no event.
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    protected override void OnFrame()
    {
        if (_isAjusted) return;
        _isAjusted = true;
        LayOut();
    }

    void LayOut()
    {
        // Done before the row check, so the button's collider is fitted even when there are no
        // rows.
        btnToMenu?.AjustCollider();
        if (_stats.Count == 0) return;
        _stats[0].Initialize();
        // The first row's height is the step for all rows, so they are expected to be equally
        // tall.
        float h = _stats[0].Widget?.Height ?? 0f, c = container?.Width ?? 0f;
        // With a height of 40 and an offset of -100 the top row stands at 20, and the left column
        // runs 20, -20, down to -180.
        float y0 = 3f * h + offsetY;
        float x = -c * 0.5f, y = y0;
        for (int i = 0; i < _stats.Count; i++)
        {
            var t = _stats[i].Transform;
            t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
            y -= h;
            // After the sixth row, index 5, the position jumps to the right edge and back to the
            // top, so row 6 lines up with row 0.
            if (i == LeftColumnRows - 1)
            {
                x = c * 0.5f;
                y = y0;
            }
        }
    }

    void AddHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnToMenu, ToMenuHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void ToMenuHandler(UIButtonTrigger aButton) => EventToMenu?.Invoke();
}
