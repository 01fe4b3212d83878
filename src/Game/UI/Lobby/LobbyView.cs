using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The lobby's view: a title bar, the level list and a bottom bar of buttons. In this edition the exit
/// button is hidden and the credits button asks for the edition's more-games panel. It only lays out,
/// animates and raises events.
/// </summary>
public sealed class LobbyView : UIElement
{
    public const string ResourcePath = "UI/LobbyView/LobbyView";

    public event Action? EventAchievements;
    public event Action? EventSettings;
    // The credits event: this edition's credits button asks for the more-games panel instead, so nothing raises it.
#pragma warning disable CS0067
    public event Action? EventAuthors;
#pragma warning restore CS0067
    public event Action? EventExit;

    public UIWidget? top, center, bottom;
    public LevelScrollListView? levelScrollList;
    public int interval = 130;
    public UIButtonTrigger? btnAchievements, btnSettings, btnAuthors, btnExit;

    readonly EventHandlers _handlers = new();
    readonly List<UIButtonTrigger> _buttons = new();
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public IReadOnlyList<UIButtonTrigger> Buttons => _buttons;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddHandlers) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        _buttons.Clear();
        if (btnAchievements != null) _buttons.Add(btnAchievements);
        if (btnSettings != null) _buttons.Add(btnSettings);
        if (btnAuthors != null) _buttons.Add(btnAuthors);
        if (btnExit != null) btnExit.SceneObject.SetActive(false);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale)
    {
        Frame.Layout();
        int k = _buttons.Count;
        for (int i = 0; i < k; i++)
        {
            var t = _buttons[i].Transform;
            t.LocalPosition = new Vector3(-(k - 1) * interval / 2f + i * interval, 0f, t.LocalPosition.Z);
        }
    }

    public LobbyView Show()
    {
        Frame.Show();
        return this;
    }

    public LobbyView Hide()
    {
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    void AddHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnAchievements, AchievementsHandler);
        _handlers.Click(btnSettings, SettingsHandler);
        _handlers.Click(btnAuthors, AuthorsHandler);
        _handlers.Click(btnExit, ExitHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void AchievementsHandler(UIButtonTrigger aButton) => EventAchievements?.Invoke();
    public void SettingsHandler(UIButtonTrigger aButton) => EventSettings?.Invoke();
    // This edition's credits button opens the more-games panel.
    public void AuthorsHandler(UIButtonTrigger aButton) => WexaStaticManager.MoreGameEvent.Invoke();
    public void ExitHandler(UIButtonTrigger aButton) => EventExit?.Invoke();
}
