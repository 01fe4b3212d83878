using System.Text;

namespace Platform;

/// <summary>The file steps of a preference save; tests put a failing one in to cut a save short.</summary>
public interface IPreferenceFiles
{
    /// <summary>True when anything, a file or a folder, has that name.</summary>
    bool Exists(string path);
    /// <summary>The file's text; an <see cref="InvalidDataException"/> when it holds more than <paramref name="limit"/> bytes.</summary>
    string ReadAllText(string path, int limit);
    /// <summary>Writes and flushes the text to the disk.</summary>
    void WriteDurably(string path, string text);
    /// <summary>Atomically replaces <paramref name="to"/> with <paramref name="from"/>.</summary>
    void Move(string from, string to);
    /// <summary>Renames a file or folder to a name nothing has; false, with nothing moved, when the name is taken.</summary>
    bool MoveToNewName(string from, string to);
    void Delete(string path);
}

public sealed class PreferenceFiles : IPreferenceFiles
{
    public static readonly PreferenceFiles Instance = new();

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public string ReadAllText(string path, int limit)
    {
        // Asked before opening: opening a named pipe would wait for ever for something to write into it.
        if (FileKind.NotRegular(path) is { } kind) throw new InvalidDataException($"not a regular file but {kind}");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The length is checked before reading; devices report none, so the read itself stops at the limit too.
        if (fs.CanSeek && fs.Length > limit) throw TooLarge(limit);
        var buffer = new byte[Math.Min(limit + 1, fs.CanSeek ? (int)fs.Length + 1 : 64 * 1024)];
        int used = 0;
        while (true)
        {
            if (used == buffer.Length)
            {
                if (buffer.Length > limit) throw TooLarge(limit);
                Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
            }
            int n = fs.Read(buffer, used, buffer.Length - used);
            if (n == 0) break;
            used += n;
        }
        var text = Encoding.UTF8.GetString(buffer, 0, used);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    static InvalidDataException TooLarge(int limit) => new($"larger than {limit / (1024 * 1024)} MB, far more than any save");

    public void WriteDurably(string path, string text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = Encoding.UTF8.GetBytes(text);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public bool MoveToNewName(string from, string to)
    {
        if (Exists(to)) return false;
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
        return true;
    }

    public void Delete(string path) => File.Delete(path);
}
