namespace Platform;

/// <summary>
/// The system clipboard, as text. The host sets <see cref="Source"/> from its backend (the window's
/// clipboard, or memory when headless); before that, and after a reset, it is in memory.
/// </summary>
public static class Clipboard
{
    static IClipboard _source = new MemoryClipboard();

    static Clipboard() => PlatformState.ResetHooks += Reset;

    public static IClipboard Source
    {
        get => _source;
        set => _source = value ?? new MemoryClipboard();
    }

    /// <summary>Never null: no text, or a clipboard that can't be read, is empty.</summary>
    public static string Text
    {
        get
        {
            try { return _source.GetText() ?? ""; }
            catch (Exception e)
            {
                EngineLog.Error($"The clipboard could not be read: {e.Message}");
                return "";
            }
        }
        set
        {
            try { _source.SetText(value ?? ""); }
            catch (Exception e) { EngineLog.Error($"The clipboard could not be written: {e.Message}"); }
        }
    }

    public static void Reset() => _source = new MemoryClipboard();
}
