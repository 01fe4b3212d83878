namespace Platform;

/// <summary>
/// The running game's hold on its data folder: an open lock file no other copy can open, so two
/// copies never save over each other. The system drops the hold when the process ends, however
/// it ends, so a killed game leaves nothing stale behind. A lock file removed while the game runs
/// (with its folder, by a clean-up or a sync tool) is taken again before the next save writes there.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly string _folder;
    readonly string _path;
    FileStream? _file;
    bool _lost;

    /// <summary>Opens the lock file with the access asked for, holding it against every other open; tests put a failing one in.</summary>
    internal static Func<string, FileAccess, FileStream> OpenLock = (path, access) =>
        new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    DataFolderLock(string folder)
    {
        _folder = folder;
        _path = Path.Combine(folder, Preferences.LockFileName);
    }

    public string Folder => _folder;

    /// <summary>Makes the folder and takes the hold; null with one line saying why when either fails.</summary>
    public static DataFolderLock? Claim(string folder, out string? problem)
    {
        problem = null;
        if (!MakeFolder(folder, out problem)) return null;
        var held = new DataFolderLock(folder);
        return held.Take(out problem) ? held : null;
    }

    static bool MakeFolder(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder {folder} can't be used: {e.Message}";
            return false;
        }
    }

    string InUse => $"The data folder {_folder} is in use by another copy of the game: close it, or give this one another folder with --data-dir";

    bool Take(out string? problem)
    {
        problem = null;
        // Opening a link would make its target, wherever it points; the lock is always a file of our own.
        var link = new FileInfo(_path).LinkTarget;
        if (link != null)
        {
            problem = $"The data folder {_folder} can't be used: its lock {_path} is a symbolic link (to {link}), which the game does not follow; remove it";
            return false;
        }
        FileStream file;
        try
        {
            try { file = OpenLock(_path, FileAccess.ReadWrite); }
            // A lock file left read-only, or by another user (an earlier run as root), still holds through a read-only open.
            catch (UnauthorizedAccessException) when (File.Exists(_path)) { file = OpenLock(_path, FileAccess.Read); }
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = InUse;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder {_folder} can't be used: its lock {_path} can't be opened: {e.Message}";
            return false;
        }
        _file?.Dispose();
        _file = file;
        return true;
    }

    /// <summary>
    /// Only a refused lock means another copy: every other failure (a read-only disk, no free inodes, a
    /// folder of the system's) says what it is. The system reports a held lock as a sharing violation
    /// on Windows and as "would block" elsewhere.
    /// </summary>
    static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        int code = e.HResult;
        if (OperatingSystem.IsWindows()) return code is unchecked((int)0x80070020) or unchecked((int)0x80070021);
        int wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return code == wouldBlock;
    }

    /// <summary>
    /// True while this copy still holds its folder. A lock file gone (its folder removed) is made and taken
    /// again; when another copy has taken the folder since, the hold is lost for good: false, with the one
    /// line to log the first time and null after.
    /// </summary>
    public bool EnsureHeld(out string? problem)
    {
        problem = null;
        if (_lost) return false;
        if (_file == null) return Lose(out problem, $"The data folder {_folder} is no longer held by this copy of the game: nothing more is saved there");
        if (File.Exists(_path) || new FileInfo(_path).LinkTarget != null)
        {
            // Where the system says which file a name is, the lock at the name must still be ours.
            if (!FileKind.TryGetIdentity(_path, out var there) || !FileKind.TryGetIdentity(_file.SafeFileHandle, out var mine) || there == mine)
                return true;
            return Lose(out problem, TakenLine);
        }
        if (MakeFolder(_folder, out var why) && Take(out why))
        {
            EngineLog.Warning($"The data folder {_folder} lost its lock file while the game ran (removed with the folder?): it is held again");
            return true;
        }
        return Lose(out problem, why == InUse ? TakenLine : why + "; nothing more is saved there");
    }

    string TakenLine => $"The data folder {_folder} was taken by another copy of the game while this one ran: this one saves nothing more there";

    bool Lose(out string? problem, string line)
    {
        _lost = true;
        _file?.Dispose();
        _file = null;
        problem = line;
        return false;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        Preferences.Release(this);
    }
}
