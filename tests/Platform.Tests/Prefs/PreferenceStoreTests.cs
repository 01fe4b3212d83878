/*
 * Tests that saved preferences survive interrupted writes, damaged files and refused file
 * operations. Most tests save known values through a PreferenceStore, disturb the files on disk or
 * pass in a failing IPreferenceFiles, and then judge the result with a new store that reads the
 * same path. Three files matter: the store itself, its ".bak" with the save before, and the ".tmp"
 * a save writes first. CutOff and Refusing wrap the real file operations, and PlatformTest
 * supplies the temporary folder and the captured log.
 */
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
        /// <summary>
        /// Counted from 1 over writes, moves and deletes together. Exists and ReadAllText are not
        /// counted and go on working after the cut. A number beyond the last step means no cut at
        /// all.
        /// </summary>
        readonly int _failAt;
        int _step;
        public CutOff(int failAt) { _failAt = failAt; }
        public bool Failed { get; private set; }

        void Step(Action? tear = null)
        {
            // Once the cut has come, each later step fails too, so the store's own clean-up can't
            // tidy away what a real power loss would leave.
            if (Failed) throw new IOException("no power");
            if (++_step != _failAt) return;
            Failed = true;
            // Runs before the throw so that the torn file is on disk when the caller sees the
            // failure.
            tear?.Invoke();
            throw new IOException("power lost");
        }

        /// <summary>
        /// Rounds down: a text of 5 characters leaves 2.
        /// </summary>
        static string Half(string text) => text[..(text.Length / 2)];

        public bool Exists(string path) => PreferenceFiles.Instance.Exists(path);
        public string ReadAllText(string path, int limit) => PreferenceFiles.Instance.ReadAllText(path, limit);

        public void WriteDurably(string path, string text)
        {
            // The torn write goes straight to the target path. When the step passes, the action is
            // not run and the real durable write follows.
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
        /// <summary>
        /// Compared as an exact string, so it must be spelled just as the store builds the path.
        /// </summary>
        public required string Target;
        /// <summary>
        /// Refuses each MoveToNewName whatever its paths, while ordinary moves are still judged by
        /// Target alone.
        /// </summary>
        public bool RefuseSettingAside;

        void Check(string path)
        {
            if (path == Target) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        public bool Exists(string path) => PreferenceFiles.Instance.Exists(path);
        public string ReadAllText(string path, int limit) => PreferenceFiles.Instance.ReadAllText(path, limit);
        public void WriteDurably(string path, string text) { Check(path); PreferenceFiles.Instance.WriteDurably(path, text); }
        /// <summary>
        /// A move changes both ends, so the target is guarded as the source as well as the
        /// destination.
        /// </summary>
        public void Move(string from, string to) { Check(to); Check(from); PreferenceFiles.Instance.Move(from, to); }
        public bool MoveToNewName(string from, string to)
        {
            if (RefuseSettingAside) throw new UnauthorizedAccessException($"Access to the path '{to}' is denied.");
            Check(to); Check(from);
            return PreferenceFiles.Instance.MoveToNewName(from, to);
        }
        public void Delete(string path) { Check(path); File.Delete(path); }
    }

    /// <summary>
    /// The "store" folder does not exist at first: a save creates it, while tests that write files
    /// by hand before any save must create it themselves.
    /// </summary>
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
        // Save must report false exactly when the cut came. If failAt lies beyond the last step
        // nothing is cut, and the save has to succeed.
        Assert.Equal(!cut.Failed, saved);

        var reread = new PreferenceStore(StorePath);
        var pair = (reread.GetString("settings_slot_0"), reread.GetInt("count"));
        // The two values are compared as a pair, because a mix such as ("new", 1) would mean that
        // half a save got through.
        Assert.True(pair == ("old", 1) || pair == ("new", 2), $"read back {pair}");
        if (saved) Assert.Equal(("new", 2), pair);
        // Whatever was cut, the store and its backup are each whole when present.
        foreach (var file in new[] { StorePath, StorePath + ".bak" })
            if (File.Exists(file)) System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).Dispose();
    }

    /// <summary>Every pair of cuts: one in a save, one in the next start's load and save (0: none).</summary>
    public static TheoryData<int, int> TwoCuts()
    {
        // Four cuts in the save times five in the next start gives 20 pairs; only the second
        // number may be 0.
        var cuts = new TheoryData<int, int>();
        for (int save = 1; save <= 4; save++)
            for (int next = 0; next <= 4; next++) cuts.Add(save, next);
        return cuts;
    }

    /// <summary>The values of "settings_slot_0" in the store, its backup and its temporary file that are whole on disk.</summary>
    List<string> WholeOnDisk()
    {
        // A file cut in half fails to parse and is passed over. A file that parses but lacks the
        // key throws another exception and fails the test.
        var whole = new List<string>();
        foreach (var file in new[] { StorePath, StorePath + ".bak", StorePath + ".tmp" })
        {
            if (!File.Exists(file)) continue;
            try
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
                whole.Add(doc.RootElement.GetProperty("strings").GetProperty("settings_slot_0").GetString()!);
            }
            catch (System.Text.Json.JsonException) { }
        }
        return whole;
    }

    [Theory]
    [MemberData(nameof(TwoCuts))]
    public void A_kill_at_any_step_of_a_save_or_of_the_start_after_it_loses_nothing_that_was_whole_on_disk(int saveCut, int nextCut)
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("settings_slot_0", "old");
        Assert.True(first.Save());
        var second = new PreferenceStore(StorePath, new CutOff(saveCut));
        second.SetString("settings_slot_0", "new");
        second.Save();
        // The expected value is taken from the disk and not from the cut's number. If the
        // temporary file was torn in half, only "old" is whole and must come back; if "new" got
        // down whole in any of the three files, the next start must find it.
        bool newWhole = WholeOnDisk().Contains("new");

        if (nextCut > 0)
        {
            // This CutOff counts afresh, and its steps cover the load and the save together, so a
            // low number can strike during recovery. The value must be readable all the same.
            var next = new PreferenceStore(StorePath, new CutOff(nextCut));
            Assert.Equal(newWhole ? "new" : "old", next.GetString("settings_slot_0"));
            next.Save();
            // A second cut may interrupt the recovery but must not destroy the last whole copy of
            // "new".
            if (newWhole) Assert.Contains("new", WholeOnDisk());
        }

        var reread = new PreferenceStore(StorePath);
        Assert.Equal(newWhole ? "new" : "old", reread.GetString("settings_slot_0"));
        // An undisturbed start and save must finish what the cuts left over, including removal of
        // the temporary file.
        Assert.True(reread.Save());
        Assert.Equal(newWhole ? "new" : "old", new PreferenceStore(StorePath).GetString("settings_slot_0"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_save_killed_between_its_renames_is_finished_by_the_next_start_and_the_older_store_is_the_backup()
    {
        var store = new PreferenceStore(StorePath);
        store.SetString("settings_slot_0", "old");
        Assert.True(store.Save());
        // What a kill between the two renames leaves: the old store as the backup and the whole new file beside it.
        File.Move(StorePath, StorePath + ".bak", overwrite: true);
        // Built from the backup by replacing the value, so the temporary file is complete and has
        // the store's own layout.
        File.WriteAllText(StorePath + ".tmp", File.ReadAllText(StorePath + ".bak").Replace("\"old\"", "\"level 6 done\""));

        var next = new PreferenceStore(StorePath);

        Assert.Equal("level 6 done", next.GetString("settings_slot_0"));
        Assert.False(File.Exists(StorePath + ".tmp"));
        // Nothing was saved in between, so the load above must itself have put the new file in
        // place. The single warning checked below also shows that this second load had nothing
        // left to repair.
        Assert.Equal("level 6 done", new PreferenceStore(StorePath).GetString("settings_slot_0"));
        Assert.Contains("old", File.ReadAllText(StorePath + ".bak"));
        Assert.Contains("cut short", Assert.Single(Log.Warnings).Message);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The rows include text that ends in mid-object, text that is not JSON, a section or value of
    /// the wrong type, repeated names, and 3000000000, which is beyond the int maximum of
    /// 2147483647. Valid JSON alone is therefore not enough for a store to be accepted.
    /// </summary>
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
        // Exactly one such file: the damaged store is kept for inspection rather than deleted.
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
        // Setting a string takes the key away from the ints, so GetInt falls back to 0 and the key
        // has one kind at a time.
        store.SetString("k", "text");
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        Assert.True(store.Save());
        Assert.Equal("text", new PreferenceStore(StorePath).GetString("k"));
    }

    /// <summary>
    /// A relative data home is ignored in favour of .local/share under the user's profile:
    /// "relative/share" gives that folder, "/srv/share" is used as it stands. The rule is checked
    /// on Linux only.
    /// </summary>
    [Theory]
    [InlineData("relative/share", null)]
    [InlineData("./share", null)]
    [InlineData("/srv/share", "/srv/share")]
    [InlineData("", null)]
    public void The_data_home_is_used_only_when_it_is_an_absolute_path(string dataHome, string? expectedBase)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when the assertion fails.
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
        // No Save is called here; the value can reach the file read below only through the quit
        // notice.
        Application.NotifyQuitting();
        Assert.Equal("1", new PreferenceStore(Path.Combine(Preferences.DataDirectory, Preferences.FileName)).GetString("first_launch"));
    }
}

