/*
 * Checks how the program turns down a level that has to be started through another scene. One test
 * runs the whole Main with standard error captured and looks at the exit code and the text; the
 * other asks SceneNeedingItsStarter directly, where null means that the scene may start.
 */
using Platform;

namespace Game.Tests;

/// <summary>What the program says about `--scene` before it starts anything.</summary>
public class SceneOptionTests : FrameworkTest
{
    [Fact]
    public void A_level_started_without_its_boot_scene_is_refused_in_one_line_naming_the_scene_to_use()
    {
        var stderr = new StringWriter();
        var real = Console.Error;
        Console.SetError(stderr);
        int code;
        // Console.Error belongs to the whole process, so it is put back even when Main throws;
        // otherwise later tests would write into this buffer.
        try { code = Desktop.Program.Main(new[] { "--headless", "--frames", "2", "--data-dir", Path.Combine(TempDir, "data"), "--scene", "Level01" }); }
        finally { Console.SetError(real); }

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("--scene Level01 is a level of the game, which needs the boot scene: start it with --scene PlayLevel01", line.TrimEnd());
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("Level11", "PlayLevel11")]
    [InlineData("PlayLevel01", null)]
    [InlineData("Boot", null)]
    [InlineData("TrainingLevel", null)] // started by another name; it shows its empty background
    [InlineData("NoSuchScene", null)]
    public void Only_a_level_with_a_starter_beside_it_is_refused(string aScene, string? aStarter)
    {
        var refusal = Desktop.Program.SceneNeedingItsStarter(aScene);
        if (aStarter == null) Assert.Null(refusal);
        else Assert.EndsWith("--scene " + aStarter, refusal);
    }
}
