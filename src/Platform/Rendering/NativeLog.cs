namespace Platform;

/// <summary>Keeps the native library's information lines out of the console; its warnings still show.</summary>
internal static class NativeLog
{
    static bool _quiet;

    public static void Quiet()
    {
        if (_quiet) return;
        _quiet = true;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    }
}