/// <summary>
/// Covers files that are readable as files go but unfit as a store: too large, a link to a device,
/// a pipe, a folder, or names already taken.
/// </summary>
public sealed class PreferenceStoreFaultTests : PlatformTest
{
    string StorePath => Path.Combine(TempDir, "store", "preferences.json");
    string Folder => Path.GetDirectoryName(StorePath)!;

    /// <summary>
    /// Two saves, because the backup holds the save before the last: with the defaults the store
    /// ends with "v2" and the backup with "v1".
    /// </summary>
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
        // The text is plain ASCII, so its length equals its size in bytes. An equal size shows
        // that the file was moved whole and not cut down.
        Assert.Equal(huge.Length, new FileInfo(aside).Length);
    }

    [Fact]
    public void A_store_that_is_a_link_to_an_endless_device_is_refused()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Folder);
        // Reading /dev/zero never reaches an end, so a load without a limit would not return.
        File.CreateSymbolicLink(StorePath, "/dev/zero");

        var store = new PreferenceStore(StorePath);

        Assert.False(store.HasKey("key"));
        Assert.Single(Log.Errors);
        Assert.True(store.Save());
        // The save must replace the link itself with an ordinary file; writing through it would
        // leave the link in place and lose the values.
        Assert.False(new FileInfo(StorePath).Attributes.HasFlag(FileAttributes.ReparsePoint));
    }

    /// <summary>
    /// Uses the system's mkfifo command, so callers must have checked for Linux. The path must be
    /// free, as mkfifo fails on an existing file.
    /// </summary>
    static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("preferences.json", "v1")]  // the backup is used
    [InlineData("preferences.json.bak", "v2")]
    public async Task A_named_pipe_as_the_store_or_its_backup_is_refused_without_waiting_on_it(string pipe, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        SavedTwice();
        var path = Path.Combine(Folder, pipe);
        File.Delete(path);
        MakePipe(path);
        if (pipe.EndsWith(".bak")) File.Delete(StorePath); // only the backup left to read

        // Opening the pipe would wait for a writer for ever: the load runs aside, with a time limit.
        var store = await Task.Run(() => new PreferenceStore(StorePath)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(pipe.EndsWith(".bak") ? "" : expected, store.GetString("key"));
        if (!pipe.EndsWith(".bak"))
        {
            Assert.Contains("named pipe", Assert.Single(Log.Errors).Message);
            Assert.Single(Directory.GetFiles(Folder, "preferences.json.damaged-*"));
        }
        // Whichever file was the pipe, the store must still be able to save and be read back.
        store.SetString("key", "v3");
        Assert.True(store.Save());
        Assert.Equal("v3", new PreferenceStore(StorePath).GetString("key"));
    }

    [Fact]
    public void Set_aside_files_are_never_overwritten()
    {
        Directory.CreateDirectory(Folder);
        // Names the clock could give during this test are already taken.
        var now = DateTime.UtcNow;
        // Takes the names for this second and the next two, so that the loads below are likely to
        // meet a name already in use.
        for (int s = 0; s < 3; s++)
            File.WriteAllText(StorePath + ".damaged-" + now.AddSeconds(s).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture), "earlier");

        foreach (var damage in new[] { "first damage", "second damage" })
        {
            File.WriteAllText(StorePath, damage);
            _ = new PreferenceStore(StorePath);
        }

        // Compared by sorted content, since the names depend on the clock. Three earlier files and
        // two new ones must all remain; a single overwrite would leave four.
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

        // Two rounds, because the second save has to cope with what the first one left beside the
        // folder. The unusable backup must not be logged as an error either.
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

/// <summary>
/// Covers file operations refused one by one while the rest go on working, unlike a power cut,
/// after which each later step fails.
/// </summary>
public sealed class PreferenceStoreRefusalTests : PlatformTest
{
    string StorePath => Path.Combine(TempDir, "store", "preferences.json");

    [Fact]
    public void A_backup_that_can_not_be_written_does_not_stop_saves()
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("key", "v1");
        Assert.True(first.Save());
        // The second save is what creates the backup, so the refusals below apply to a file that
        // exists.
        Assert.True(first.Save());

        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = StorePath + ".bak" });
        store.SetString("key", "v2");
        Assert.True(store.Save());
        store.SetString("key", "v3");
        // Saved twice under refusal, so the first save must not leave anything behind that blocks
        // the next.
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

        // Only the setting aside is refused, so the damaged file is still at the store's path when
        // the save below replaces it.
        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = "", RefuseSettingAside = true });
        Assert.Equal("v1", store.GetString("key"));
        Assert.True(store.Save());

        Assert.Equal("v1", new PreferenceStore(StorePath).GetString("key"));
        // A save that simply renamed the present store to the backup would have put "damaged" here
        // and lost the good copy.
        Assert.Contains("\"v1\"", File.ReadAllText(StorePath + ".bak"));
    }

    [Fact]
    public void A_refused_save_leaves_no_temporary_file_and_keeps_the_old_store()
    {
        var first = new PreferenceStore(StorePath);
        first.SetString("key", "v1");
        Assert.True(first.Save());

        // Refuses moves both from and onto the store's path, so the new file can't be put in place
        // whichever way the save goes about it.
        var store = new PreferenceStore(StorePath, new PreferenceStoreTests.Refusing { Target = StorePath });
        store.SetString("key", "v2");
        Assert.False(store.Save());

        Assert.Single(Log.Errors);
        // This failure is a refusal and not a cut, so the store can still clean up and must remove
        // its temporary file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(StorePath)!, "*.tmp"));
        Assert.Equal("v1", new PreferenceStore(StorePath).GetString("key"));
    }
}
