using Platform;

namespace Platform.Tests.Prefs;

public sealed class PreferenceStoreTests : PlatformTest
{
    /// <summary>
    /// Real files, but from the n-th file step on every step throws, as if the machine lost power
    /// there; a write cut short leaves half a file.
    /// </summary>
    sealed class CutOff : IPreferenceFiles
    {
        readonly int _failAt;
        int _step;
        public CutOff(int failAt) { _failAt = failAt; }
        public bool Failed { get; private set; }

        void Step(Action? tear = null)
        {
            if (Failed) throw new IOException("no power");
            if (++_step != _failAt) return;
            Failed = true;
            tear?.Invoke();
            throw new IOException("power lost");
        }

        static string Half(string text) => text[..(text.Length / 2)];

        public bool Exists(string path) => PreferenceFiles.Instance.Exists(path);
        public string ReadAllText(string path, int limit) => PreferenceFiles.Instance.ReadAllText(path, limit);

        public void WriteDurably(string path, string text)
        {
            Step(() => File.WriteAllText(path, Half(text)));
            PreferenceFiles.Instance.WriteDurably(path, text);
        }

        public void Move(string from, string to) { Step(); PreferenceFiles.Instance.Move(from, to); }
        public bool MoveToNewName(string from, string to) { Step(); return PreferenceFiles.Instance.MoveToNewName(from, to); }
        public void Delete(string path) { Step(); File.Delete(path); }
    }

    /// <summary>Real files, but every step that writes to <see cref="Target"/> is refused, as a read-only file would be.</summary>
    internal sealed class Refusing : IPreferenceFiles
    {
        public required string Target;
        public bool RefuseSettingAside;

        void Check(string path)
        {
            if (path == Target) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        public bool Exists(string path) => PreferenceFiles.Instance.Exists(path);
        public string ReadAllText(string path, int limit) => PreferenceFiles.Instance.ReadAllText(path, limit);
        public void WriteDurably(string path, string text) { Check(path); PreferenceFiles.Instance.WriteDurably(path, text); }
        public void Move(string from, string to) { Check(to); Check(from); PreferenceFiles.Instance.Move(from, to); }
        public bool MoveToNewName(string from, string to)
        {
            if (RefuseSettingAside) throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
            Check(to); Check(from);
            return PreferenceFiles.Instance.MoveToNewName(from, to);
        }
        public void Delete(string path) { Check(path); File.Delete(path); }
    }

    string StorePath => Path.Combine(TempDir, "store", "preferences.json");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_save_cut_off_at_any_step_leaves_the_old_values_or_the_new_ones(int failAt)
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("settings_slot_0", "old");
        first.SetInt("count", 1);
        Assert.True(first.Save());

        var cut = new CutOff(failAt);
        var second = new PreferenceStore(StorePath, cut);
        second.SetString("settings_slot_0", "new");
        second.SetInt("count", 2);
        bool saved = second.Save();
        Assert.Equal(!cut.Failed, saved);

        var reread = new PreferenceStore(StorePath);
        var pair = (reread.GetString("settings_slot_0"), reread.GetInt("count"));
        Assert.True(pair == ("old", 1) || pair == ("new", 2), $"read back {pair}");
        if (saved) Assert.Equal(("new", 2), pair);
        // Whatever was cut, the store and its backup are each whole when present.
        foreach (var file in new[] { StorePath, StorePath + ".bak" })
            if (File.Exists(file)) System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).Dispose();
    }

    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("garbage")]
    [InlineData("{ \"strings\": 5, \"ints\": {} }")]
    [InlineData("")]
    [InlineData("{ \"version\": 1, \"strings\": {}, \"ints\": { \"first_launch\": 1, \"first_launch\": 1 } }")]
    [InlineData("{ \"version\": 1, \"strings\": {}, \"strings\": {}, \"ints\": {} }")]
    [InlineData("{ \"strings\": { \"a\": 5 }, \"ints\": {} }")]
    [InlineData("{ \"strings\": {}, \"ints\": { \"a\": 3000000000 } }")]
    public void A_damaged_store_is_moved_aside_and_the_backup_is_used(string damage)
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("key", "v1");
        store.Save();
        store.SetString("key", "v2");
        store.Save(); // the backup now holds v1

        File.WriteAllText(StorePath, damage);
        var recovered = new PreferenceStore(StorePath);
        Assert.Equal("v1", recovered.GetString("key"));
        var error = Assert.Single(Log.Errors);
        Assert.Contains("moved aside", error.Message);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "preferences.json.damaged-*"));
    }

    [Fact]
    public void Without_any_readable_file_the_store_starts_empty_and_keys_keep_their_kind()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        File.WriteAllText(StorePath, "garbage");
        var store = new PreferenceStore(StorePath);
        Assert.False(store.HasKey("anything"));
        store.SetInt("k", 5);
        store.SetString("k", "text");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        Assert.True(store.Save());
        Assert.Equal("text", new PreferenceStore(StorePath).GetString("k"));
    }

    [Theory]
    [InlineData("relative/share", null)]
    [InlineData("./share", null)]
    [InlineData("/srv/share", "/srv/share")]
    [InlineData("", null)]
    public void The_data_home_is_used_only_when_it_is_an_absolute_path(string dataHome, string? expectedBase)
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            var home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            Assert.Equal(Path.Combine(expectedBase ?? home, Preferences.AppFolder), Preferences.DefaultDataDirectory());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }

    [Fact]
    public void Quitting_saves_the_facade_store()
    {
        Preferences.SetString("first_launch", "1");
        Application.NotifyQuitting();
        Assert.Equal("1", new PreferenceStore(Path.Combine(Preferences.DataDirectory, Preferences.FileName)).GetString("first_launch"));
    }
}

