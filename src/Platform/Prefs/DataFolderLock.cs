namespace Platform;

/// <summary>
/// The running game's hold on its data folder: an open lock file no other copy can open, so two
/// copies never save over each other. The system drops the hold when the process ends, however
/// it ends, so a killed game leaves nothing stale behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>Makes the folder and takes the hold; null with one line saying why when either fails.</summary>
    public static DataFolderLock? Claim(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder {folder} can't be used: {e.Message}";
            return null;
        }
        var path = Path.Combine(folder, Preferences.LockFileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"The data folder {folder} can't be used: {e.Message}";
        }
        catch (IOException)
        {
            problem = $"The data folder {folder} is in use by another copy of the game: close it, or give this one another folder with --data-dir";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
