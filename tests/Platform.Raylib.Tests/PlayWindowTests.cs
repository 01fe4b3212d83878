using System.Diagnostics;
using System.Text;

namespace Platform.Raylib.Tests;

/// <summary>A fact that starts a virtual display of its own and plays on it with xdotool; skipped without them, except in CI.</summary>
public sealed class PlayTestFactAttribute : FactAttribute
{
    public PlayTestFactAttribute()
    {
        if (XInputFactAttribute.InCi) return;
        if (XServer.FindOnPath("Xvfb") == null) Skip = "Xvfb is not installed; the play test runs the game on a virtual display of its own";
        else if (!XServer.HasXdotool) Skip = "xdotool is not installed; it gives the play test its input through the X server";
    }
}

/// <summary>
/// The game as a person plays it: the real program in a window on a virtual display, driven only by the X
/// server's input (quick clicks and key taps through xdotool), judged by what the screen shows. The lobby,
/// level 1's card, the tap to start, a walk and a jump, a death (the "Elimination" action bound to K in a
/// copy of the bindings), the revive, the hero set by the exit through the developer console and walked in,
/// the debriefing, its continue with the unlock video, and level 2. Every check is made and all failures
/// are told together, with the screenshots kept.
/// </summary>
public sealed class PlayWindowTests : IDisposable
{
    const int Width = 1280, Height = 720;

    readonly string _dir = Directory.CreateTempSubdirectory("play-test-").FullName;
    readonly StringBuilder _log = new();
    readonly List<string> _failures = new();
    Process? _xvfb, _game;
    string _display = "";
    int _shots;
    bool _passed;

    [PlayTestFact]
    public void A_person_plays_from_the_lobby_through_a_death_and_its_revive_to_the_exit_and_into_level_two()
    {
        Assert.True(XServer.HasXdotool, "xdotool is not installed");
        StartDisplay();
        StartGame();

        // The lobby: level 1's card, purple, in the middle.
        var lobby = WaitFor("the lobby", 90, s => s.Share(580, 290, 700, 400, IsPurple) > 0.5);
        Click(640, 385);
        WaitFor("level 1's tap to start", 40, IsTapToStart);
        Key("space");
        var start = WaitFor("level 1's play", 30, s => Hearts(s) > 0.1 && MiddleBlack(s) < 0.3);
        Thread.Sleep(2500); // a moment into play, the view the hearts and level 2 are held against
        start = Grab("level 1's start");
        double fullHearts = Hearts(start);

        // A walk to the right and a jump, with the keys.
        Xdo("keydown", "d");
        Thread.Sleep(900);
        Xdo("keyup", "d");
        Key("space");
        Thread.Sleep(1200);

        // A death, and the revive as a person works it: the orb's tap, the video panel's revive, the revive button.
        Key("k");
        WaitFor("the revive screen", 20, s => s.Share(615, 530, 665, 575, IsSkyBlue) > 0.3);
        Click(640, 553);
        WaitFor("the revive panel", 15, s => s.Share(450, 400, 600, 440, IsGreen) > 0.5);
        Click(526, 420);
        var back = WaitFor("the hero back in play", 30, s =>
        {
            // The revive button comes up while the orb flies; a person presses it.
            if (s.Share(540, 615, 740, 650, IsGold) > 0.5) Click(640, 633);
            return Hearts(s) > 0.5 * fullHearts && s.Share(615, 530, 665, 575, IsSkyBlue) < 0.1 && s.Share(540, 615, 740, 650, IsGold) < 0.1;
        });
        // The letterbox opens over a second; given five, it must have left the play area.
        back = TryWaitFor("the play area open after the revive", 5, s => MiddleBlack(s) < 0.3) ?? Grab("after the revive");
        double black = MiddleBlack(back);
        Check(black < 0.3, $"after the revive the play area is covered by the letterbox: {black:P0} of the middle rows are black");
        // The HUD slides back in after the revive: its hearts are judged once it has settled.
        back = TryWaitFor("the hearts full after the revive", 5, s => Hearts(s) > 0.9 * fullHearts) ?? back;
        Check(Hearts(back) > 0.9 * fullHearts, $"after the revive the hearts are not full again: {Hearts(back):P1} of their place is red, {fullHearts:P1} at the start");

        // Set by the exit through the developer console, then walked in.
        ToTheExit();
        Xdo("keydown", "d");
        var debriefing = TryWaitFor("level 1's debriefing", 20, IsDebriefing);
        Xdo("keyup", "d");
        Check(debriefing != null, "the debriefing did not show after the exit");

        // Its continue: the unlock panel's video, then the continue again, into level 2.
        Click(756, 650);
        var unlock = TryWaitFor("the unlock panel", 10, s => s.Share(450, 400, 600, 440, IsGreen) > 0.5);
        if (unlock != null)
        {
            Click(526, 420);
            WaitFor("the debriefing after the video", 10, s => IsDebriefing(s) && s.Share(450, 400, 600, 440, IsGreen) < 0.1);
            Click(756, 650);
        }
        WaitFor("level 2's tap to start", 40, IsTapToStart);
        Key("space");
        WaitFor("level 2's play", 30, s => Hearts(s) > 0.1 && MiddleBlack(s) < 0.3);
        Thread.Sleep(2500);
        var second = Grab("level 2's start");
        double changed = Differing(start, second);
        Check(changed > 0.15, $"level 2 looks like level 1's start ({changed:P0} of the play area differs)");
        Check(Log.Contains("Level02"), "the game never went on to Level02");
        Check(!ErrorLines().Any(), "the game logged errors:\n" + string.Join("\n", ErrorLines()));

        _passed = _failures.Count == 0;
        Assert.True(_passed, string.Join("\n", _failures) + $"\n(screenshots in {_dir})");
    }

