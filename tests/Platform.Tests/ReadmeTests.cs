using System.Text.RegularExpressions;
using Platform;

namespace Platform.Tests;

/// <summary>The README keeps up with what the program, the scripts and the folders really have.</summary>
public sealed class ReadmeTests
{
    static readonly string Root = FindRoot();
    static readonly string Readme = File.ReadAllText(Path.Combine(Root, "README.md"));

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_command_line_option_is_in_the_options_table()
    {
        foreach (Match option in Regex.Matches(HostOptions.Usage, @"--[a-z-]+"))
            Assert.Contains($"| `{option.Value}", Readme);
    }

    [Fact]
    public void Every_scene_the_scene_option_can_start_is_named()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "content", "Scenes"), "*.json"))
            Assert.Contains($"`{Path.GetFileNameWithoutExtension(file)}`", Readme);
    }

    [Fact]
    public void The_packages_the_ci_script_installs_are_named()
    {
        var line = File.ReadLines(Path.Combine(Root, ".ci", "run")).First(l => l.StartsWith("for p in ", StringComparison.Ordinal));
        foreach (var package in line["for p in ".Length..line.IndexOf(';')].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(package, Readme);
    }

    [Fact]
    public void Every_tool_has_a_readme()
    {
        foreach (var tool in Directory.GetDirectories(Path.Combine(Root, "tools")))
            Assert.True(File.Exists(Path.Combine(tool, "README.md")), $"{Path.GetFileName(tool)} has no README.md");
    }

    public static TheoryData<string> Facts => new()
    {
        ContentPaths.ContentVariable,              // where content comes from
        PreferenceStore.DamagedSuffix,             // the name a damaged file is set aside under
        Preferences.LockFileName,                  // what holds the data folder
        "--filter",                                // the benchmark program asks without it
        "WARNING: AUDIO",                          // the audio library's own line without a sound device
        "xvfb-run",
    };

    [Theory, MemberData(nameof(Facts))]
    public void A_new_user_finds(string fact) => Assert.Contains(fact, Readme);
}
