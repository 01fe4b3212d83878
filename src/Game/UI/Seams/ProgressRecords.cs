namespace Scripts;

/// <summary>Where the screens find the saved progress.</summary>
public static class ProgressRecords
{
    static IProgressRecords? _current;

    /// <summary>The records in use; unsaved ones until the saved records are set here.</summary>
    public static IProgressRecords Current
    {
        get => _current ??= new UnsavedProgressRecords();
        set => _current = value;
    }

    public static void ResetState() => _current = null;
}
