/*
 * Builds the rows and captions the controller asks for and passes button clicks on as events.
 * Showing and hiding go through a ScreenFrame, which is given AddHandlers to attach the buttons,
 * while Hide detaches them itself. Positions are not set when rows are added: AddChallenge and
 * Show clear _isAjusted, and the next OnFrame lays everything out once. The setters and row
 * methods return the view so that calls can be chained, and they skip parts that aren't assigned.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The pause screen's view: title and level number, a column of result rows (secrets and the three
/// challenges), restart and retreat as a centred pair, close, settings and achievements.
/// It only lays out, animates and raises events.
/// </summary>
public sealed class PauseView : UIElement
{
    public const string ResourcePath = "UI/PauseView/PauseView";

    public event Action? EventRestart;
    public event Action? EventRetreat;
    public event Action? EventClose;
    public event Action? EventSettings;
    public event Action? EventAchievements;

    public UIWidget? top, center, bottom;
    public UILabel? lblTitle, lblStage;
    public UIButtonTrigger? btnRestart, btnRetreat, btnClose, btnSettings, btnAchievements;
    public float interval = 50f;
    public SceneObject? itemTemplate;
    public UIWidget? container;
    public float offsetY = -100f;

    readonly EventHandlers _handlers = new();
    readonly List<ChallengeItemView> _challenges = new();
    /// <summary>
    /// False asks for a layout on the next frame, so four rows added in a row cost one layout, not
    /// four.
    /// </summary>
    bool _isAjusted;
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public bool IsShowPending => Frame.IsShowPending;
    public IReadOnlyList<ChallengeItemView> Challenges => _challenges;

    /// <summary>
    /// Made on first use with the top and bottom widgets of that moment; assigning those fields
    /// later doesn't reach the frame.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    /// <summary>
    /// The arguments only fit the resize event's signature and aren't read, which is why OnCreate
    /// can pass default values.
    /// </summary>
    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public PauseView SetStage(string aTitle, string aStage)
    {
        if (lblTitle != null) lblTitle.Text = aTitle;
        if (lblStage != null) lblStage.Text = aStage;
        return this;
    }

    public PauseView SetRestartCaption(string aText)
    {
        if (btnRestart != null) btnRestart.Caption = aText;
        return this;
    }

    public PauseView SetRetreatCaption(string aText)
    {
        if (btnRetreat != null) btnRetreat.Caption = aText;
        return this;
    }

    public PauseView AddChallenge(string aSpriteName, string aDescription, ColorStyle aColor)
    {
        if (itemTemplate == null) return this;
        var row = SceneObject.Instantiate(itemTemplate, container?.Transform ?? Transform);
        row.SetActive(true);
        var item = row.GetComponent<ChallengeItemView>();
        // A template without a ChallengeItemView gives no row; the copy is destroyed so that no
        // stray object stays on the screen.
        if (item == null)
        {
            row.Destroy();
            return this;
        }
        item.SetData(aSpriteName, aDescription, "", aColor);
        _challenges.Add(item);
        _isAjusted = false;
        return this;
    }

    public PauseView ClearChallenges()
    {
        for (int i = _challenges.Count - 1; i >= 0; i--) _challenges[i].SceneObject.Destroy();
        _challenges.Clear();
        return this;
    }

    public PauseView ShowChallenges()
    {
        // The value passed grows by 0.45 per row, so four rows get 0.45, 0.9, 1.35 and 1.8 and
        // appear one after another.
        for (int i = 0; i < _challenges.Count; i++) _challenges[i].Show(0.45f * (i + 1));
        return this;
    }

    public PauseView HideChallenges()
    {
        for (int i = 0; i < _challenges.Count; i++)
        {
            // The show animation is stopped first, so a row whose turn hasn't come yet can't
            // appear while the screen is closing.
            _challenges[i].StopAnimation(AnimationKind.Show);
            _challenges[i].PlayAnimation(AnimationKind.Hide);
        }
        return this;
    }

    public PauseView Show()
    {
        _isAjusted = false;
        Frame.Show();
        return this;
    }

    public PauseView Hide()
    {
        // Detached before the frame starts to hide, so a click during the closing animation raises
        // no event.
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
        if (btnRestart != null && btnRetreat != null)
        {
            btnRestart.AjustCollider();
            btnRetreat.AjustCollider();
            float r = btnRestart.sourceSprite?.Width ?? 0f, t = btnRetreat.sourceSprite?.Width ?? 0f;
            // s is half the pair's full width. With interval 50 and widths 200 and 100 it is 175,
            // so restart stands at -75 and retreat at 125: the pair spans -175 to 175 with 50
            // between the buttons.
            float s = (interval + r + t) / 2f;
            SetX(btnRestart.Transform, r / 2f - s);
            SetX(btnRetreat.Transform, s - t / 2f);
        }
        if (_challenges.Count == 0) return;
        // The first row's size serves for all of them, so rows are expected to be equally large.
        var first = _challenges[0].Widget;
        float h = first?.Height ?? 0f, w = first?.Width ?? 0f, c = container?.Width ?? 0f;
        int n = _challenges.Count;
        for (int i = 0; i < n; i++)
        {
            var tr = _challenges[i].Transform;
            // Rows start at the container's left edge and are centred vertically on offsetY. Four
            // rows 60 high with offsetY -100 stand at -10, -70, -130 and -190.
            tr.LocalPosition = new Vector3(-c / 2f + w / 2f, offsetY + h * (n - 1) / 2f - i * h, 0f);
        }
    }

    static void SetX(Transform aTransform, float aX)
    {
        // Only x is replaced; the height and depth set in the layout stay.
        var p = aTransform.LocalPosition;
        aTransform.LocalPosition = new Vector3(aX, p.Y, p.Z);
    }

    void AddHandlers()
    {
        // Begin lets the handlers be attached once until DetachAll, so a repeated call doesn't
        // make one click count twice.
        if (!_handlers.Begin()) return;
        _handlers.Click(btnRestart, RestartHandler);
        _handlers.Click(btnRetreat, RetreatHandler);
        _handlers.Click(btnClose, CloseHandler);
        _handlers.Click(btnSettings, SettingsHandler);
        _handlers.Click(btnAchievements, AchievementsHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void RestartHandler(UIButtonTrigger aButton) => EventRestart?.Invoke();
    public void RetreatHandler(UIButtonTrigger aButton) => EventRetreat?.Invoke();
    public void CloseHandler(UIButtonTrigger aButton) => EventClose?.Invoke();
    public void SettingsHandler(UIButtonTrigger aButton) => EventSettings?.Invoke();
    public void AchievementsHandler(UIButtonTrigger aButton) => EventAchievements?.Invoke();
}
