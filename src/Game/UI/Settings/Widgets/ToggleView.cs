using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// An on/off switch: a background whose colour and a knob whose x follow the value. A click only
/// raises <see cref="EventChange"/>; the owner flips the value, so a toggle nobody listens to stays put.
/// </summary>
public sealed class ToggleView : UIElement
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    public struct StateItem
    {
        public State state;
        /// <summary>The knob's local x.</summary>
        public float togglePosition;
        public Color color;
    }

    public event SettingsToggleDelegate? EventChange;

    public UISprite? sprBackground;
    public UISprite? sprToggle;
    public StateItem[] states = Array.Empty<StateItem>();

    UIButtonTrigger? _trigger;
    bool _value;
    Tween? _tweenColor, _tweenTogglePosition;

    /// <summary>Setting stores and redraws at once.</summary>
    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            UpdateVisual(false);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _trigger = GetComponent<UIButtonTrigger>();
        if (_trigger != null) _trigger.EventClick += ClickHandler;
    }

    protected override void OnDestroyed()
    {
        if (_trigger != null) _trigger.EventClick -= ClickHandler;
        _trigger = null;
    }

    void ClickHandler(UIButtonTrigger aButton) => EventChange?.Invoke(this);

    /// <summary>Stores and redraws with the 0.25 s slide.</summary>
    public void SetValue(bool aValue)
    {
        _value = aValue;
        UpdateVisual(true);
    }

    public void UpdateVisual(bool aAnimate)
    {
        var item = GetState(_value ? State.On : State.Off);
        if (!aAnimate)
        {
            _tweenColor?.Kill();
            _tweenTogglePosition?.Kill();
            if (sprBackground != null) sprBackground.Color = item.color;
            if (sprToggle != null)
            {
                var p = sprToggle.Transform.LocalPosition;
                sprToggle.Transform.LocalPosition = new System.Numerics.Vector3(item.togglePosition, p.Y, p.Z);
            }
            return;
        }
        if (sprBackground != null) _tweenColor = sprBackground.DoColor(item.color, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        if (sprToggle != null)
        {
            var p = sprToggle.Transform.LocalPosition;
            _tweenTogglePosition = sprToggle.DoPosition(new System.Numerics.Vector3(item.togglePosition, p.Y, p.Z), 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
    }

    /// <summary>The table's look for a state; an empty one when the table lacks it.</summary>
    public StateItem GetState(State aState)
    {
        for (int i = 0; i < states.Length; i++)
            if (states[i].state == aState) return states[i];
        return default;
    }
}
