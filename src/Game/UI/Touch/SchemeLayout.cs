namespace Scripts;

/// <summary>One touch scheme's layout as the settings record keeps it: positions and scales of its buttons and sticks, by item.</summary>
public readonly record struct SchemeLayout(int[] ButtonsX, int[] ButtonsY, float[] ButtonsScale, int[] SticksX, int[] SticksY, float[] SticksScale);
