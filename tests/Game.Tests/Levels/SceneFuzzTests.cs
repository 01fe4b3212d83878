using Platform;
using SceneFuzz;

namespace Game.Tests;

/// <summary>
/// A few hundred damaged level scenes read as a scene load reads them, from a fixed seed; the scene fuzz
/// tool runs the same damages for as long as asked.
/// </summary>
public class SceneFuzzTests : GameTest
{
    [Fact]
    public void A_damaged_level_scene_builds_or_is_refused_with_a_content_error_and_never_throws_anything_else()
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(Grell.A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);
        var fuzzer = new SceneFuzzer(37, SceneFuzzer.LevelScenes(ContentPaths.Root));

        var failures = fuzzer.Run(400, wholeScenes: false);

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10).Select(f => f.Damage + "\n    " + f.Error)));
        Assert.Equal(400, fuzzer.Inputs);
        Assert.True(fuzzer.Built > 0 && fuzzer.Refused > 0, $"{fuzzer.Built} built, {fuzzer.Refused} refused");
        // A refusal is one error naming the scene's file.
        Assert.All(Log.Errors.Where(e => e.Message.Contains("cannot be read (")), e => Assert.Contains("content/Scenes/Level", e.Message));
    }
}
