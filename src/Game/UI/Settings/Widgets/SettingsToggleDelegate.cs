namespace Scripts;

/// <summary>A toggle was clicked; its owner decides whether it flips.</summary>
public delegate void SettingsToggleDelegate(ToggleView aToggle);
