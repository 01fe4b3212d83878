namespace Scripts;

/// <summary>A list's arrow asks for the entry at <paramref name="aIndex"/> (the selected one − 1 or + 1, not wrapped).</summary>
public delegate void SettingsListDelegate(ListView aList, int aIndex);