    // ---- what the screen shows ----

    static bool IsPurple((int R, int G, int B) c) => c.B > 120 && c.B > c.R + 20 && c.B > c.G + 60;
    static bool IsWhite((int R, int G, int B) c) => c.R > 200 && c.G > 200 && c.B > 200;
    static bool IsSkyBlue((int R, int G, int B) c) => c.B > 150 && c.G > 120 && c.B > c.R + 40;
    static bool IsGreen((int R, int G, int B) c) => c.G > 110 && c.G > c.R + 40 && c.G > c.B + 30;
    static bool IsGold((int R, int G, int B) c) => c.R > 200 && c.G > 140 && c.B < 110;
    static bool IsRed((int R, int G, int B) c) => c.R > 170 && c.G < 100 && c.B < 120;
    static bool IsBlack((int R, int G, int B) c) => c.R < 14 && c.G < 14 && c.B < 14;

    /// <summary>The share of the hearts' place (top left) that is red.</summary>
    static double Hearts(Shot s) => s.Share(20, 12, 160, 54, IsRed, 2);

    /// <summary>The share of the middle rows (what the letterbox covers when it closes) that is black.</summary>
    static double MiddleBlack(Shot s) => s.Share(0, 120, Width, 600, IsBlack, 8);

    /// <summary>The loading screen's "tap to start": its white line under the level's picture, and no lobby card behind.</summary>
    static bool IsTapToStart(Shot s) =>
        s.Share(598, 412, 682, 437, IsWhite, 1) > 0.08 && s.Share(482, 172, 798, 348, c => c.R + c.G + c.B > 90) > 0.3 && s.Share(580, 290, 700, 400, IsPurple) < 0.2;

    /// <summary>The debriefing: its restart (purple) and continue (gold) buttons along the bottom.</summary>
    static bool IsDebriefing(Shot s) => s.Share(700, 635, 810, 665, IsGold) > 0.5 && s.Share(450, 635, 600, 665, IsPurple) > 0.5;

