using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// Texts and integers by key, kept in memory and written to one file by <see cref="Save"/>.
/// A save writes a temporary file beside the store, flushes it, keeps the previous store as a
/// backup and renames the new one over it, so an interrupted save leaves the old file or the new
/// one. A store that can't be read is moved aside and the backup (or nothing) is used.
/// </summary>
public sealed class PreferenceStore
{
    const int FormatVersion = 1;
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly IPreferenceFiles _files;
    bool _dirty;

    public PreferenceStore(string path, IPreferenceFiles? files = null)
    {
        FilePath = path;
        _files = files ?? PreferenceFiles.Instance;
        Load();
    }

    public string FilePath { get; }
    string TempPath => FilePath + ".tmp";
    public string BackupPath => FilePath + ".bak";
    public bool IsDirty => _dirty;

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value ?? "";
        _dirty = true;
    }

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_strings.Remove(key) | _ints.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _strings.Clear();
        _ints.Clear();
        _dirty = true;
    }

    public IEnumerable<string> Keys => _strings.Keys.Concat(_ints.Keys);

    /// <summary>Writes the store. False (and logged) when the disk refused; memory is kept either way.</summary>
    public bool Save()
    {
        var text = Serialize();
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _files.WriteDurably(TempPath, text);
            if (_files.Exists(FilePath)) _files.Copy(FilePath, BackupPath);
            _files.Move(TempPath, FilePath);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save preferences to {FilePath}: {e.Message}");
            return false;
        }
    }

    string Serialize()
    {
        var root = new JsonObject { ["version"] = FormatVersion };
        var s = new JsonObject();
        foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) s[kv.Key] = kv.Value;
        var i = new JsonObject();
        foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) i[kv.Key] = kv.Value;
        root["strings"] = s;
        root["ints"] = i;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        _strings.Clear();
        _ints.Clear();
        if (TryRead(FilePath, out var problem)) return;
        if (problem != null)
        {
            var aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { _files.Move(FilePath, aside); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
            bool fromBackup = TryRead(BackupPath, out _);
            EngineLog.Error($"Preferences file {FilePath} could not be read ({problem}); moved aside to {aside}; "
                + (fromBackup ? "using the backup" : "starting with empty preferences"));
            if (fromBackup) _dirty = true;
            return;
        }
        // No store at all (first run, or a save cut off between its renames): fall back to the backup.
        if (TryRead(BackupPath, out _)) _dirty = true;
    }

    /// <summary>True when the file was read; <paramref name="problem"/> says why a present file was not.</summary>
    bool TryRead(string path, out string? problem)
    {
        problem = null;
        _strings.Clear();
        _ints.Clear();
        if (!_files.Exists(path)) return false;
        try
        {
            var node = JsonNode.Parse(_files.ReadAllText(path));
            if (node is not JsonObject obj || obj["strings"] is not JsonObject s || obj["ints"] is not JsonObject i)
            {
                problem = "not a preferences file";
                return false;
            }
            foreach (var kv in s) _strings[kv.Key] = kv.Value?.GetValue<string>() ?? "";
            foreach (var kv in i) _ints[kv.Key] = kv.Value?.GetValue<int>() ?? 0;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _strings.Clear();
            _ints.Clear();
            problem = e.Message;
            return false;
        }
    }
}
