using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The in-level HUD's controller. It owns the HUD view, watches the hero's health, bag and equipment
/// (hearts with a flash, shake and danger pulse on damage; ammunition and pickup counters; the weapon
/// bar's icons), switches weapons by the weapon keys, the wheel, taps and flicks (never while the hero
/// reloads), pauses on Escape or the pause button, and forwards the stage and secret banners and the
/// challenge badges. Lifecycle: made once with the UI (its view made at once, inactive), shown and
/// hidden by the level flows, re-pointed at the hero by the equipment system whenever the hero appears.
/// </summary>
public sealed partial class IngameController : IController, ISystem, IInitializeSystem, IExecuteSystem, IIngameController, IIngameHud, IIngameNotices, IChallengeBadges
{
    public const string StageCaptionKey = "NYW-ZO2";
    public const string SecretCaptionKey = "SZR-6YG";
    public const string DamageShake = "player_damage";
    public const string PauseAction = "Pause";
    public const float DamageFlash = 0.35f;
    public const float DangerPulse = 0.35f;
    public const float PulseFrom = 0.3f;
    public const float PulseTo = 0.4f;

    public static string EMPTY_SPRITE_NAME = "btn_empty_weapon";
    public static Vector2 EMPTY_SPRITE_SIZE = new(108f, 108f);
    /// <summary>
    /// UI units per world unit of the catalogue's weapon picture sizes (they are the world sprites'
    /// sizes): a pistol of 0.45 by 0.3 is drawn 81 by 54 on the bar, a machine gun of 1.5 wide 270.
    /// </summary>
    public const float WEAPON_ICON_SCALE = 180f;

    IngameView? _view;
    readonly EventHandlers _handlers = new();
    PlayerNode? _observedPlayer;
    ShakeService? _shakeService;
    VignetteService? _vignetteService;
    ChallengesService? _challengesService;
    GameStateService? _gameStateService;
    bool _isObserving;
    bool _isVisible;
    Equipment? _equipment;
    readonly KeyItem[] _slotKeys =
    {
        new("Slot 1", 0), new("Slot 2", 1), new("Slot 3", 2), new("Slot 4", 3),
    };

    readonly Action _pause;
    readonly WeaponBarScroll.IndexDelegate _changeSlots, _selectItem, _tapItem;
    readonly Equipment.EquipBoxDelegate _equip, _unequip;
    readonly Inventory.ChangeDelegate _inventoryChange;
    readonly HealthChanged _healthChange;

    [Inject] public Game? Game { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    public IngameController()
    {
        _pause = PauseHandler;
        _changeSlots = ChangeSlotsHandler;
        _selectItem = SelectItemHandler;
        _tapItem = TapItemHandler;
        _equip = EquipHandler;
        _unequip = UnequipHandler;
        _inventoryChange = InventoryChangeHandler;
        _healthChange = HealthChangeHandler;
    }

    public IngameView? View => _view;
    public bool IsVisible => _isVisible;
    public bool IsObserving => _isObserving;
    public PlayerNode? ObservedPlayer => _observedPlayer;

    public bool IsAnyDown => _view != null && _view.IsAnyDown;
    public bool IsAnyOver => _view != null && _view.IsAnyOver;

    WeaponBarScroll? Bar => _view?.weaponBar;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<IngameView>(Game, IngameView.ResourcePath);
        var service = YelmEngine.Get<Service>();
        _vignetteService = service?.Get<VignetteService>();
        _shakeService = service?.Get<ShakeService>();
        _challengesService = service?.Get<ChallengesService>();
        var bar = Bar;
        if (bar == null) return;
        bar.EventChangeCount += _changeSlots;
        bar.EventSelectItem += _selectItem;
        bar.EventTapItem += _tapItem;
    }

    public void RemovedFromEngine()
    {
        var bar = Bar;
        if (bar != null)
        {
            bar.EventChangeCount -= _changeSlots;
            bar.EventSelectItem -= _selectItem;
            bar.EventTapItem -= _tapItem;
        }
        _view?.SceneObject.Destroy();
        _view = null;
        _vignetteService = null;
    }

