/*
 * Turns the achievement presets and the player's progress into card data, hands it to the view's
 * row and handles closing. AddedToEngine has to run first, because it injects the dependencies and
 * creates the view, and without a view Show does nothing. Show subscribes to the view's close
 * event, then binds freshly built data before the view appears. A press on close comes back as
 * EventClose to CloseHandler, which hides the view and later runs the callback given to OnClose.
 */
using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The achievements screen: a summary card with the count won, then a card per achievement of the list
/// in its order, secrets masked until won. The lobby, the pause and the debriefing open it with a close
/// callback, which runs once, 0.25 s after it closes.
/// </summary>
public sealed class AchievementsController : IController, ISystem, IInitializeSystem, IAchievementsScreen
{
    public const string TitleKey = "Y68-FSV";
    public const string SomeWonKey = "80Z-KM8";
    public const string NoneWonKey = "TVV-4Q4";
    public const string PromoteTitleKey = "O21-TIK";
    public const string PromoteDescriptionKey = "BAH-YI3";
    public const string SecretTitleKey = "KLH-OWP";
    public const string SecretDescriptionKey = "XU6-XB0";
    public const float CloseWait = 0.25f;

    AchievementsView? _view;
    AchievementsService? _achievementsService;
    readonly EventHandlers _handlers = new();
    Action? _onCloseCallback;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public AchievementsList? AchievementsList { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    public AchievementsView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<AchievementsView>(AchievementsView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        // The view is made once and stays inactive until Show brings it up.
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        // Clearing the field makes a later Show or Hide skip the destroyed view.
        _view = null;
    }

    public void Initialize() => _achievementsService = Screens.InService<AchievementsService>();

    /// <summary>
    /// A missing loader or a null text yields the key between percent signs, such as %Y68-FSV%, so
    /// the gap shows on screen instead of failing.
    /// </summary>
    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    /// <summary>
    /// Holds a single callback: a second call before the first has run replaces it.
    /// </summary>
    public void OnClose(Action aCallback) => _onCloseCallback = aCallback;

    public void Show()
    {
        if (_view == null) return;
        AddHandlers();
        _view.SetTitle(Text(TitleKey), false).SetDescription("");
        _view.achievementsScollList?.BindData(BuildData());
        _view.Show();
    }

    /// <summary>The summary card, then one card per achievement in the list's order.</summary>
    public AchievementScrollListItem.Data[] BuildData()
    {
        // Looks the service up again if Initialize has not found it. If it is still null, each
        // achievement counts as not won, with a value of 0.
        var service = _achievementsService ??= Screens.InService<AchievementsService>();
        var presets = AchievementsList?.achievements ?? Array.Empty<AchievementPreset>();
        int n = presets.Length, won = 0;
        // A null preset is never counted as won but stays in the total: five entries with one null
        // and two won give "2/5".
        for (int i = 0; i < n; i++)
            if (presets[i] != null && (service?.IsAchieved(presets[i].achievementId) ?? false)) won++;
        // Slot 0 belongs to the summary card, so the preset at k - 1 fills the card at k.
        var data = new AchievementScrollListItem.Data[n + 1];
        data[0] = new AchievementScrollListItem.Data
        {
            kind = AchievementScrollListItem.Kind.Promote,
            spriteName = "", title = "", description = "",
            achievementCount = TextFormat.Apply("{0}/{1}", won, n),
            achievementDesc = Text(won > 0 ? SomeWonKey : NoneWonKey),
            promoteTitle = Text(PromoteTitleKey),
            promoteDescription = Text(PromoteDescriptionKey),
        };
        for (int k = 1; k <= n; k++)
        {
            var preset = presets[k - 1];
            if (preset == null)
            {
                // An empty entry keeps its slot so later cards still match the list. Its flags
                // stay false, so it draws as a blank card not won yet.
                data[k] = new AchievementScrollListItem.Data { kind = AchievementScrollListItem.Kind.Achievement, spriteName = "", title = "", description = "" };
                continue;
            }
            string d = Text(preset.description);
            // The goal goes in as a whole number without separators, so 1500 reads "1500" in every
            // culture.
            if (preset.isInsertConditionToDesc) d = TextFormat.Apply(d, preset.condition.ToString("0", CultureInfo.InvariantCulture));
            float value = service?.GetAchievementValue(preset.achievementId) ?? 0f;
            bool isWon = service?.IsAchieved(preset.achievementId) ?? false;
            bool masked = preset.isSecret && !isWon;
            // Progress is capped at the goal: a value of 130 against a condition of 100 gives 100,
            // so the ring does not run past full. The real icon name is passed even for a masked
            // card, since the card uses it only once the achievement is won.
            data[k] = new AchievementScrollListItem.Data
            {
                kind = AchievementScrollListItem.Kind.Achievement,
                spriteName = preset.iconSpriteName,
                title = masked ? Text(SecretTitleKey) : Text(preset.title),
                description = masked ? Text(SecretDescriptionKey) : d,
                max = preset.condition,
                from = 0f,
                to = MathF.Min(value, preset.condition),
                isSecret = preset.isSecret,
                isAchieved = isWon,
                achievementCount = "", achievementDesc = "", promoteTitle = "", promoteDescription = "",
            };
        }
        return data;
    }

    /// <summary>
    /// Hiding this way does not run the close callback; only CloseHandler schedules it.
    /// </summary>
    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        // The two lambdas are a matching pair, one to subscribe and one to unsubscribe, so a
        // change to one needs the same change in the other.
        _handlers.On(_view, CloseHandler, (s, h) => s.EventClose += h, (s, h) => s.EventClose -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void CloseHandler()
    {
        Hide();
        YelmDelayed.Call(CloseWait, () =>
        {
            // The callback is read when the wait ends and cleared before it runs. A callback that
            // calls OnClose again therefore keeps its new registration, and a second close during
            // the wait finds nothing left to run.
            var callback = _onCloseCallback;
            _onCloseCallback = null;
            callback?.Invoke();
        }).SetUpdate(true);
    }
}
