namespace Scripts;

/// <summary>
/// What the touch controls follow of a hero: whether it is played by touch now, and when that
/// changes. The hero's input component gives it (its scheme is touch, and its scheme-change event).
/// </summary>
public interface IControlSchemeSource
{
    bool IsTouch { get; }
    /// <summary>Raised with whether the new scheme is touch, each time the scheme changes.</summary>
    event Action<bool>? EventTouchSchemeChanged;
}
