namespace Platform;

internal static class TimelineSearch
{
    /// <summary>The last index whose time is at or before <paramref name="time"/>, or -1 when every key is later.</summary>
    public static int LastAtOrBefore(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
