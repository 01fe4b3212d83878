using Platform;

namespace Platform.Tests.Prefs;

public sealed class PreferenceStoreTests : PlatformTest
{
    /// <summary>Real files, but the n-th file step throws as if the machine lost power there.</summary>
    sealed class CutOff : IPreferenceFiles
    {
        readonly int _failAt;
        int _step;
        public CutOff(int failAt) { _failAt = failAt; }
        public bool Failed { get; private set; }

        void Step()
        {
            if (++_step == _failAt) { Failed = true; throw new IOException("power lost"); }
        }

        public bool Exists(string path) => File.Exists(path);
        public string ReadAllText(string path) => File.ReadAllText(path);

        public void WriteDurably(string path, string text)
        {
            Step();
            // A write cut in the middle leaves half a file behind.
            if (_step + 1 == _failAt) { File.WriteAllText(path, text[..(text.Length / 2)]); Step(); }
            PreferenceFiles.Instance.WriteDurably(path, text);
        }

        public void Copy(string from, string to) { Step(); PreferenceFiles.Instance.Copy(from, to); }
        public void Move(string from, string to) { Step(); PreferenceFiles.Instance.Move(from, to); }
        public void Delete(string path) { Step(); File.Delete(path); }
    }

    string StorePath => Path.Combine(TempDir, "store", "preferences.json");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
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
    }

    [Theory]
    [InlineData("{ \"strings\": { \"a\": ")]
    [InlineData("garbage")]
    [InlineData("{ \"strings\": 5, \"ints\": {} }")]
    [InlineData("")]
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

    [Fact]
    public void Quitting_saves_the_facade_store()
    {
        Preferences.SetString("first_launch", "1");
        Application.NotifyQuitting();
        Assert.Equal("1", new PreferenceStore(Path.Combine(Preferences.DataDirectory, Preferences.FileName)).GetString("first_launch"));
    }
}