public sealed class PreferenceStoreFaultTests : PlatformTest
{
    string StorePath => Path.Combine(TempDir, "store", "preferences.json");
    string Folder => Path.GetDirectoryName(StorePath)!;

    PreferenceStore SavedTwice(string first = "v1", string second = "v2")
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("key", first);
        Assert.True(store.Save());
        store.SetString("key", second);
        Assert.True(store.Save());
        return store;
    }

    [Fact]
    public void A_file_over_the_size_limit_is_set_aside_unread_and_kept()
    {
        SavedTwice();
        // Valid JSON, just far larger than any save: the padding is whitespace.
        var huge = "{ \"strings\": { \"key\": \"huge\" }, \"ints\": {} }" + new string(' ', PreferenceStore.MaxFileBytes);
        File.WriteAllText(StorePath, huge);

        var store = new PreferenceStore(StorePath);

        Assert.Equal("v1", store.GetString("key"));
        var error = Assert.Single(Log.Errors);
        Assert.Contains("larger than", error.Message);
        var aside = Assert.Single(Directory.GetFiles(Folder, "preferences.json.damaged-*"));
        Assert.Equal(huge.Length, new FileInfo(aside).Length);
    }

    [Fact]
    public void A_store_that_is_a_link_to_an_endless_device_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Folder);
        File.CreateSymbolicLink(StorePath, "/dev/zero");

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("key"));
        Assert.Single(Log.Errors);
        Assert.True(store.Save());
        Assert.False(new FileInfo(StorePath).Attributes.HasFlag(FileAttributes.ReparsePoint));
    }

    [Fact]
    public void Set_aside_files_are_never_overwritten()
    {
        Directory.CreateDirectory(Folder);
        // Names the clock could give during this test are already taken.
        var now = DateTime.UtcNow;
        for (int s = 0; s < 3; s++)
            File.WriteAllText(StorePath + ".damaged-" + now.AddSeconds(s).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture), "earlier");

        foreach (var damage in new[] { "first damage", "second damage" })
        {
            File.WriteAllText(StorePath, damage);
            _ = new PreferenceStore(StorePath);
        }

        var kept = Directory.GetFiles(Folder, "preferences.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "earlier", "earlier", "earlier", "first damage", "second damage" }, kept);
    }

    [Fact]
    public void A_backup_that_is_a_folder_does_not_stop_saves()
    {
        SavedTwice();
        File.Delete(StorePath + ".bak");
        Directory.CreateDirectory(StorePath + ".bak");
        var store = new PreferenceStore(StorePath);

        for (int round = 3; round <= 4; round++)
        {
            store.SetString("key", "v" + round);
            Assert.True(store.Save());
        }

        Assert.Equal("v4", new PreferenceStore(StorePath).GetString("key"));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_file_keeps_stored_texts_readable()
    {
        var store = new PreferenceStore(StorePath);
        const string text = "{ \"language\": \"Auto\" } <b>&'+ é ✓";
        store.SetString("settings_slot_0", text);
        Assert.True(store.Save());

        var written = File.ReadAllText(StorePath);
        Assert.DoesNotContain("\\u00", written);
        Assert.Contains("{ \\\"language\\\": \\\"Auto\\\" } <b>&'+ é ✓", written);
        Assert.Equal(text, new PreferenceStore(StorePath).GetString("settings_slot_0"));
    }
}

public sealed class PreferenceStoreRefusalTests : PlatformTest
{
    string StorePath => Path.Combine(TempDir, "store", "preferences.json");

    [Fact]
    public void A_backup_that_can_not_be_written_does_not_stop_saves()
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("key", "v1");
        Assert.True(first.Save());
        Assert.True(first.Save());

        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = StorePath + ".bak" });
        store.SetString("key", "v2");
        Assert.True(store.Save());
        store.SetString("key", "v3");
        Assert.True(store.Save());

        Assert.Equal("v3", new PreferenceStore(StorePath).GetString("key"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "*.tmp"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_damaged_store_that_can_not_be_set_aside_never_becomes_the_backup()
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("key", "v1");
        Assert.True(first.Save());
        Assert.True(first.Save()); // the backup holds v1 too
        File.WriteAllText(StorePath, "damaged");

        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = "", RefuseSettingAside = true });
        Assert.Equal("v1", store.GetString("key"));
        Assert.True(store.Save());

        Assert.Equal("v1", new PreferenceStore(StorePath).GetString("key"));
        Assert.Contains("\"v1\"", File.ReadAllText(StorePath + ".bak"));
    }

    [Fact]
    public void A_refused_save_leaves_no_temporary_file_and_keeps_the_old_store()
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("key", "v1");
        Assert.True(first.Save());

        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = StorePath });
        store.SetString("key", "v2");
        Assert.False(store.Save());

        Assert.Single(Log.Errors);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "*.tmp"));
        Assert.Equal("v1", new PreferenceStore(StorePath).GetString("key"));
    }
}
