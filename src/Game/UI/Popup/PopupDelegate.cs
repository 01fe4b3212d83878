namespace Scripts;

/// <summary>An answer of the confirm popup.</summary>
public delegate void PopupDelegate();
