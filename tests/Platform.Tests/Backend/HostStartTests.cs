/*
 * Checks what GameHost accepts before it starts a game, and how it claims, keeps and releases the
 * data folder. Most tests call Run, which plays three headless frames on a given folder, and then
 * look at the exit code, the captured standard error and the files left behind. The callback given
 * to Run stands for game code: it runs once the folder is held and before the boot scene, so tests
 * use it to act while the game is running. The last tests cover command-line options and the frame
 * times made from them. Console.Error and DataFolderLock.OpenLock are process-wide, so whatever
 * replaces them must put them back.
 */
using Platform;

namespace Platform.Tests.Backend;

/// <summary>What the host refuses before the first frame, and the data folder it holds while it runs.</summary>
public sealed class HostStartTests : PlatformTest
{
    readonly StringWriter _stderr = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this is the real writer and not the
    /// one set there.
    /// </summary>
    readonly TextWriter _realStderr = Console.Error;

    public HostStartTests()
    {
        // Outside.json lies next to the Scenes folder, so "../Outside" names a file that does
        // exist. If it were ever loaded, the object "Outsider" would give it away.
        UseContent(("Scenes/Boot.json", """{ "objects": [] }"""), ("Scenes/Other.json", """{ "objects": [] }"""), ("Outside.json", """{ "objects": [ { "name": "Outsider" } ] }"""));
        Console.SetError(_stderr);
    }

    public override void Dispose()
    {
        // Restored before the base class cleans up, so later output doesn't go into this test's
        // writer.
        Console.SetError(_realStderr);
        base.Dispose();
    }

    /// <summary>
    /// Empty entries are dropped, so the line break at the end of a message doesn't count as a
    /// second line.
    /// </summary>
    string[] ErrorLines => _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    int Run(string dataDir, Action? beforeBootScene = null, HeadlessBackend? backend = null) =>
        GameHost.Run(backend ?? new HeadlessBackend(), new HostOptions { Headless = true, Frames = 3, DataDirectory = dataDir }, beforeBootScene);

    /// <summary>
    /// The first path is a file where a folder is needed; the second would need that file as its
    /// parent folder.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "a-file", "a-file/below" };