    static double Differing(Shot a, Shot b)
    {
        int all = 0, differ = 0;
        for (int y = 120; y < 600; y += 8)
            for (int x = 0; x < Width; x += 8)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                all++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) differ++;
            }
        return (double)differ / all;
    }

    // ---- driving ----

    void Check(bool aOk, string aProblem)
    {
        if (!aOk) _failures.Add(aProblem);
    }

    Shot Grab(string aWhat)
    {
        var shot = XServer.Grab(_display) ?? throw new InvalidOperationException("the screen of " + _display + " could not be read");
        shot.Save(ShotPath(aWhat));
        return shot;
    }

    string ShotPath(string aWhat) => Path.Combine(_dir, $"{++_shots:00} {aWhat.Replace('/', '-')}.png");

    /// <summary>Screenshots every quarter second until one shows the screen; null after the timeout (the last shot kept).</summary>
    Shot? TryWaitFor(string aWhat, double aSeconds, Func<Shot, bool> aShows)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(_game!.HasExited, $"the game ended (code {(_game.HasExited ? _game.ExitCode : 0)}) waiting for {aWhat}:\n{Tail()}");
            var shot = XServer.Grab(_display);
            if (shot != null && aShows(shot))
            {
                shot.Save(ShotPath(aWhat));
                return shot;
            }
            if (watch.Elapsed.TotalSeconds > aSeconds)
            {
                shot?.Save(ShotPath(aWhat + " (not seen)"));
                return null;
            }
            Thread.Sleep(250);
        }
    }

    Shot WaitFor(string aWhat, double aSeconds, Func<Shot, bool> aShows)
    {
        var shot = TryWaitFor(aWhat, aSeconds, aShows);
        if (shot == null)
            Assert.Fail(string.Join("\n", _failures.Append($"{aWhat} did not show within {aSeconds} s")) + $"\n(screenshots in {_dir})\n{Tail()}");
        return shot!;
    }

    void Xdo(params string[] aArgs) => XServer.Xdotool(_display, aArgs);

    /// <summary>A quick click, as a touchpad's tap gives it: the pointer there, then press and release at once.</summary>
    void Click(int aX, int aY)
    {
        Xdo("mousemove", aX.ToString(System.Globalization.CultureInfo.InvariantCulture), aY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(80);
        Xdo("click", "1");
        Thread.Sleep(150);
    }

    void Key(string aKey)
    {
        Xdo("key", aKey);
        Thread.Sleep(150);
    }

    /// <summary>The console's "Game/Hero" command, "ToTheExit": clicked where the console lays them out.</summary>
    void ToTheExit()
    {
        DeveloperConsole.AddCommands(typeof(Scripts.Game).Assembly);
        var commands = DeveloperConsole.Commands;
        int index = commands.ToList().FindIndex(c => c.Path == "Game/Hero");
        Assert.True(index >= 0, "the console has no Game/Hero command");
        var hero = commands[index];
        // The console's layout: rows of 22 pixels from 43 down; the actions half a row under the fields, right of the list.
        int row = 43 + 22 * index + 10;
        int actionY = 43 + 22 * hero.Fields.Count + 11 + 11;
        int listWidth = (int)Math.Clamp(Width * 0.28f, 160f, 360f);
        Key("grave");
        WaitFor("the developer console", 10, s => s.Share(10, 10, 200, 26, c => c.R > 150 && c.G > 150 && c.B > 150, 1) > 0.05);
        Click(30, row);
        WaitFor("the Game/Hero command chosen", 10, s => s.Share(20, row - 6, listWidth, row + 6, c => c.B > 130 && c.B > c.R + 50, 2) > 0.5);
        int from = Log.Length;
        Click(listWidth + 20 + 16, actionY);
        var watch = Stopwatch.StartNew();
        while (!Log[from..].Contains("HeroCommand") && watch.Elapsed.TotalSeconds < 10) Thread.Sleep(100);
        Check(Log[from..].Contains("The hero is set at"), "the console did not set the hero by the exit:\n" + Log[from..]);
        Key("grave");
        Thread.Sleep(300);
    }

    // ---- the display and the game ----

    string Log
    {
        get { lock (_log) return _log.ToString(); }
    }

    IEnumerable<string> ErrorLines() => Log.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal));

    string Tail()
    {
        var lines = Log.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
        return "the game's last lines:\n" + string.Join("\n", lines.TakeLast(20));
    }

    /// <summary>A virtual display of our own (PLAYTEST_DISPLAY picks its number), so nothing else on a shared display takes the input.</summary>
    void StartDisplay()
    {
        var chosen = Environment.GetEnvironmentVariable("PLAYTEST_DISPLAY");
        // A display given is tried twice: a server that was killed leaves its lock behind, which the next start clears as it fails.
        var numbers = int.TryParse(chosen, out int given) ? new[] { given, given } : Enumerable.Range(100, 100).ToArray();
        var problems = new StringBuilder();
        foreach (int n in numbers)
        {
            if (chosen == null && (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))) continue;
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var xvfb = Process.Start(start)!;
            var said = new StringBuilder();
            xvfb.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            xvfb.BeginOutputReadLine();
            xvfb.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (!xvfb.HasExited && watch.Elapsed.TotalSeconds < 10 && XServer.Grab($":{n}") == null) Thread.Sleep(100);
            if (!xvfb.HasExited && XServer.Grab($":{n}") != null)
            {
                _xvfb = xvfb;
                _display = $":{n}";
                return;
            }
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(2000);
            lock (said) problems.AppendLine($":{n}: {said.ToString().Trim()}");
            xvfb.Dispose();
        }
        Assert.Fail("no virtual display could be started:\n" + problems);
    }

    /// <summary>The built program, on a fresh data folder, with a copy of the content whose bindings put "Elimination" on K.</summary>
    void StartGame()
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(content);
        foreach (var entry in Directory.EnumerateFileSystemEntries(ContentPaths.Root))
        {
            var name = Path.GetFileName(entry);
            if (name == "InputBindings.json") continue;
            var link = Path.Combine(content, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var bindings = File.ReadAllText(Path.Combine(ContentPaths.Root, "InputBindings.json"));
        const string pause = "{ \"action\": \"Pause\", \"key\": \"Escape\" }";
        Assert.Contains(pause, bindings);
        int at = bindings.IndexOf(pause, StringComparison.Ordinal) + pause.Length;
        File.WriteAllText(Path.Combine(content, "InputBindings.json"), bindings.Insert(at, ",\n        { \"action\": \"Elimination\", \"key\": \"K\" }"));

        var program = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        Assert.True(File.Exists(program), "the desktop program is not built beside the tests: " + program);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", program, "--data-dir", Path.Combine(_dir, "data") }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        start.Environment["GAME_CONTENT"] = content;
        start.Environment.Remove("WAYLAND_DISPLAY");
        _game = Process.Start(start)!;
        _game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_log) _log.AppendLine(e.Data); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_log) _log.AppendLine(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public void Dispose()
    {
        foreach (var p in new[] { _game, _xvfb })
        {
            if (p == null) continue;
            try
            {
                // Asked to end first, so the display server takes its lock file with it.
                if (!p.HasExited) kill(p.Id, 15);
                if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(5000); }
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        // The screenshots stay for a person to look at when the test failed.
        if (_passed) TryDelete();
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    void TryDelete()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
