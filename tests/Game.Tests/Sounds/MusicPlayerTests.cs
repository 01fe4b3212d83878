/*
 * Drives the music player through its themes, modes, fades and pauses against a private content
 * folder of short silent songs. The constructor writes that content, puts two audio sources and
 * the player on one object, then loads the playlist and preloads its three tracks. Tracks
 * alternate between the two sources so that one can fade in while the other fades out, and the
 * tests therefore ask for the current source afresh after a change.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class MusicPlayerTests : FrameworkTest
{
    /// <summary>
    /// Track ids are positions in the playlist, so these must match the order in which SoundContent
    /// writes the songs.
    /// </summary>
    const int Main = 0, Action = 1, Idle = 2;
    readonly MusicPlayer _player;
    readonly AudioSource _first, _second;

    public MusicPlayerTests()
    {
        // Must come before the playlist is loaded, because it also points the content root at the
        // new folder.
        SoundContent.Create(Path.Combine(TempDir, "content"));
        var root = new SceneObject("Game");
        _first = root.AddComponent<AudioSource>();
        _second = root.AddComponent<AudioSource>();
        _first.playOnAwake = _second.playOnAwake = false;
        _player = root.AddComponent<MusicPlayer>();
        _player.mainMenuTheme = "Main";
        _player.LoadData(MusicPlayer.PlaylistPath); // the scene sets the name before creation
        for (int id = 0; id < 3; id++) _player.PreloadTrack(id);
    }

    AudioSource Current => _player.GetCurrentSource()!;

    [Fact]
    public void A_cross_fade_runs_on_the_unscaled_clock_in_exact_steps()
    {
        Time.TimeScale = 0f;
        _player.PlayMainTheme();
        // The first theme goes to the second source, which leaves the first free to play the part
        // of the outgoing one.
        Assert.Same(_second, Current);
        Assert.Equal("main", Path.GetFileNameWithoutExtension(_second.clip!.File));

        // Idle mode: 1.2 s up to the master volume while the other source fades down and stops.
        _first.volume = 1f;
        // Each 0.3 s frame is a quarter of the 1.2 s fade, and the two volumes add up to 1 at each
        // step.
        float[] expected = { 0.25f, 0.5f, 0.75f, 1f };
        foreach (var volume in expected)
        {
            Frame(0.3f);
            Assert.Equal(volume, _second.volume, 4);
            Assert.Equal(1f - volume, _first.volume, 4);
        }
        Assert.True(_second.IsPlaying);
        Assert.False(_first.IsPlaying);

        _player.ActionMode();
        Assert.True(_player.IsActionMode);
        Assert.Same(_second, Current); // a single theme keeps its track through mode switches
    }

    [Fact]
    public void Themes_wait_their_turn_unless_forced_and_the_idle_mode_moves_on_to_the_next()
    {
        // Nothing is playing yet, so even an unforced theme starts at once, on its idle track
        // because the player is in idle mode.
        _player.AddTheme(Action, Idle, false, false);
        Assert.Equal(Idle, _player.CurrentSongId);

        _player.AddTheme(Main, Main, false, true);
        Assert.Equal(Idle, _player.CurrentSongId);
        // The second theme waits in the queue while the first goes on.
        Assert.Single(_player.CurrentPlaylist);

        // Action mode switches to the current theme's own action track and leaves the queue alone;
        // only the return to idle takes the next theme.
        _player.ActionMode();
        Assert.Equal(Action, _player.CurrentSongId);
        _player.IdleMode();
        Assert.Equal(Main, _player.CurrentSongId);
        Assert.Empty(_player.CurrentPlaylist);

        _player.AddTheme(Action, Idle, false, false);
        // Forcing, the third argument, leaves nothing waiting, not even the theme requested just
        // before.
        _player.AddTheme(Action, Idle, true, false);
        Assert.Empty(_player.CurrentPlaylist);

        // A muted player still takes the forced theme as its current one but plays no sound.
        _player.IsMute = true;
        _player.AddTheme(Idle, Idle, true, true);
        Assert.False(_player.IsPlaying);
        Assert.Equal(Idle, _player.CurrentTheme.idleId);
    }

    [Fact]
    public void A_track_that_ends_starts_again_on_the_other_source()
    {
        _player.PlayMainTheme();
        var before = Current;
        // 490 frames of 1/120 s make about 4.08 s, just over the 4 s song.
        Frames(2 * 60 * 4 + 10, 0.5f / 60f);  // 4 s of play in small frames
        Frames(10);
        Assert.NotSame(before, Current);
        Assert.Equal(Main, _player.CurrentSongId);
        Assert.True(Current.IsPlaying);
    }

    [Fact]
    public void Pause_fades_out_and_a_quick_resume_carries_on_from_the_same_place()
    {
        _player.PlayMainTheme();
        Frames(60);                 // the fade-in ends at 1.2 s
        Frame(0.4f);
        float position = Current.time;

        _player.Pause();
        Frame(0.25f);
        // A quarter of a second takes off 0.25, so the fade-out lasts one second.
        Assert.Equal(0.75f, Current.volume, 4);
        _player.Resume();
        Frame(0.125f);
        // The resume spreads the missing 0.25 over one second: 0.75 + 0.25 × 0.125 = 0.78125.
        Assert.Equal(0.78125f, Current.volume, 4); // from where the fade-out had got to
        Frames(60);

        Assert.Equal(1f, Current.volume, 4);
        Assert.True(Current.IsPlaying);
        // Only the 0.125 s frame and the 60 frames after the resume count; the 0.25 s heard while
        // fading out is taken back.
        Assert.Equal(position + 1.125f, Current.time, 3); // back to the paused place, not the start

        _player.Pause();
        // One frame more than the one-second fade needs, so the source has really stopped.
        Frames(61);
        Assert.False(Current.IsPlaying);
        Assert.Equal(0f, Current.volume);
        _player.Resume();
        Assert.True(Current.IsPlaying);
        Assert.Equal(position + 1.125f, Current.time, 3);

        _player.Stop();
        Frames(61);
        Assert.False(Current.IsPlaying);
        // Unlike a pause, a stop leaves nothing for Resume to carry on.
        _player.Resume();
        Assert.False(Current.IsPlaying);
    }

    /// <summary>
    /// The playlist holds ids 0 to 2, so 3 is the first id past the end. The last case reloads the
    /// data because the theme's name is set before loading.
    /// </summary>
    public static TheoryData<string, Action<MusicPlayer>> BadTracks => new()
    {
        { "a preload past the end", p => p.PreloadTrack(7) },
        { "a theme with a negative track", p => p.AddTheme(-1, Idle, true, false) },
        { "a play past the end", p => p.Play(3) },
        { "a main theme named like no song", p => { p.mainMenuTheme = "Nothing"; p.LoadData(MusicPlayer.PlaylistPath); p.PlayMainTheme(); } },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void A_track_outside_the_playlist_is_warned_about_and_changes_nothing(string _, Action<MusicPlayer> call)
    {
        // A known theme is playing first, so that a bad call which changed the track or the queue
        // would show.
        _player.AddTheme(Action, Idle, true, false);
        call(_player);
        Assert.Equal(Idle, _player.CurrentSongId);
        Assert.Empty(_player.CurrentPlaylist);
        Assert.Single(Log.Warnings);
        Assert.Empty(Log.Errors);
    }
}
