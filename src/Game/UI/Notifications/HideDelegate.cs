namespace Scripts;

/// <summary>A progress popup has finished hiding.</summary>
public delegate void HideDelegate(BadgePopupView aPopup);
