using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// One icon of the weapon bar: its button reports presses and hovers with the item's place in the bar.
/// The icon's sprite is looked up in the icon's current atlas, the one it began with, then in <see cref="atlases"/> in order, so
/// weapon pictures and the bar's own empty-slot picture can share one icon.
/// </summary>
public class WeaponBarItem : UIElement
{
    public delegate void TouchDelegate(int aIndex);

    public event TouchDelegate? EventTouchDown;
    public event TouchDelegate? EventTouchUp;
    public event ButtonEvent? EventOver;
    public event ButtonEvent? EventOut;

    public UIButtonTrigger? buttonTrigger;
    public UISprite? sprIcon;
    public SpriteAtlas[] atlases = Array.Empty<SpriteAtlas>();

    Tween? _tweenTouch;
    bool _isInit;
    // The icon's atlas as the template made it: binding the empty-slot picture swaps the icon's atlas, and a
    // gun bound into that slot later must still be found where the icon began.
    SpriteAtlas? _ownAtlas;
    readonly ButtonEvent _down, _up, _over, _out;

    public WeaponBarItem()
    {
        _down = ButtonDown;
        _up = ButtonUp;
        _over = ButtonOver;
        _out = ButtonOut;
    }

    public EquipSlotKind SlotKind { get; set; }
    public int Index { get; set; }

    /// <summary>The item's button is held.</summary>
    public bool IsPressed { get; private set; }
    /// <summary>The pointer hovers the item's button.</summary>
    public bool IsHovered { get; private set; }

    public void BindData(EquipSlotKind aSlotKind, string aSpriteName, float width, float height)
    {
        if (!_isInit)
        {
            _isInit = true;
            _ownAtlas = sprIcon?.Atlas;
            if (buttonTrigger != null)
            {
                buttonTrigger.EventDown += _down;
                buttonTrigger.EventUp += _up;
                buttonTrigger.EventOver += _over;
                buttonTrigger.EventOut += _out;
            }
        }
        SlotKind = aSlotKind;
        if (sprIcon == null) return;
        sprIcon.Atlas = AtlasWith(aSpriteName) ?? sprIcon.Atlas;
        sprIcon.SpriteName = aSpriteName;
        sprIcon.SetSize((int)Math.Round(width, MidpointRounding.ToEven), (int)Math.Round(height, MidpointRounding.ToEven));
    }

    SpriteAtlas? AtlasWith(string aSpriteName)
    {
        if (sprIcon?.Atlas != null && sprIcon.Atlas.GetSprite(aSpriteName) != null) return sprIcon.Atlas;
        if (_ownAtlas != null && _ownAtlas.GetSprite(aSpriteName) != null) return _ownAtlas;
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i] != null && atlases[i].GetSprite(aSpriteName) != null) return atlases[i];
        return null;
    }

    /// <summary>A pop of the icon (0.9 to full size); nothing calls it.</summary>
    public void TouchAnimation()
    {
        var widget = Widget;
        if (widget == null) return;
        _tweenTouch?.Kill();
        _tweenTouch = widget.DoScale(new Vector3(0.9f, 0.9f, 1f), Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    void ButtonDown(UIButtonTrigger aButton)
    {
        IsPressed = true;
        EventTouchDown?.Invoke(Index);
    }

    void ButtonUp(UIButtonTrigger aButton)
    {
        IsPressed = false;
        EventTouchUp?.Invoke(Index);
    }

    void ButtonOver(UIButtonTrigger aButton)
    {
        IsHovered = true;
        EventOver?.Invoke(aButton);
    }

    void ButtonOut(UIButtonTrigger aButton)
    {
        IsHovered = false;
        EventOut?.Invoke(aButton);
    }

    protected override void OnDestroyed()
    {
        if (!_isInit || buttonTrigger == null) return;
        buttonTrigger.EventDown -= _down;
        buttonTrigger.EventUp -= _up;
        buttonTrigger.EventOver -= _over;
        buttonTrigger.EventOut -= _out;
    }
}
