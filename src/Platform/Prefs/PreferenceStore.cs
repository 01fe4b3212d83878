using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Texts and integers by key, kept in memory and written to one file by <see cref="Save"/>.
/// A save writes a temporary file beside the store and flushes it, renames the previous store to
/// the backup and renames the new one into place: only renames touch the two files, so an
/// interrupted save leaves each of them whole, holding the old values or the new ones; a whole
/// temporary file left by a save cut short is the newest of all, and the next start finishes that
/// save with it. A store
/// that can't be read (damaged, too large, not a file) is set aside under a name of its own and
/// the backup (or nothing) is used.
/// </summary>
public sealed class PreferenceStore
{
    const int FormatVersion = 1;
    /// <summary>Files above this are refused unread: a real save is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>A damaged store is renamed to its name plus this, a UTC time stamp and, when taken, "-2", "-3"...</summary>
    public const string DamagedSuffix = ".damaged-";
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly IPreferenceFiles _files;
    bool _dirty;
    bool _backupWarned;
    /// <summary>The store file is damaged and still in place (it could not be set aside): it must not become the backup.</summary>
    bool _damagedInPlace;
    /// <summary>The values came from a cut-short save's temporary file that could not be renamed into place yet.</summary>
    bool _tempHoldsStore;
    bool _lockReported;

    public PreferenceStore(string path, IPreferenceFiles? files = null)
    {
        FilePath = path;
        _files = files ?? PreferenceFiles.Instance;
        Load();
    }

    public string FilePath { get; }
    /// <summary>The running game's hold on the store's folder; saves stop when it is lost to another copy.</summary>
    public DataFolderLock? FolderLock { get; set; }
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
        // A folder removed while the game runs is made again only with its lock held again.
        if (FolderLock != null && !FolderLock.EnsureHeld(out var lost))
        {
            if (lost != null && !_lockReported) EngineLog.Error(lost);
            _lockReported = true;
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (_tempHoldsStore)
            {
                // The newest whole values are still only in the temporary file: put it in place before anything else.
                if (_files.Exists(FilePath) && !_damagedInPlace) KeepBackup();
                _files.Move(TempPath, FilePath);
                _tempHoldsStore = false;
                _damagedInPlace = false;
            }
            // A save killed earlier may have left its temporary file, perhaps read-only: start afresh.
            if (_files.Exists(TempPath)) _files.Delete(TempPath);
            _files.WriteDurably(TempPath, text);
            if (_files.Exists(FilePath) && !_damagedInPlace) KeepBackup();
            _files.Move(TempPath, FilePath);
            _dirty = false;
            _damagedInPlace = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save preferences to {FilePath}: {e.Message}");
            try { if (_files.Exists(TempPath)) _files.Delete(TempPath); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// The current store becomes the backup by a rename, never by copying over the old backup, so
    /// a kill at any moment leaves each file whole. A backup that stands in the way (a folder, a
    /// file we may not replace) is set aside; when even that fails the save goes on without one.
    /// </summary>
    void KeepBackup()
    {
        try
        {
            _files.Move(FilePath, BackupPath);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (_files.Exists(BackupPath))
                {
                    var aside = SetAside(BackupPath);
                    EngineLog.Warning($"Preferences backup {BackupPath} could not be replaced ({e.Message}); moved aside to {aside}");
                }
                _files.Move(FilePath, BackupPath);
                return;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                if (!_backupWarned) EngineLog.Warning($"Preferences are saved without a backup: {BackupPath} can't be written ({again.Message})");
                _backupWarned = true;
            }
        }
    }

    /// <summary>Moves a damaged file to the first free "NAME.damaged-YYYYMMDDHHMMSS[-N]" name (UTC), never over another.</summary>
    string SetAside(string path)
    {
        var stem = path + DamagedSuffix + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var aside = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (_files.MoveToNewName(path, aside)) return aside;
            if (n == 1000) throw new IOException($"no free name to set {path} aside");
        }
    }

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Stored texts are themselves JSON: escaping their quotes and brackets as \u0022 would
        // double their size and make the file hard to read. The file is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("strings");
            foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("ints");
            foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void Load()
    {
        _strings.Clear();
        _ints.Clear();
        // A whole temporary file is the newest save, cut short before or between its two renames
        // (a save deletes any earlier one first): finish that save instead of losing it.
        if (TryRead(TempPath, out _))
        {
            FinishCutSave();
            return;
        }
        if (TryRead(FilePath, out var problem)) return;
        if (problem != null)
        {
            string aside = SetAsideDamaged();
            bool fromBackup = TryRead(BackupPath, out _);
            EngineLog.Error($"Preferences file {FilePath} could not be read ({problem}); moved aside to {aside}; "
                + (fromBackup ? "using the backup" : "starting with empty preferences"));
            if (fromBackup) _dirty = true;
            return;
        }
        // No store at all (first run, or a save cut off between its renames): fall back to the backup.
        if (TryRead(BackupPath, out _)) _dirty = true;
    }

