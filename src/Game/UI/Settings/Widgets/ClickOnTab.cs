namespace Scripts;

/// <summary>A tab of the settings screen was clicked.</summary>
public delegate void ClickOnTab(SectionKind aKind);
