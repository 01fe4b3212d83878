namespace Platform;

/// <summary>
/// The game's preference store. Its file lives in the user's data folder (XDG data home on Linux,
/// local application data elsewhere) unless <see cref="DataDirectory"/> is set first.
/// Setting a key changes memory only; <see cref="Save"/> and quitting write the file.
/// </summary>
public static class Preferences
{
    public const string AppFolder = "side-view-shooter";
    public const string FileName = "preferences.json";
    public const string LockFileName = "preferences.lock";
    static PreferenceStore? _store;
    static string? _dataDirectory;
    static DataFolderLock? _held;

    public static string DataDirectory
    {
        get => _dataDirectory ??= DefaultDataDirectory();
        set
        {
            _dataDirectory = value;
            _store = null;
        }
    }

    public static PreferenceStore Store => _store ??= new PreferenceStore(Path.Combine(DataDirectory, FileName)) { FolderLock = HeldHere };

    /// <summary>The running game's hold on its data folder: the store's saves check it before writing.</summary>
    public static void Hold(DataFolderLock held)
    {
        _held = held;
        if (_store != null) _store.FolderLock = HeldHere;
    }

    internal static void Release(DataFolderLock held)
    {
        if (_held != held) return;
        _held = null;
        if (_store != null && _store.FolderLock == held) _store.FolderLock = null;
    }

    static DataFolderLock? HeldHere =>
        _held != null && string.Equals(Path.GetFullPath(_held.Folder), Path.GetFullPath(DataDirectory), StringComparison.Ordinal) ? _held : null;

    public static string DefaultDataDirectory()
    {
        string? baseDir = null;
        if (OperatingSystem.IsLinux())
        {
            // The XDG rules say a relative path in the variable is invalid and must be ignored.
            baseDir = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(baseDir) || !Path.IsPathRooted(baseDir))
                baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        baseDir ??= Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseDir, AppFolder);
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();

    /// <summary>Forgets the store and its folder; tests point <see cref="DataDirectory"/> at a temporary folder after this.</summary>
    public static void Reset()
    {
        _store = null;
        _dataDirectory = null;
        _held = null;
    }
}