    /// <summary>Sets the damaged store file aside; where it went, or why it stays.</summary>
    string SetAsideDamaged()
    {
        try { return SetAside(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _damagedInPlace = true;
            return "(could not move it: " + e.Message + ")";
        }
    }

    /// <summary>
    /// The values are the temporary file's: the store file, when whole, becomes the backup, a damaged one is
    /// set aside, and the temporary file takes its place, as the cut-short save would have done.
    /// </summary>
    void FinishCutSave()
    {
        if (_files.Exists(FilePath) && !TryRead(FilePath, out var problem, new(), new()) && problem != null)
            EngineLog.Error($"Preferences file {FilePath} could not be read ({problem}); moved aside to {SetAsideDamaged()}; using the newer {TempPath}");
        try
        {
            if (_files.Exists(FilePath) && !_damagedInPlace) KeepBackup();
            _files.Move(TempPath, FilePath);
            _damagedInPlace = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _tempHoldsStore = true;
            _dirty = true;
        }
        EngineLog.Warning($"Preferences: the last save was cut short; its whole new file {TempPath} is used");
    }

    /// <summary>True when the file was read; <paramref name="problem"/> says why a present file was not.</summary>
    bool TryRead(string path, out string? problem) => TryRead(path, out problem, _strings, _ints);

    bool TryRead(string path, out string? problem, Dictionary<string, string> strings, Dictionary<string, int> ints)
    {
        problem = null;
        strings.Clear();
        ints.Clear();
        if (!_files.Exists(path)) return false;
        try
        {
            problem = Parse(_files.ReadAllText(path, MaxFileBytes), strings, ints);
        }
        // Whatever stops a read (a device, a folder, bad bytes, a value out of range) is a damaged file, never a crash.
        catch (Exception e)
        {
            problem = e.Message;
        }
        if (problem == null) return true;
        strings.Clear();
        ints.Clear();
        return false;
    }

    /// <summary>Fills the dictionaries from the text; null when it is a whole preferences file, else what is wrong.</summary>
    static string? Parse(string text, Dictionary<string, string> strings, Dictionary<string, int> ints)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return "not a preferences file";
        JsonElement stringsPart = default, intsPart = default;
        foreach (var part in root.EnumerateObject())
        {
            bool isStrings = part.NameEquals("strings");
            if (!isStrings && !part.NameEquals("ints")) continue;
            if ((isStrings ? stringsPart : intsPart).ValueKind != JsonValueKind.Undefined) return $"\"{part.Name}\" appears twice";
            if (isStrings) stringsPart = part.Value;
            else intsPart = part.Value;
        }
        if (stringsPart.ValueKind != JsonValueKind.Object || intsPart.ValueKind != JsonValueKind.Object) return "not a preferences file";
        foreach (var kv in stringsPart.EnumerateObject())
        {
            string value = kv.Value.ValueKind switch
            {
                JsonValueKind.String => kv.Value.GetString()!,
                JsonValueKind.Null => "",
                _ => null!,
            };
            if (value == null) return $"the text \"{kv.Name}\" is a {kv.Value.ValueKind}";
            if (!strings.TryAdd(kv.Name, value)) return $"the key \"{kv.Name}\" appears twice";
        }
        foreach (var kv in intsPart.EnumerateObject())
        {
            int value = 0;
            if (kv.Value.ValueKind != JsonValueKind.Null && !(kv.Value.ValueKind == JsonValueKind.Number && kv.Value.TryGetInt32(out value)))
                return $"the integer \"{kv.Name}\" is not one ({kv.Value.GetRawText()})";
            if (!ints.TryAdd(kv.Name, value)) return $"the key \"{kv.Name}\" appears twice";
        }
        return null;
    }
}