    [Theory, MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_be_made_stops_the_start_with_one_line(string folder)
    {
        File.WriteAllText(Path.Combine(TempDir, "a-file"), "not a folder");
        var backend = new HeadlessBackend();

        int code = Run(Path.Combine(TempDir, folder), backend: backend);

        Assert.NotEqual(0, code);
        // The refusal must come before anything is presented, not after a first frame.
        Assert.Equal(0, backend.FramesPresented);
        var line = Assert.Single(ErrorLines);
        Assert.Contains(Path.Combine(TempDir, folder), line);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_stops_with_one_line_and_leaves_the_saves_alone()
    {
        var dir = Path.Combine(TempDir, "shared");
        var first = new PreferenceStore(Path.Combine(dir, Preferences.FileName));
        first.SetString("progress", "the first copy's");
        // Saving also makes the folder, which the lock file opened below needs.
        Assert.True(first.Save());
        var before = File.ReadAllText(first.FilePath);
        bool booted = false;

        // Declared outside the using block so that the checks run after the lock is released, when
        // the save file is read again.
        int code;
        // The first copy holds the folder as the running game does.
        using (new FileStream(Path.Combine(dir, Preferences.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
            code = Run(dir, () => { booted = true; Preferences.SetString("progress", "the second copy's"); });

        Assert.NotEqual(0, code);
        // The callback would set this and change the preferences, so false shows that the start
        // ended before any game code ran.
        Assert.False(booted);
        Assert.Contains("in use", Assert.Single(ErrorLines));
        Assert.Equal(before, File.ReadAllText(first.FilePath));
    }

    [Fact]
    public void The_running_game_holds_its_data_folder_until_it_quits()
    {
        var dir = Path.Combine(TempDir, "mine");
        var lockFile = Path.Combine(dir, Preferences.LockFileName);
        bool heldWhileRunning = false;

        int code = Run(dir, () =>
        {
            // A second open with FileShare.None fails with an IOException as long as the host has
            // the file open.
            try { using var _ = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) { heldWhileRunning = true; }
        });

        Assert.Equal(0, code);
        Assert.True(heldWhileRunning);
        // FileMode.Open creates nothing, so this passes only if the lock file is still there and
        // nobody holds it: quitting releases the lock but doesn't delete the file.
        using var afterwards = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Assert.Empty(ErrorLines);
    }

    /// <summary>The lock's open replaced for one test; the real one is put back after.</summary>
    sealed class LockOpener : IDisposable
    {
        /// <summary>
        /// Read when the object is made, before the constructor's body replaces the opener, so
        /// aWrap gets the previous one and Dispose can restore it.
        /// </summary>
        readonly Func<string, FileAccess, FileStream> _real = DataFolderLock.OpenLock;
        public LockOpener(Func<Func<string, FileAccess, FileStream>, Func<string, FileAccess, FileStream>> aWrap) => DataFolderLock.OpenLock = aWrap(_real);
        public void Dispose() => DataFolderLock.OpenLock = _real;
    }

    /// <summary>
    /// Each case pairs a message, with {0} for the path, with the error number that the exception
    /// carries as its HResult.
    /// </summary>
    public static TheoryData<string, int> DiskFailures => new()
    {
        { "Read-only file system : '{0}'", 30 },
        { "No space left on device : '{0}'", 28 },
    };

    [Theory, MemberData(nameof(DiskFailures))]
    public void A_lock_that_fails_for_another_reason_than_another_copy_says_what_failed(string message, int errno)
    {
        var dir = Path.Combine(TempDir, "data");
        int code;
        // Every open fails, whatever access is asked for, so a retry with less access can't
        // succeed either.
        using (new LockOpener(_ => (path, _) => throw new IOException(string.Format(message, path), errno)))
            code = Run(dir);

        Assert.Equal(5, code);
        var line = Assert.Single(ErrorLines);
        // Compares only the part before " :", such as "Read-only file system", since the path
        // after it differs from run to run.
        Assert.Contains(message[..message.IndexOf(" :")], line);
        Assert.DoesNotContain("another copy", line);
    }

    [Fact]
    public void A_data_folder_of_the_system_is_refused_for_what_it_is()
    {
        if (!OperatingSystem.IsLinux()) return;
        // /proc/self is an existing folder in which no files can be created, so the claim fails
        // although no other copy is running.
        Assert.Equal(5, Run("/proc/self"));
        var line = Assert.Single(ErrorLines);
        Assert.Contains("can't be used", line);
        Assert.DoesNotContain("another copy", line);
    }

    [Fact]
    public void A_lock_file_that_may_only_be_read_still_holds_the_folder()
    {
        var dir = Path.Combine(TempDir, "data");
        Directory.CreateDirectory(dir);
        var lockFile = Path.Combine(dir, Preferences.LockFileName);
        // The file exists beforehand, so it can be opened for reading alone, without having to be
        // created.
        File.WriteAllText(lockFile, "");
        bool held = false;
        int code;
        // As for a file left read-only, or by a run as another user: a read-write open is refused.
        using (new LockOpener(real => (path, access) => access == FileAccess.Read ? real(path, access) : throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.")))
            code = Run(dir, () => held = DataFolderLock.Claim(dir, out var problem) == null && problem!.Contains("in use"));

        Assert.Equal(0, code);
        // The second claim, made while the game runs, must fail as "in use": a lock opened only
        // for reading has to shut out others just as a writable one does.
        Assert.True(held);
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_lock_that_is_a_symbolic_link_is_never_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(TempDir, "data");
        Directory.CreateDirectory(dir);
        var target = Path.Combine(TempDir, "elsewhere", "made-by-the-game");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The link's target doesn't exist but its folder does, so opening through the link with
        // create would make the file. Its absence at the end shows that the link wasn't followed.
        File.CreateSymbolicLink(Path.Combine(dir, Preferences.LockFileName), target);

        Assert.Equal(5, Run(dir));
        Assert.Contains("symbolic link", Assert.Single(ErrorLines));
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_data_folder_removed_while_the_game_runs_is_held_again_before_the_next_save_writes_there()
    {
        var dir = Path.Combine(TempDir, "data");
        bool saved = false;
        string? secondCopy = null;
        int code = Run(dir, () =>
        {
            // This takes the lock file away too, so what the host still has open no longer guards
            // anything at this path.
            Directory.Delete(dir, recursive: true);
            Preferences.SetString("progress", "level 3");
            saved = Preferences.Save();
            // Claiming after the save tests whether the folder is held again: secondCopy gets the
            // reason for the refusal. Should the claim succeed, it is released at once and the
            // check below fails.
            DataFolderLock.Claim(dir, out secondCopy)?.Dispose();
        });

        Assert.Equal(0, code);
        Assert.True(saved);
        Assert.Contains("in use", secondCopy);
        // A new store reads the file from disk, so the value can't come from the running game's
        // memory.
        Assert.Equal("level 3", new PreferenceStore(Path.Combine(dir, Preferences.FileName)).GetString("progress"));
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void A_data_folder_another_copy_took_after_it_was_removed_gets_no_more_saves_with_one_error()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(TempDir, "data");
        bool[] saved = new bool[2];
        int code = Run(dir, () =>
        {
            Directory.Delete(dir, recursive: true);
            // Claiming makes the removed folder again. The lock is held to the end of the
            // callback, so both saves meet a folder that belongs to another holder.
            using var other = DataFolderLock.Claim(dir, out _);
            Assert.NotNull(other);
            Preferences.SetString("progress", "this copy's");
            saved[0] = Preferences.Save();
            saved[1] = Preferences.Save();
        });

        Assert.Equal(0, code);
        Assert.Equal(new[] { false, false }, saved);
        // Two saves fail but only one error is logged, so a game that saves often doesn't fill the
        // log.
        Assert.Contains("taken by another copy", Assert.Single(Log.Errors, e => e.Message.Contains("data folder")).Message);
        Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName)));
    }

    /// <summary>
    /// The names climb out with "..", start at the root, or use backslashes, which must be refused
    /// even where the system doesn't treat them as separators.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("../../../etc/passwd")]
    [InlineData("/tmp/x")]
    [InlineData("Sub\\..\\..\\Outside")]
    public void Scene_names_that_leave_the_scenes_folder_are_refused(string name)
    {
        Assert.Null(HostOptions.Parse(new[] { "--scene", name }, out var error));
        Assert.Contains("content/Scenes", error);

        // The scene manager makes its own check, so a name that never went through the option
        // parser is refused as well. Loading and asking whether the scene exists log one error
        // between them.
        Assert.Null(SceneManager.LoadSceneNow(name));
        Assert.False(SceneManager.SceneExists(name));
        Assert.Null(SceneObject.Find("Outsider"));
        Assert.Single(Log.Errors);
    }

    [Fact]
    public void Scene_names_inside_the_scenes_folder_still_load()
    {
        Assert.Equal("Other", HostOptions.Parse(new[] { "--scene", "Other" }, out _)!.BootScene);
        Assert.NotNull(SceneManager.LoadSceneNow("Other"));
    }

    /// <summary>
    /// A width of 0 marks text that must be refused. Both ends of the range show here: 64 and 8192
    /// are accepted and 63 is not. The separator is a lower-case x only.
    /// </summary>
    [Theory]
    [InlineData("1440x1080", 1440, 1080)]
    [InlineData("64x8192", 64, 8192)]
    [InlineData("640X480", 0, 0)]
    [InlineData("1280x", 0, 0)]
    [InlineData("-1280x720", 0, 0)]
    [InlineData("63x720", 0, 0)]
    [InlineData("1280x720x2", 0, 0)]
    public void The_window_size_is_taken_only_as_two_whole_numbers_in_range(string text, int width, int height)
    {
        var options = HostOptions.Parse(new[] { "--size", text }, out var error);
        if (width == 0)
        {
            Assert.Null(options);
            Assert.Contains("--size", error);
            return;
        }
        Assert.Equal((width, height), (options!.Width, options.Height));
    }

    /// <summary>
    /// Seconds of 0 mark a refusal. A jitter seed may be negative and, given alone, goes with the
    /// default of 1/60 s. The last case has a valid time but lacks --headless.
    /// </summary>
    [Theory]
    [InlineData("--headless --frame-time 0.0333", 0.0333, null)]
    [InlineData("--headless --frame-time 0.00694 --jitter 7", 0.00694, 7)]
    [InlineData("--headless --jitter -3", 1.0 / 60.0, -3)]
    [InlineData("--headless --frame-time 0", 0.0, null)]
    [InlineData("--headless --frame-time 1", 0.0, null)]
    [InlineData("--headless --frame-time 1/30", 0.0, null)]
    [InlineData("--headless --jitter x", 0.0, null)]
    [InlineData("--frame-time 0.0333", 0.0, null)]
    public void Headless_frame_times_are_taken_in_range_and_only_headless(string args, double seconds, int? seed)
    {
        var options = HostOptions.Parse(args.Split(' '), out var error);
        if (seconds == 0)
        {
            Assert.Null(options);
            // The error must name the option at fault; of the refused cases, only the one with the
            // bad seed contains --jitter.
            Assert.Contains(args.Contains("--jitter") ? "--jitter" : "--frame-time", error);
            return;
        }
        Assert.Equal((seconds, seed), (options!.FrameTime, options.JitterSeed));
    }

    [Fact]
    public void Uneven_frames_repeat_for_a_seed_and_keep_around_the_frame_time()
    {
        double[] Draw(int seed)
        {
            // Each call starts a new generator, so equal lists can come only from equal seeds.
            var times = new FrameTimes(1.0 / 30.0, seed);
            return Enumerable.Range(0, 2000).Select(_ => times.Next()).ToArray();
        }
        var first = Draw(7);
        Assert.Equal(first, Draw(7));
        Assert.NotEqual(first, Draw(8));
        // With 1/30 s as the base, frames stay between half of it and three times it, about 16.7
        // to 100 ms, while the average over 2000 stays close to it.
        Assert.All(first, t => Assert.InRange(t, 0.5 / 30.0, 3.0 / 30.0));
        Assert.InRange(first.Average(), 0.95 / 30.0, 1.2 / 30.0);
        // Guards against a generator that passes the range check with nearly even frames: some
        // must be over 50 ms and some under 20 ms.
        Assert.True(first.Max() > 1.5 / 30.0 && first.Min() < 0.6 / 30.0, "the frames are not uneven");
        // Without a seed there is no jitter, and the given time comes back exactly.
        Assert.All(Enumerable.Range(0, 10).Select(_ => new FrameTimes(0.02).Next()), t => Assert.Equal(0.02, t));
    }
}
