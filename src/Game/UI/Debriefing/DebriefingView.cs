/*
 * Fills the results screen through chained setters, clones a template for each result row and
 * turns button clicks into events for its owner. Showing and hiding go through a lazily built
 * ScreenFrame, which is given AddHandlers as a callback, while Hide detaches the handlers itself.
 * Adding a row or calling Show only clears _isAjusted, and the next OnFrame then places the button
 * pair and the rows once. The more-games and share buttons raise no event here and call the static
 * Wexa classes directly.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The debriefing's view: title and stage above, the result rows in two columns, and a bottom bar with
/// restart and continue as a centred pair, to-menu, settings, achievements and this edition's
/// more-games and share buttons. It only lays out, animates and raises events.
/// </summary>
public sealed class DebriefingView : UIElement
{
    public const string ResourcePath = "UI/DebriefingView/DebriefingView";
    /// <summary>Rows in the left column; the rest stand beside them from the second row down.</summary>
    public const int LeftColumnRows = 4;

    public event Action? EventRestart;
    public event Action? EventContinue;
    public event Action? EventToMenu;
    public event Action? EventSettings;
    public event Action? EventAchievements;

    public UIWidget? top, center, bottom;
    public UILabel? lblTitle, lblStage;
    public UIButtonTrigger? btnRestart, btnContinue, btnToMenu, btnSettings, btnAchievements;
    public float interval = 50f;
    public SceneObject? itemTemplate;
    public UIWidget? container;
    public float offsetY = -100f;
    public UIButtonTrigger? btnMoreGame, btnShareGame;

    readonly EventHandlers _handlers = new();
    readonly List<ChallengeItemView> _challenges = new();
    bool _isAjusted;
    ScreenFrame? _frame;

    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public IReadOnlyList<ChallengeItemView> Challenges => _challenges;

    /// <summary>
    /// Built on first use with the top and bottom of that moment. OnCreate already reaches it
    /// through UpdateVisual, so widgets assigned later do not get into the frame.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        // Injection comes first: ResizeScreenHandler is null until then, and the subscription
        // below would be skipped.
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    /// <summary>
    /// Both arguments are ignored, which is why OnCreate can pass default and zero.
    /// </summary>
    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public DebriefingView SetStage(string aTitle, string aStage)
    {
        if (lblTitle != null) lblTitle.Text = aTitle;
        if (lblStage != null) lblStage.Text = aStage;
        return this;
    }

    public DebriefingView SetRestartCaption(string aText)
    {
        if (btnRestart != null) btnRestart.Caption = aText;
        return this;
    }

    public DebriefingView SetContinueCaption(string aText)
    {
        if (btnContinue != null) btnContinue.Caption = aText;
        return this;
    }

    /// <summary>
    /// Without a template no row is added, and the chain goes on. Without a container the row hangs
    /// under the view itself.
    /// </summary>
    public DebriefingView AddChallenge(string aSpriteName, string aDescription, string aDiff, ColorStyle aColor)
    {
        if (itemTemplate == null) return this;
        var row = SceneObject.Instantiate(itemTemplate, container?.Transform ?? Transform);
        row.SetActive(true);
        var item = row.GetComponent<ChallengeItemView>();
        if (item == null)
        {
            // A clone that lacks the row component is destroyed, so it neither stays on screen nor
            // counts in the layout.
            row.Destroy();
            return this;
        }
        item.SetData(aSpriteName, aDescription, aDiff, aColor);
        _challenges.Add(item);
        // Several rows added before the next frame share one layout pass.
        _isAjusted = false;
        return this;
    }

    public DebriefingView ClearChallenges()
    {
        for (int i = _challenges.Count - 1; i >= 0; i--) _challenges[i].SceneObject.Destroy();
        _challenges.Clear();
        return this;
    }

    public DebriefingView ShowChallenges()
    {
        // The argument grows by 0.45 a row: 0.45, 0.9, 1.35, so each row gets its own value in
        // list order.
        for (int i = 0; i < _challenges.Count; i++) _challenges[i].Show(0.45f * (i + 1));
        return this;
    }

    public DebriefingView HideChallenges()
    {
        for (int i = 0; i < _challenges.Count; i++) _challenges[i].Hide(0f);
        return this;
    }

    public DebriefingView Show()
    {
        _isAjusted = false;
        Frame.Show();
        return this;
    }

    public DebriefingView Hide()
    {
        // Handlers go before the frame starts hiding, so a click made meanwhile raises nothing.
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
        if (btnRestart != null && btnContinue != null)
        {
            btnRestart.AjustCollider();
            btnContinue.AjustCollider();
            float wr = btnRestart.sourceSprite?.Width ?? 0f, wc = btnContinue.sourceSprite?.Width ?? 0f;
            // Half the pair's full width, which puts the outer edges at -g and g. Widths 200 and
            // 100 with interval 50 give g = 175, restart at -75 and continue at 125, leaving a gap
            // of 50 between them.
            float g = (interval + wr + wc) * 0.5f;
            SetX(btnRestart.Transform, wr * 0.5f - g);
            SetX(btnContinue.Transform, g - wc * 0.5f);
        }
        // The code below reads row 0, so an empty list must stop here.
        if (_challenges.Count == 0) return;
        // The first row's size stands for all rows, which are clones of one template.
        var first = _challenges[0].Widget;
        float h = first?.Height ?? 0f, w = first?.Width ?? 0f, c = container?.Width ?? 0f;
        int n = _challenges.Count;
        float x = -c * 0.5f + w * 0.5f;
        // Centres a single column of n rows on offsetY. Six rows of height 60 with offsetY -100
        // start at 50.
        float firstY = offsetY + h * (n - 1) * 0.5f;
        float y = firstY;
        for (int i = 0; i < n; i++)
        {
            var t = _challenges[i].Transform;
            t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
            // After the fourth row x moves to the right column and y returns to the top, but the
            // step below still applies, so the fifth row stands level with the second. In the
            // example above the left column is 50, -10, -70, -130 and the right one -10, -70.
            if (i == LeftColumnRows - 1)
            {
                x = w * 1.5f;
                y = firstY;
            }
            y -= h;
        }
    }

    static void SetX(Transform aTransform, float aX)
    {
        var p = aTransform.LocalPosition;
        aTransform.LocalPosition = new Vector3(aX, p.Y, p.Z);
    }

    void AddHandlers()
    {
        // A second call while a set is attached stops here, so one click never raises an event
        // twice.
        if (!_handlers.Begin()) return;
        _handlers.Click(btnRestart, RestartHandler);
        _handlers.Click(btnContinue, ContinueHandler);
        _handlers.Click(btnToMenu, ToMenuHandler);
        _handlers.Click(btnSettings, SettingsHandler);
        _handlers.Click(btnAchievements, AchievementsHandler);
        _handlers.Click(btnMoreGame, WexaShowMoreGamePanel);
        _handlers.Click(btnShareGame, WexaShareGame);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void RestartHandler(UIButtonTrigger aButton) => EventRestart?.Invoke();
    public void ContinueHandler(UIButtonTrigger aButton) => EventContinue?.Invoke();
    public void ToMenuHandler(UIButtonTrigger aButton) => EventToMenu?.Invoke();
    public void SettingsHandler(UIButtonTrigger aButton) => EventSettings?.Invoke();
    public void AchievementsHandler(UIButtonTrigger aButton) => EventAchievements?.Invoke();

    public void WexaShowMoreGamePanel(UIButtonTrigger aButton)
    {
        EngineLog.Log("Wexa展示更多游戏界面");
        WexaStaticManager.MoreGameEvent.Invoke();
    }

    public void WexaShareGame(UIButtonTrigger aButton)
    {
        EngineLog.Log("Wexa调用分享接口");
        WexaShare.Share();
    }
}
