/*
 * Drives the lobby screen between its view, the saved progress and the other menu screens.
 * AddedToEngine creates the hidden view, Initialize reloads the stars and listens for unlocks, and
 * Show builds the cards, attaches the handlers and reveals the view. Leaving for a level or
 * another screen follows one path: find the target, Hide, then act after LeaveWait. Hide detaches
 * the handlers and clears _isShown, which also makes unlock reports pass without effect until the
 * next Show.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The lobby: builds the level list from the saved progress and the edition's unlock counter, answers
/// the list's select and tap events, opens the settings, achievements and more-games screens with a way
/// back, asks before quitting, and starts the chosen level (see <see cref="LevelLoadSequence"/>).
/// </summary>
public sealed class LobbyController : IController, ISystem, IInitializeSystem
{
    public const string TitleKey = "FDN-AKW";
    public const string DescriptionKey = "7YL-SUL";
    public const string PlayKey = "C7F-EOJ";
    public const string LockedKey = "8EA-QKP";
    public const string ExitQuestionKey = "27H-HPG";
    public const string TimerKey = "7JU-CQN";
    public const string YesKey = "BXD-S3Y";
    public const string NoKey = "XDL-7BZ";
    /// <summary>
    /// Seconds between hiding the lobby and opening the level or screen that follows.
    /// </summary>
    public const float LeaveWait = 0.25f;

    LobbyView? _view;
    readonly EventHandlers _handlers = new();
    bool _isShown;
    /// <summary>
    /// Star results kept between calls of Show; Initialize replaces them, and Show loads them
    /// itself if Initialize has not run yet.
    /// </summary>
    ChallengesBox? _challengesBox;
    LevelScrollListView.ItemData[] _items = Array.Empty<LevelScrollListView.ItemData>();

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    public LobbyView? View => _view;
    public IReadOnlyList<LevelScrollListView.ItemData> Items => _items;

    LevelScrollListView? List => _view?.levelScrollList;

    public void AddedToEngine()
    {
        // Injection must come first, because the view is created under Game's UI root. If no view
        // can be made, Show returns early and the lobby never appears.
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<LobbyView>(LobbyView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        // The event is static, so a listener left on it would keep this controller reachable and
        // still be called after removal.
        WexaStaticManager.UnlockLevelCallEvent.RemoveListener(UnlockedHandler);
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Initialize()
    {
        // Read at every level load, so the stars won in a level show on the way back.
        _challengesBox = ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);
        // Once is enough: more copies would only rebuild the same list again.
        WexaStaticManager.UnlockLevelCallEvent.RemoveListener(UnlockedHandler);
        WexaStaticManager.UnlockLevelCallEvent.AddListener(UnlockedHandler);
    }

    /// <summary>
    /// Without a loader or a text, the key itself is shown between percent signs, as in %FDN-AKW%,
    /// so a gap is visible on screen instead of blank.
    /// </summary>
    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    /// <summary>
    /// Serves both as the way in and as the redraw after an unlock, so it may run while the lobby
    /// is already up.
    /// </summary>
    public void Show()
    {
        if (_view == null) return;
        _isShown = true;
        AddHandlers();
        _challengesBox ??= ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);
        var unlocked = LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked;
        int n = unlocked.Length;
        // One extra place holds the coming-soon card. A save with 3 levels gives cards 1 to 3 plus
        // coming-soon card 4; an empty one gives just the coming-soon card.
        _items = new LevelScrollListView.ItemData[n + 1];
        for (int i = 0; i < n; i++)
        {
            var kind = unlocked[i] == 0 ? LevelListItemKind.Locked : LevelListItemKind.Available;
            // This edition: past the first level, only the watched unlock videos open levels.
            if (i >= 1) kind = WexaUnlockCounter.IsLevelLocked(i) ? LevelListItemKind.Locked : LevelListItemKind.Available;
            // The shown number starts at 1, while stars and locks are looked up from 0: level 5
            // reads index 4.
            _items[i] = new LevelScrollListView.ItemData { level = i + 1, stars = _challengesBox.GetAchievedStars(i), kind = kind };
        }
        _items[n] = new LevelScrollListView.ItemData { level = n + 1, stars = 0, kind = LevelListItemKind.ComingSoon };
        var list = List;
        if (list != null)
        {
            list.SetTitle(Text(TitleKey), Text(DescriptionKey));
            list.BindData(ref _items, Text(PlayKey));
            // Must follow BindData, which replaces the cards and clears the selection. Setting the
            // property does not raise EventSelectItem, so opening the lobby plays no selection
            // sound and shows no toast.
            list.SelectedIndex = 0;
        }
        _view.Show();
    }

    public void Hide()
    {
        _isShown = false;
        RemoveHandlers();
        _view?.Hide();
    }

    // An unlock reported while another screen is up (the debriefing asked for the same panel, the game
    // frozen behind it) must not put the lobby over that screen.
    void UnlockedHandler()
    {
        if (!_isShown || Screens.State != GameState.Lobby) return;
        // Reads the unlock counter again, so newly opened levels lose their lock; the selection
        // returns to the first card.
        Show();
    }

    void AddHandlers()
    {
        // Begin guards against a second subscription when Show runs again. Each entry pairs its
        // subscribe and unsubscribe actions, which lets DetachAll undo them together.
        if (_view == null || !_handlers.Begin()) return;
        var list = List;
        _handlers.On(list, SelectLevelHandler, (s, h) => s.EventSelectItem += h, (s, h) => s.EventSelectItem -= h);
        _handlers.On(list, StartLevelHandler, (s, h) => s.EventTapItem += h, (s, h) => s.EventTapItem -= h);
        _handlers.On(_view, AchievementsHandler, (s, h) => s.EventAchievements += h, (s, h) => s.EventAchievements -= h);
        _handlers.On(_view, SettingsHandler, (s, h) => s.EventSettings += h, (s, h) => s.EventSettings -= h);
        _handlers.On(_view, AuthorsHandler, (s, h) => s.EventAuthors += h, (s, h) => s.EventAuthors -= h);
        _handlers.On(_view, ExitHandler, (s, h) => s.EventExit += h, (s, h) => s.EventExit -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>
    /// Gives null when there is no list or the index lies outside the row, so the handlers can
    /// simply return.
    /// </summary>
    LevelScrollListItem? Card(int aIndex)
    {
        var items = List?.Items;
        return items != null && aIndex >= 0 && aIndex < items.Length ? items[aIndex] : null;
    }

    void SelectLevelHandler(int aIndex)
    {
        var card = Card(aIndex);
        if (card == null) return;
        // Coming-soon cards pass here as well, since IsLocked is true for the Locked kind alone.
        if (!card.IsLocked)
        {
            List?.MakeSound(SoundId.ActionSecondary);
            return;
        }
        List?.MakeSound(SoundId.StateChanged);
        card.ShowNotify(Text(LockedKey));
    }

    void StartLevelHandler(int aIndex)
    {
        var card = Card(aIndex);
        if (card == null) return;
        card.Touch();
        // Only an available card gets past this switch; the others have had their press animation
        // and stay in the lobby.
        switch (card.Kind)
        {
            case LevelListItemKind.ComingSoon:
                return;
            case LevelListItemKind.Locked:
                List?.MakeSound(SoundId.StateChanged);
                card.ShowNotify(Text(LockedKey));
                return;
        }
        List?.MakeSound(SoundId.ActionPrimary);
        // Detaches the handlers before the wait, so a second tap within it cannot start the level
        // again.
        Hide();
        YelmDelayed.Call(LeaveWait, () => StartLevel(aIndex)).SetUpdate(true);
    }

    void StartLevel(int aIndex)
    {
        MusicPlayer?.Stop();
        // The card index serves directly as the level index, because Show builds the cards in
        // level order.
        LevelLoadSequence.Start(LevelManager, MusicPlayer, null, m => m.UnloadCurrentAndLoad(aIndex),
            new LevelLoadSequence.Options { firstWait = 0.5f, showTip = true });
    }

    void SettingsHandler()
    {
        var settings = Screens.InMenu<SettingsController>();
        if (settings == null) return; // no settings screen to go to: the lobby stays
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            // Show is handed over as the way back; it reattaches the handlers and rebuilds the
            // list when the settings close.
            settings.OnClose(Show).Show();
        }).SetUpdate(true);
    }

    void AchievementsHandler()
    {
        var achievements = Screens.InMenu<IAchievementsScreen>();
        // Checked before Hide, so a missing screen leaves the lobby up and working.
        if (achievements == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            achievements.OnClose(Show);
            achievements.Show();
        }).SetUpdate(true);
    }

    // Not reachable in this edition (nothing raises the credits event); the credits screen shows the lobby when it closes.
    void AuthorsHandler()
    {
        var authors = Screens.InMenu<IAuthorsScreen>();
        if (authors == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, authors.Show).SetUpdate(true);
    }

    void ExitHandler()
    {
        var popup = Screens.InMenu<PopupController>();
        if (popup == null) return;
        // The lobby stays visible behind the question, so its handlers are taken off to keep it
        // from reacting meanwhile.
        RemoveHandlers();
        popup.SetDescription(Text(ExitQuestionKey)).SetTimerFormat(Text(TimerKey)).SetCaptions(Text(YesKey), Text(NoKey)).EnableTimer(false);
        popup.EventApply += YesExitGameHandler;
        popup.EventCancel += NoExitHandler;
        popup.Show();
    }

    void YesExitGameHandler()
    {
        Hide();
        ClosePopup();
        // Waits twice as long as LeaveWait, after both the lobby and the popup have been told to
        // hide.
        YelmDelayed.Call(0.5f, Application.Quit).SetUpdate(true);
    }

    void NoExitHandler()
    {
        ClosePopup();
        // The lobby was never hidden, so attaching the handlers is enough. Calling Show would
        // rebuild the list and lose the selected card.
        AddHandlers();
    }

    void ClosePopup()
    {
        var popup = Screens.InMenu<PopupController>();
        if (popup == null) return;
        // ExitHandler subscribes on each question, so both answers must come off here; otherwise
        // they would pile up and run more than once.
        popup.EventApply -= YesExitGameHandler;
        popup.EventCancel -= NoExitHandler;
        popup.Hide();
    }
}
