namespace Scripts;

/// <summary>A button's notification, with the button.</summary>
public delegate void ButtonEvent(UIButtonTrigger aButton);