    public void Initialize() => _gameStateService = YelmEngine.Get<Service>()?.Get<GameStateService>();

    public void Show()
    {
        _isVisible = true;
        if (_view != null && _handlers.Begin()) _handlers.On(_view, _pause, (s, h) => s.EventPause += h, (s, h) => s.EventPause -= h);
        YelmEngine.Get<Menu>()?.Get<FlyingLabelsController>()?.Show();
        _view?.Show();
    }

    public void Hide()
    {
        _isVisible = false;
        _handlers.DetachAll();
        YelmEngine.Get<Menu>()?.Get<FlyingLabelsController>()?.Hide();
        _view?.Hide();
    }

    public void Execute()
    {
        var input = _observedPlayer?.Input;
        if (!_isObserving || input == null || input.isReload) return;
        var raw = input.Raw;
        var config = Game?.Config;
        if (raw != null)
        {
            if (raw.GetButtonDown(config?.nextWeapon ?? "Next Weapon")) NextWeapon(1);
            else if (raw.GetButtonDown(config?.prevWeapon ?? "Prev Weapon")) NextWeapon(-1);
            else
            {
                var bar = Bar;
                for (int i = 0; i < _slotKeys.Length; i++)
                    if (bar != null && raw.GetButtonDown(_slotKeys[i].keyId) && _slotKeys[i].selectIndex < bar.Count)
                        bar.SelectedIndex = _slotKeys[i].selectIndex;
            }
        }
        // Escape, and the pause action (the gamepad's start button too) for a player without a pointer.
        if (_isVisible && _gameStateService?.State == GameState.Gameplay && (Input.EscapePressed || raw?.GetButtonDown(PauseAction) == true))
            PauseHandler();
    }

    /// <summary>The next (+1) or previous (−1) icon, round the end; an empty bar has none to go to.</summary>
    void NextWeapon(int aDir)
    {
        var bar = Bar;
        if (bar == null || bar.Count == 0) return;
        int i = bar.SelectedIndex + aDir;
        if (i >= bar.Count) i = 0;
        if (i < 0) i = bar.Count - 1;
        bar.SelectedIndex = i;
    }

    void SelectItemHandler(int aIndex)
    {
        var bar = Bar;
        if (!_isObserving || _equipment == null || bar == null) return;
        if (_observedPlayer?.Input?.isReload == true)
        {
            bar.SetSelectedIndex((int)_equipment.CurrentSlot);
            return;
        }
        _view?.pagination?.Select(aIndex);
        if (aIndex < 0 || aIndex >= bar.Count) return;
        _equipment.CurrentSlot = bar.Items[aIndex].SlotKind;
        ShowWeaponInHand();
    }

    /// <summary>The magazine of the gun in hand at once, or none for anything else.</summary>
    void ShowWeaponInHand()
    {
        if (_view == null || _equipment == null) return;
        var weapon = _equipment.CurrentWeapon;
        var preset = weapon?.preset;
        if (preset != null && preset.IsGun())
        {
            _view.SetMagazineKind(preset.fireWeapon.ammoKind, preset.fireWeapon.magazineCapacity);
            _view.SetMagazine(weapon!.magazine, _equipment.GetSupply(), false);
            _view.ShowMagazine(true);
        }
        else _view.ShowMagazine(false);
    }

    void TapItemHandler(int aIndex)
    {
        if (_isObserving && _observedPlayer?.Input?.isReload != true) NextWeapon(1);
    }

    void ChangeSlotsHandler(int aCount)
    {
        var pagination = _view?.pagination;
        if (pagination == null) return;
        pagination.SetCount(aCount);
        if (_equipment != null) pagination.Select((int)_equipment.CurrentSlot);
    }

    // ---- forwarders ----

    public IngameController ShowStage(int aStageNumber)
    {
        _view?.stage?.SetStage(aStageNumber).SetCaption(Text(StageCaptionKey)).Show();
        return this;
    }

