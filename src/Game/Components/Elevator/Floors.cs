/*
 * Answers the floor queries of ElevatorLimit and HelevatorLimit, which pass in delegates that read
 * a floor's name and point. The name-based lookups all resolve through Index, which returns -1 for
 * a null or unknown name.
 */
namespace Scripts;

/// <summary>The lookups both floor lists share: by the first floor of a name, in list order.</summary>
internal static class Floors
{
    public static float Lower<T>(T[] aFloors, Func<T, float> aPoint)
    {
        // With no floors this start value is returned, so Lower (9999) then exceeds Upper (-9999).
        float lower = 9999f;
        for (int i = 0; i < aFloors.Length; i++)
            if (aFloors[i] != null) lower = MathF.Min(lower, aPoint(aFloors[i]));
        return lower;
    }

    public static float Upper<T>(T[] aFloors, Func<T, float> aPoint)
    {
        float upper = -9999f;
        for (int i = 0; i < aFloors.Length; i++)
            if (aFloors[i] != null) upper = MathF.Max(upper, aPoint(aFloors[i]));
        return upper;
    }

    public static string At<T>(T[] aFloors, float aValue, Func<T, float> aPoint, Func<T, string> aName)
    {
        // The earliest match wins, not the nearest: with stops at 1 and 1.3, a value of 1.18 gives
        // the first.
        for (int i = 0; i < aFloors.Length; i++)
            if (aFloors[i] != null && MathF.Abs(aPoint(aFloors[i]) - aValue) <= ElevatorLimit.StationBand) return aName(aFloors[i]) ?? "";
        return "";
    }

    public static int Index<T>(T[] aFloors, string? aName, Func<T, string> aNameOf)
    {
        if (aName == null) return -1;
        for (int i = 0; i < aFloors.Length; i++)
            if (aFloors[i] != null && string.Equals(aNameOf(aFloors[i]), aName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string Before<T>(T[] aFloors, string? aName, Func<T, string> aNameOf)
    {
        int i = Index(aFloors, aName, aNameOf);
        // The first floor and an unknown name both give an empty string; a null neighbour is not
        // skipped.
        return i > 0 && aFloors[i - 1] != null ? aNameOf(aFloors[i - 1]) ?? "" : "";
    }

    public static bool HasAfter<T>(T[] aFloors, string? aName, Func<T, string> aNameOf)
    {
        int i = Index(aFloors, aName, aNameOf);
        // Of three floors, indices 0 and 1 give true; 2 and -1 give false.
        return i >= 0 && i < aFloors.Length - 1;
    }

    public static string After<T>(T[] aFloors, string? aName, Func<T, string> aNameOf)
    {
        int i = Index(aFloors, aName, aNameOf);
        return i >= 0 && i < aFloors.Length - 1 && aFloors[i + 1] != null ? aNameOf(aFloors[i + 1]) ?? "" : "";
    }

    public static bool TryPoint<T>(T[] aFloors, string? aName, Func<T, string> aNameOf, Func<T, float> aPoint, out float aValue)
    {
        int i = Index(aFloors, aName, aNameOf);
        // 0 can also be a real point, so only the returned bool tells a miss.
        aValue = i >= 0 ? aPoint(aFloors[i]) : 0f;
        return i >= 0;
    }
}
