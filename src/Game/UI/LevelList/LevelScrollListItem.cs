/*
 * Shows one card of the level row and passes its presses on. BindData stores number, kind and
 * stars through properties that each redraw the card via UpdateVisual, while Select alone switches
 * between the normal look and the selected one with short tweens. Presses come from the button
 * trigger hooked in Initialize and leave as events carrying Index, which the row assigns after
 * BindData. The kind steers nearly everything: which captions, stars, lock or picture show, which
 * container Select animates, and whether a press asks for an unlock.
 */
using System.Globalization;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One level card: its number with stars, a lock, or the coming-soon picture; a selected look that
/// scales in; a toast; and the press that asks the edition to unlock a locked level. The row learns of
/// presses and releases through <see cref="EventTouchDown"/> and <see cref="EventTouchUp"/>.
/// </summary>
public sealed class LevelScrollListItem : UIElement
{
    /// <summary>
    /// Dims a locked card's normal look and separator. Select fades back to the same value, so a
    /// locked card returns to the dimness UpdateVisual gave it.
    /// </summary>
    public const float LockedAlpha = 0.25f;
    const float LockGap = 24f, CaptionGap = 14f;

    public event Action<int>? EventTouchDown;
    public event Action<int>? EventTouchUp;
    public event Action<LevelListItemKind>? EventSelect;
    public event Action<LevelListItemKind>? EventUnselect;

    public UILabel? lblCaptionActive, lblCaptionNormal, lblCaptionLocked;
    public UILabel? lblPlay;
    public LevelScrollListNotify? notify;
    public UIButtonTrigger? buttonTrigger;
    public UISprite? sprLock;
    public UIWidget? activeContainer, normalContainer, lockedContainer, starsContainer, levelSeparator, infoContainer;
    public string inactiveStarSpriteName = "";
    public string activeStarSprite = "";
    public UISprite[] stars = Array.Empty<UISprite>();
    public UISprite? infoPicture;

    Tween? _tweenTouch, _tweenActiveAlpha, _tweenActiveScale, _tweenNormalAlpha;
    int _levelValue;
    int _starsValue;
    bool _isSelected;
    LevelListItemKind _kind;
    bool _isInit;

    /// <summary>
    /// Place in the row, counted from 0 and sent with each press and release; it is not the level
    /// number.
    /// </summary>
    public int Index { get; set; }
    public bool IsSelected => _isSelected;
    public bool IsLocked => Kind == LevelListItemKind.Locked;

    public LevelListItemKind Kind
    {
        get => _kind;
        set { _kind = value; UpdateVisual(); }
    }

    public int Level
    {
        get => _levelValue;
        set { _levelValue = value; UpdateVisual(); }
    }

    public int Stars
    {
        get => _starsValue;
        set { _starsValue = value; UpdateVisual(); }
    }

    /// <summary>
    /// Initialize comes first so that the trigger is hooked before the card is used. Each of the
    /// three assignments redraws, so only the last redraw sees the complete data.
    /// </summary>
    public void BindData(int aLevel, LevelListItemKind aKind, int aStars, string aPlayCaption, bool aIsFirst)
    {
        Initialize();
        Level = aLevel;
        Kind = aKind;
        Stars = aStars;
        if (levelSeparator != null) levelSeparator.SceneObject.SetActive(!aIsFirst);
        if (lblPlay != null) lblPlay.Text = aPlayCaption;
    }

    /// <summary>
    /// Hides the base method instead of overriding it, so a call through a UIElement reference runs
    /// only the base version. The flag keeps a repeated BindData from hooking the trigger twice,
    /// which would report each press twice. It is set before the trigger check, so a trigger
    /// assigned after the first call stays unhooked.
    /// </summary>
    public new void Initialize()
    {
        base.Initialize();
        if (_isInit) return;
        _isInit = true;
        YelmInject.InjectMono(this);
        if (buttonTrigger == null) return;
        buttonTrigger.EventDown += DownHandler;
        buttonTrigger.EventUp += UpHandler;
    }

    protected override void OnDestroyed()
    {
        if (!_isInit || buttonTrigger == null) return;
        buttonTrigger.EventDown -= DownHandler;
        buttonTrigger.EventUp -= UpHandler;
    }

    public void ShowNotify(string aText) => notify?.Show(aText);

