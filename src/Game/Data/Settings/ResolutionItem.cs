/*
 * Keeps one width and height with refresh rates in the order added; the list stays null until the
 * first rate arrives.
 */
using System.Globalization;

namespace Scripts;

/// <summary>A desktop resolution with the refresh rates offered for it.</summary>
public sealed class ResolutionItem
{
    public int width;
    public int height;
    public List<int>? refreshRate;

    public int Count => refreshRate?.Count ?? 0;

    public void AddRefresRate(int aValue)
    {
        refreshRate ??= new List<int>();
        // Adding 60, 75, 60 leaves 60, 75.
        if (!refreshRate.Contains(aValue)) refreshRate.Add(aValue);
    }

    /// <summary>
    /// A new array each call, so changing it leaves the list alone; empty without rates.
    /// </summary>
    public int[] RefreshRateValues() => refreshRate?.ToArray() ?? Array.Empty<int>();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", width, height);
}
