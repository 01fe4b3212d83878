/*
 * Follows the start of the game from its first frames to the lobby. The first test uses the
 * shipped content and checks only how the screen and the music end up. The second swaps in pool
 * presets of known size and records at which frame and on which clock each step happens. Its
 * handler for the end of loading stops the scaled clock, so whatever still happens after that must
 * run on unscaled time.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class StartupChainTests : FrameworkTest
{
    [Fact]
    public void The_boot_scene_reaches_the_lobby_with_the_intro_graded_blurred_and_letterboxed()
    {
        var boot = BootProbe.Start();
        boot.Frame();
        var transition = BootProbe.Menu!.Get<TransitionController>()!;
        Assert.True(transition.View!.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Loading, BootProbe.State);

        boot.Until(() => BootProbe.State == GameState.Lobby);
        // The state turns to Lobby before the screen has settled, so these frames let the effects
        // finish and the transition view go away.
        boot.Frames(40);

        var camera = SceneObject.Find("Main Camera")!;
        var post = camera.GetComponent<PostProcessing>()!;
        Assert.Equal(1f, post.LutAmount, 3);
        Assert.Equal(BlurController.DefaultBlur, post.BlurAmount, 3);
        Assert.Equal(0.6f, camera.GetComponent<YelmWideScreenFilter>()!.size, 3);
        Assert.False(transition.View.SceneObject.ActiveSelf);
        Assert.True(boot.Game.MusicPlayer!.IsPlaying);
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void The_chain_runs_its_waits_on_the_right_clocks()
    {
        // The stand-in presets take the game's names, so the names and their order are checked here.
        Assert.Equal(new[] { "Data/effects_pool", "Data/particles_pool", "Data/ammunition_pool", "Data/sounds_pool", "Data/things_pool" },
            Scripts.Game.PoolPresets);
        // This changes the content root, so it has to come before the boot scene is loaded.
        StartupContent.Create(Path.Combine(TempDir, "content"));
        var boot = BootProbe.Start();
        var pools = new List<int>();
        int introReady = -1, lobby = -1;
        float unscaledAtIntro = 0f, unscaledAtLobby = 0f;

        for (int i = 0; i < 3; i++)
        {
            boot.Frame(0.05f);
            pools.Add(YelmPool.Count);
        }
        // The presets hold 12, 12, 8, 9 and 4 pools, 45 in all, and 20 are made per frame across
        // the borders between presets: 20, 40, then the last 5.
        Assert.Equal(new[] { 20, 40, 45 }, pools);
        float loadedAt = -1f, readyAt = -1f;
        SceneManager.SceneLoaded += scene => { if (scene.Name == Scripts.Game.IntroScene) loadedAt = Time.TimeSinceStart; };
        var levels = boot.Game.LevelManager!;
        levels.EventFinishLoading += () =>
        {
            introReady = boot.FrameIndex;
            readyAt = Time.TimeSinceStart;
            unscaledAtIntro = Time.UnscaledTime;
            A.verbosity = Verbosity.Verbose;
            Time.TimeScale = 0f; // from here on only the unscaled clock moves
        };
        var post = SceneObject.Find("Main Camera")!.GetComponent<PostProcessing>()!;
        var letterbox = SceneObject.Find("Main Camera")!.GetComponent<YelmWideScreenFilter>()!;
        boot.Until(() => introReady > 0, delta: 0.05f);
        // The times are only seen at frame ends, so the tolerance is one frame of 0.05 s and a
        // little for rounding.
        Assert.Equal(LevelManager.LoadDelay, readyAt - loadedAt, 0.051f); // the scaled wait after the load
        // The grading is still at 0 here, so the full value five frames later, after 0.25 s of
        // unscaled time, was reached with the game clock stopped.
        Assert.Equal(0f, post.LutAmount);

        boot.Frames(5, 0.05f);
        Assert.Equal(1f, post.LutAmount, 3);
        Assert.Equal(BlurController.DefaultBlur, post.BlurAmount, 3);
        Assert.Equal(0.6f, letterbox.size, 3);
        Assert.True(letterbox.Enabled);

        boot.Until(() =>
        {
            // Until tests its condition before each frame and once more at the end, so the
            // condition also serves as a recorder. The check for a negative lobby keeps the first
            // sighting.
            if (lobby < 0 && BootProbe.State == GameState.Lobby) { lobby = boot.FrameIndex; unscaledAtLobby = Time.UnscaledTime; }
            return lobby > 0;
        }, delta: 0.05f);
        // Half a second of unscaled time, give or take the frames in which the queue starts and steps.
        Assert.InRange(unscaledAtLobby - unscaledAtIntro, Scripts.Game.IntroWait - 1e-4f, Scripts.Game.IntroWait + 2 * 0.05f + 1e-4f);
        // The music is not yet playing on arrival in the lobby; it must have started within the
        // next 12 frames, or 0.6 s.
        Assert.False(boot.Game.MusicPlayer!.IsPlaying);

        boot.Frames(12, 0.05f);
        Assert.True(boot.Game.MusicPlayer.IsPlaying);
        Assert.Equal(boot.Game.MusicPlayer.MainMenuTrackId, boot.Game.MusicPlayer.CurrentSongId);
        Assert.Equal(1, Preferences.GetInt(Analyst.FirstLaunchKey));
        Assert.Single(Messages, m => m.Contains("Sent FirstLaunch."));
        Assert.Equal(readyAt, Time.TimeSinceStart); // the game clock stood still all along
    }
}
