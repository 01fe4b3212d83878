/*
 * Boots the game from a content folder whose boot scene lacks some of the references on its Game
 * component, and checks that each missing one costs a single error while the lobby is still
 * reached. BootSceneWithout builds that folder out of links and one rewritten file, then makes it
 * the content root, so it has to run before BootProbe.Start. Afterwards the test calls the
 * services that would use the missing objects and expects no further errors.
 */
using System.Text.Json.Nodes;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class MissingBootReferenceTests : FrameworkTest
{
    /// <summary>The shipped content, linked, with a boot scene whose Game lacks the given fields.</summary>
    static void BootSceneWithout(string root, string[] fields)
    {
        var real = ContentPaths.Root;
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            // Scenes becomes a real folder whose files are linked one by one. Were the folder
            // itself linked, writing the changed boot scene would overwrite the shipped one.
            if (name == "Scenes") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(root, name), entry);
            else File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(real, "Scenes")))
        {
            var target = Path.Combine(root, "Scenes", Path.GetFileName(scene));
            if (Path.GetFileName(scene) != "Boot.json")
            {
                File.CreateSymbolicLink(target, scene);
                continue;
            }
            var boot = JsonNode.Parse(File.ReadAllText(scene))!;
            var game = FindComponent(boot, "Game") ?? throw new InvalidOperationException("no Game in the boot scene");
            // Remove returns false when the field is not there, so a renamed field fails here
            // instead of leaving a boot scene with nothing missing.
            foreach (var field in fields) Assert.True(game.Remove(field), field);
            File.WriteAllText(target, boot.ToJsonString());
        }
        ContentPaths.Root = root;
    }

    /// <summary>
    /// Searches depth first and returns the first match in document order, testing an object before
    /// its children. Null nodes and plain values fall through to null.
    /// </summary>
    static JsonObject? FindComponent(JsonNode? node, string type)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["$type"]?.GetValue<string>() == type) return o;
                foreach (var (_, child) in o)
                    if (FindComponent(child, type) is { } found) return found;
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (FindComponent(child, type) is { } found) return found;
                break;
        }
        return null;
    }

    [Theory]
    [InlineData("cameraShake")]
    [InlineData("lutManager")]
    [InlineData("vignetteManager")]
    [InlineData("cameraShake", "lutManager", "vignetteManager")]
    public void A_missing_boot_reference_is_one_error_and_the_game_still_reaches_the_lobby(params string[] fields)
    {
        BootSceneWithout(Path.Combine(TempDir, "content"), fields);
        var boot = BootProbe.Start();
        boot.Until(() => BootProbe.State == GameState.Lobby);
        boot.Frames(40);

        Assert.Equal(fields.Length, Log.Errors.Count());
        foreach (var field in fields) Assert.Single(Log.Errors, e => e.Message.Contains("`" + field + "`"));
        Assert.Contains(BootProbe.Menu!.Controllers, c => c is TransitionController);
        Assert.False(BootProbe.Menu.Get<TransitionController>()!.View!.SceneObject.ActiveSelf);
        Assert.True(boot.Game.MusicPlayer!.IsPlaying);

        // The services that need a missing object stay idle, quietly.
        var service = BootProbe.Service!;
        // Camera shake is switched on so that the setting gives Shake no reason to do nothing.
        SettingsBoxLoader.Read(SaveConst.SettingsSaveKey).cameraShake = true;
        service.Get<ShakeService>()!.Shake("Explosion");
        service.Get<LutEffectService>()!.Set(LutId.Soto).Animate(0f, 0.25f);
        service.Get<VignetteService>()!.Flash(0.25f).Pulse(0.5f).StopPulse();
        // Thirty frames are half a second, longer than the quarter-second effects started above,
        // so an error raised while they run would be counted too.
        boot.Frames(30);
        Assert.Equal(fields.Length, Log.Errors.Count());
    }
}
