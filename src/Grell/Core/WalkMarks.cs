namespace Grell;

/// <summary>
/// Numbers for backward list walks that may see their list change under them. Each walk takes a fresh
/// number and marks what it ran, so an entry that moved down after a removal is not run twice.
/// </summary>
internal static class WalkMarks
{
    static int _last;

    public static int Next()
    {
        _last++;
        if (_last == 0) _last = 1; // 0 is the mark of entries never walked
        return _last;
    }

    public static void Reset() => _last = 0;
}