    /// <summary>The badges at once, or after <paramref name="aDelay"/> seconds of game time.</summary>
    public IngameController ShowChallenges(float aDelay)
    {
        var bar = _view?.challengeBar;
        if (bar == null) return this;
        if (aDelay <= 0f) bar.Show();
        else YelmDelayed.Call(aDelay, () => bar.Show());
        return this;
    }

    public IngameController RegisterChallenges()
    {
        var bar = _view?.challengeBar;
        if (bar == null) return this;
        bar.Hide().ClearChallenges();
        for (int i = 0; i < ChallengeBarView.BadgeCount && _challengesService != null; i++)
        {
            // A scene without challenges (not a level) has none to show: no badge reads "%no_found%".
            var details = _challengesService.GetChallengeDetails(i);
            if (details.iconName != ChallengesService.NoFound) bar.AddChallenge(i, details);
        }
        bar.DelayedUpdateAligment(0.25f);
        return this;
    }

    void IIngameHud.RegisterChallenges() => RegisterChallenges();
    void IIngameHud.ShowStage(int aStageNumber) => ShowStage(aStageNumber);
    void IIngameHud.ShowChallenges(float aDelay) => ShowChallenges(aDelay);

    public Vector3 GetChallengeScreenPosition(int aIndex) => _view?.challengeBar?.GetChallengeScreePosition(aIndex) ?? Vector3.Zero;

    public IngameController ClearChallenges()
    {
        _view?.challengeBar?.ClearChallenges();
        return this;
    }

    public IngameController HideChallenge(int aIndex)
    {
        _view?.challengeBar?.HideChallenge(aIndex);
        return this;
    }

    public IngameController UpdateChallenge(int aIndex, float aValue)
    {
        _view?.challengeBar?.UpdateChallenge(aIndex, aValue);
        return this;
    }

    void IChallengeBadges.UpdateChallenge(int aIndex, float aValue) => UpdateChallenge(aIndex, aValue);
    void IChallengeBadges.HideChallenge(int aIndex) => HideChallenge(aIndex);

    public IngameController ReloadMagazineAnimation(int aFromAmmo, int aToAmmo)
    {
        _view?.magazine?.ReloadAnimation(aFromAmmo, aToAmmo);
        return this;
    }

    void IIngameController.ReloadMagazineAnimation(int aFrom, int aTo) => ReloadMagazineAnimation(aFrom, aTo);

    public IngameController SetMagazine(int aMagazine, int aSupply)
    {
        _view?.SetMagazine(aMagazine, aSupply, true);
        return this;
    }

    void IIngameController.SetMagazine(int aMagazine, int aSupply) => SetMagazine(aMagazine, aSupply);

    /// <summary>Nothing in the game calls it.</summary>
    public IngameController SetTotalHeart(float aTotal)
    {
        if (_view?.heartBar != null) _view.heartBar.Total = aTotal;
        return this;
    }

    /// <summary>Nothing in the game calls it.</summary>
    public IngameController SetHeart(float aValue)
    {
        if (_view?.heartBar != null) _view.heartBar.Value = aValue;
        return this;
    }

    public IngameController ShowCollectableNotify(ConsumableKind aKind, int aValue)
    {
        _view?.collectableNotifications?.ShowNotify(aKind, aValue);
        return this;
    }

    public IngameController SetCollectableNotify(ConsumableKind aKind, int aValue)
    {
        _view?.collectableNotifications?.SetNotify(aKind, aValue);
        return this;
    }

    public IngameController ShowSecretPlace()
    {
        _view?.secret?.SetCaption(Text(SecretCaptionKey)).Show();
        return this;
    }

    void IIngameNotices.ShowSecretPlace() => ShowSecretPlace();
    void IIngameNotices.ShowCollectableNotify(ConsumableKind aKind, int aValue) => ShowCollectableNotify(aKind, aValue);

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";
}