    public void Touch()
    {
        var widget = buttonTrigger?.Widget;
        if (widget == null) return;
        // Ends the previous pulse, so quick taps do not leave two tweens driving one scale.
        _tweenTouch?.Kill();
        _tweenTouch = widget.DoScale(new Vector3(0.9f), Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }

    public void Select(bool aValue)
    {
        // A repeated value does nothing, so events and tweens run only on a real change. The flag
        // is stored before the events, so a listener already reads the new IsSelected.
        if (aValue == _isSelected) return;
        _isSelected = aValue;
        // Locked and coming-soon cards share lockedContainer. The choice is made afresh on each
        // call, so selecting and unselecting touch the same container only while the kind stays
        // the same.
        var look = _kind == LevelListItemKind.Available ? activeContainer : lockedContainer;
        if (aValue)
        {
            EventSelect?.Invoke(_kind);
            if (look != null)
            {
                look.SceneObject.SetActive(true);
                bool available = _kind == LevelListItemKind.Available;
                _tweenActiveAlpha = (available ? look.DoAlpha(0f, 1f, 0.25f) : look.DoAlpha(1f, 0.25f)).SetEase(Ease.OutBack).SetUnscaled();
                _tweenActiveScale = look.DoScale(new Vector3(available ? 0.5f : 0.75f), Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
            }
            if (normalContainer != null)
            {
                // The local copy makes the callback switch off the very widget it faded, even if
                // the field has changed meanwhile.
                var normal = normalContainer;
                _tweenNormalAlpha = normal.DoAlpha(0f, 0.1f).SetEase(Ease.InSine).SetUnscaled()
                    .OnComplete(() => normal.SceneObject.SetActive(false));
            }
            return;
        }
        EventUnselect?.Invoke(_kind);
        if (notify != null && notify.IsVisible) notify.Hide();
        float target = _kind == LevelListItemKind.Available ? 1f : LockedAlpha;
        if (look != null)
        {
            // The container is switched off only when the fade ends; doing it at once would cut
            // the 0.1 second animation.
            _tweenActiveAlpha = look.DoAlpha(1f, 0f, 0.1f).SetEase(Ease.InSine).SetUnscaled()
                .OnComplete(() => look.SceneObject.SetActive(false));
            _tweenActiveScale = look.DoScale(Vector3.One, new Vector3(0.75f), 0.1f).SetEase(Ease.InSine).SetUnscaled();
        }
        if (normalContainer != null)
        {
            // Selecting switched this container off after its fade, so it must be active again
            // before it can fade in.
            normalContainer.SceneObject.SetActive(true);
            _tweenNormalAlpha = normalContainer.DoAlpha(0f, target, 0.1f).SetEase(Ease.OutSine).SetUnscaled();
        }
    }

    /// <summary>
    /// Redraws what depends on level, kind and stars. It leaves the switching of the normal, active
    /// and locked containers to Select.
    /// </summary>
    public void UpdateVisual()
    {
        var text = _levelValue.ToString(CultureInfo.InvariantCulture);
        bool comingSoon = _kind == LevelListItemKind.ComingSoon;
        SetCaption(lblCaptionActive, text, !comingSoon);
        SetCaption(lblCaptionNormal, text, !comingSoon);
        SetCaption(lblCaptionLocked, text, !comingSoon);
        SetActive(infoContainer, comingSoon);
        SetActive(infoPicture, comingSoon);
        float alpha = _kind == LevelListItemKind.Locked ? LockedAlpha : 1f;
        if (normalContainer != null) normalContainer.Alpha = alpha;
        if (levelSeparator != null) levelSeparator.Alpha = alpha;
        SetActive(starsContainer, _kind == LevelListItemKind.Available);
        SetActive(sprLock, _kind == LevelListItemKind.Locked);
        if (_kind == LevelListItemKind.Available) SetX(lblCaptionNormal, 0f);
        else if (_kind == LevelListItemKind.Locked && sprLock != null && lblCaptionNormal != null)
        {
            // The lock and the number side by side, the pair centred.
            float lockWidth = sprLock.Width, captionWidth = lblCaptionNormal.Width;
            // With a lock 40 wide and a caption 60 wide, lockX is -(20 + 30 + 24) / 2 = -37, and
            // the caption goes to -37 + 20 + 14 + 30 = 27.
            float lockX = -(lockWidth / 2f + captionWidth / 2f + LockGap) / 2f;
            SetX(sprLock, lockX);
            SetX(lblCaptionNormal, lockX + lockWidth / 2f + CaptionGap + captionWidth / 2f);
        }
        // Counts from 1 to compare directly with the star count: with 2 stars and three sprites,
        // the first two are active and the third is not. A count of 0 lights none, and one above
        // the array length lights them all.
        for (int k = 1; k <= stars.Length; k++)
        {
            var star = stars[k - 1];
            if (star != null) star.SpriteName = k <= _starsValue ? activeStarSprite : inactiveStarSpriteName;
        }
    }

    /// <summary>
    /// The row hears of the press before the lock is checked, so a locked card can also start a
    /// drag.
    /// </summary>
    void DownHandler(UIButtonTrigger aButton)
    {
        EventTouchDown?.Invoke(Index);
        if (!IsLocked) return;
        // Asked on the press itself, so a press that turns into a drag still asks.
        WexaStaticManager.UnlockNeedCall = true;
        // Raised after the flag is set, so a listener that reads UnlockNeedCall during this call
        // finds it true.
        WexaStaticManager.UnlockLevelEvent.Invoke();
    }

    void UpHandler(UIButtonTrigger aButton) => EventTouchUp?.Invoke(Index);

    static void SetCaption(UILabel? aLabel, string aText, bool aActive)
    {
        if (aLabel == null) return;
        aLabel.Text = aText;
        aLabel.SceneObject.SetActive(aActive);
    }

    static void SetActive(Component? aComponent, bool aValue)
    {
        if (aComponent != null) aComponent.SceneObject.SetActive(aValue);
    }

    static void SetX(Component? aComponent, float aX)
    {
        if (aComponent == null) return;
        var p = aComponent.Transform.LocalPosition;
        aComponent.Transform.LocalPosition = new Vector3(aX, p.Y, p.Z);
    }
}
