namespace Platform;

/// <summary>The file steps of a preference save; tests put a failing one in to cut a save short.</summary>
public interface IPreferenceFiles
{
    bool Exists(string path);
    string ReadAllText(string path);
    /// <summary>Writes and flushes the text to the disk.</summary>
    void WriteDurably(string path, string text);
    void Copy(string from, string to);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Move(string from, string to);
    void Delete(string path);
}

public sealed class PreferenceFiles : IPreferenceFiles
{
    public static readonly PreferenceFiles Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteDurably(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Copy(string from, string to)
    {
        File.Copy(from, to, overwrite: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);
    public void Delete(string path) => File.Delete(path);
}
