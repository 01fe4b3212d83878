namespace Scripts;

/// <summary>The screen turned.</summary>
public delegate void OrienationChanged(ScreenOrientation aOrientation);
