/*
 * Plays a track id by looking its clip up in a cache that PreloadTrack has to fill first, then
 * brings it in on whichever of the two audio sources is not current. The theme, mode and queue
 * methods choose the id and hand it to Play, which starts the cross-fade and resets the playback
 * state. OnFrame then watches the current source and moves on once its track has ended. Pause,
 * Resume, Stop and Fade share two fade slots, so an older fade on a source is stopped before a new
 * one takes it over.
 */
using System.Collections;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The game's music: songs of the playlist on two sources that cross-fade, themes of an action and
/// an idle track with a queue of waiting themes, and pause, resume and stop with fades. Fades run on
/// the unscaled clock, so the music keeps fading behind menus that stop the game's time.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const string PlaylistPath = "Data/music_playlist";
    const string LogTag = "[MusicPlayer]";

    /// <summary>A pair of tracks; a single theme plays one track in both modes.</summary>
    public struct ThemeItem
    {
        public int actionId;
        public int idleId;
        public bool isSingle;
    }

    public AudioMixer? mixer;
    public float actionFadeDuration = 0.2f;
    public float idleFadeDuration = 1.2f;
    public float stopFadeDuration = 1f;
    public float masterVolume = 1f;
    public float delayBeforeIdle = 2f;
    public string mainMenuTheme = "";
    public int countToAction = 1;
    public AudioSource? primary;
    public AudioSource? secondary;

    bool _isInit;
    /// <summary>
    /// The songs array is a shallow clone: replacing a slot stays local, but the SongItem objects
    /// are shared with the loaded asset.
    /// </summary>
    MusicPlaylist _musicPlaylist = new();
    /// <summary>
    /// Keyed by song name, not by track id, and null until the first PreloadTrack.
    /// </summary>
    Dictionary<string, AudioClip>? _clips;
    int _mainMenuTrackId = -1;
    AudioSource? _primary;
    AudioSource? _secondary;
    ThemeItem _currentTheme;
    List<ThemeItem> _playlist = new();
    AudioSource? _currentSource;
    float _clipLength;
    /// <summary>
    /// Starts true, so the first track comes in on the secondary source.
    /// </summary>
    bool _curIsPrimary = true;
    /// <summary>
    /// After a cross-fade this slot holds the outgoing source's fade and the other slot the
    /// incoming one's; Pause, Resume and Stop put the current source's fade here instead. The
    /// target fields tell which source a slot is working on.
    /// </summary>
    Routine? _curFadeCroutine;
    AudioSource? _curFadeTarget;
    Routine? _newFadeCroutine;
    AudioSource? _newFadeTarget;
    Routine? _crossFade;
    int _currentSongId;
    /// <summary>
    /// The source position seen in the last frame; 0 means the track has not been seen moving yet.
    /// </summary>
    float _currentTime;
    bool _isPlaying;
    bool _isPaused;
    float _pausedTime;
    bool _isActionMode;
    bool _isMute;
    readonly List<AudioSource> _sources = new(2);

    public bool IsMute
    {
        get => _isMute;
        set
        {
            _isMute = value;
            // Muting fades the music out, and Play refuses while muted. Unmuting starts nothing by
            // itself.
            if (value) Stop();
        }
    }

    public bool IsPlaying => _isPlaying;
    public bool IsPaused => _isPaused;
    public ThemeItem CurrentTheme => _currentTheme;
    public int CurrentSongId => _currentSongId;
    public IReadOnlyList<ThemeItem> CurrentPlaylist => _playlist;
    /// <summary>
    /// Fraction of the clip played, so 45 s into a 180 s clip gives 0.25; 0 before any clip has
    /// started, which also avoids dividing by zero.
    /// </summary>
    public float PlayTime => _clipLength > 0f ? _currentTime / _clipLength : 0f;
    public MusicPlaylist MusicPlaylist => _musicPlaylist;
    public bool IsActionMode => _isActionMode;
    public int MainMenuTrackId => _mainMenuTrackId;

    protected override void OnCreate() => Initialize();

    public void Initialize()
    {
        if (_isInit) return;
        _isInit = true;
        _playlist = new List<ThemeItem>();
        SceneObject.GetComponents(_sources);
        A.Assert(_sources.Count < 2, "MusicData component requires two AudioSources!", LogTag, this);
        LoadData(PlaylistPath);
        if (_sources.Count >= 2)
        {
            // With fewer than two sources both stay null, and Fade, Pause and OnFrame then return
            // early.
            _primary = _sources[0];
            _secondary = _sources[1];
        }
    }

    public void LoadData(string aAssetPath)
    {
        var asset = Resources.Load<MusicPlaylist>(aAssetPath);
        if (asset == null) A.Error($"Playlist `{aAssetPath}` not found; there is no music.", LogTag);
        // A copy, so that nothing here changes the cached asset.
        _musicPlaylist = new MusicPlaylist { Name = asset?.Name ?? "", songs = asset != null ? (SongItem[])asset.songs.Clone() : Array.Empty<SongItem>() };
        // Cleared first, so a playlist without the main theme leaves -1, which TryGetSong rejects.
        // mainMenuTheme has to be set before this runs, and the first song of that name wins.
        _mainMenuTrackId = -1;
        for (int i = 0; i < _musicPlaylist.songs.Length; i++)
        {
            if (_musicPlaylist.songs[i]?.name == mainMenuTheme) { _mainMenuTrackId = i; break; }
        }
    }

    /// <summary>A track id outside the playlist (a bad theme, or no song named like the main theme) is warned about.</summary>
    bool TryGetSong(int aTrackId, out SongItem aSong)
    {
        var songs = _musicPlaylist.songs;
        if (aTrackId >= 0 && aTrackId < songs.Length && songs[aTrackId] != null)
        {
            aSong = songs[aTrackId];
            return true;
        }
        A.Warning($"Music track {aTrackId} is not in the playlist ({songs.Length} songs); ignored.", LogTag, this);
        aSong = null!;
        return false;
    }

    public void PreloadTrack(int aTrackId)
    {
        _clips ??= new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (!TryGetSong(aTrackId, out var song)) return;
        if (_clips.ContainsKey(song.name)) return;
        // Searches by name again because the cache is keyed by name: if ids 2 and 5 share a name,
        // both play the clip at the path of song 2.
        SongItem? found = null;
        foreach (var s in _musicPlaylist.songs)
            if (s != null && s.name == song.name) { found = s; break; }
        if (found == null)
        {
            A.Warning("Music track `" + song.name + "` not found!", LogTag, this);
            return;
        }
        var clip = Resources.Load<AudioClip>(found.path);
        // A failed load is not cached, so a later call tries again.
        if (clip != null) _clips[song.name] = clip;
        else A.Warning("Can't load AudioClip `" + found.path + "`.", LogTag, this);
    }

    public void AddTheme(int aActionTrackId, int aIdleTrackId, bool aForceSwitch, bool aIsSingle)
    {
        // Both ids are checked before anything changes, so a bad theme neither interrupts the
        // music nor enters the queue.
        if (!TryGetSong(aActionTrackId, out _) || !TryGetSong(aIdleTrackId, out _)) return;
        var theme = new ThemeItem { actionId = aActionTrackId, idleId = aIdleTrackId, isSingle = aIsSingle };
        // A forced theme also drops the waiting ones. Paused music still counts as playing, so an
        // unforced theme is queued then.
        if (aForceSwitch || !_isPlaying)
        {
            _currentTheme = theme;
            Play(ModeTrack(theme));
            _playlist.Clear();
        }
        else _playlist.Add(theme);
    }

    public void PlayTheme(ThemeItem aTheme)
    {
        _currentTheme = aTheme;
        Play(ModeTrack(aTheme));
    }

    public void PlayMainTheme() => AddTheme(_mainMenuTrackId, _mainMenuTrackId, true, true);

    int ModeTrack(ThemeItem aTheme) => _isActionMode ? aTheme.actionId : aTheme.idleId;

    public void Play(int aTrackId)
    {
        if (_isMute) return;
        // An unknown or unloaded track returns here, leaving the present track and its state as
        // they were.
        var clip = GetClip(aTrackId);
        if (clip == null) return;
        CrossFade(clip, masterVolume, _isActionMode ? actionFadeDuration : idleFadeDuration, 0f);
        _currentSongId = aTrackId;
        // Has to be 0 for the new track: OnFrame would otherwise take the incoming source's
        // starting position for the end of a track.
        _currentTime = 0f;
        _isPlaying = true;
        _isPaused = false;
    }

    public void ActionMode()
    {
        if (!_isPlaying) return;
        // Set before Play, which picks the fade duration by mode: 0.2 s into action and 1.2 s into
        // idle by default. A single theme changes only the flag and plays on.
        _isActionMode = true;
        if (!_currentTheme.isSingle) Play(_currentTheme.actionId);
    }

    public void IdleMode()
    {
        if (!_isPlaying) return;
        _isActionMode = false;
        if (!_currentTheme.isSingle) PlayNextIdle();
    }

    public void PlayNextIdle()
    {
        if (_isActionMode) return;
        // Leaving action mode moves on to a waiting theme if there is one; the current theme's
        // idle track returns only when the queue is empty.
        if (_playlist.Count == 0) Play(_currentTheme.idleId);
        else PlayNext();
    }

    public void PlayNext()
    {
        if (_playlist.Count == 0)
        {
            // With nothing queued the current theme starts over, which is how it loops.
            Play(ModeTrack(_currentTheme));
            return;
        }
        _currentTheme = _playlist[0];
        Play(ModeTrack(_currentTheme));
        _playlist.RemoveAt(0);
    }

    // Pause, resume and stop first stop any fade on the same source: a fade-out left running would
    // otherwise stop the track just resumed.
    public void Pause()
    {
        if (!_isPlaying || _isPaused) return;
        var source = GetCurrentSource();
        if (source == null) return;
        // Read before the fade, because the fade ends by stopping the source.
        _pausedTime = source.time;
        StopFadesOn(source);
        _curFadeCroutine = StartRoutine(FadeSource(source, source.volume, 0f, stopFadeDuration, true));
        _curFadeTarget = source;
        // Keeps OnFrame from taking the stopped source for a finished track and starting the next.
        _isPaused = true;
    }

    public void Resume()
    {
        if (!_isPlaying || !_isPaused) return;
        var source = GetCurrentSource();
        if (source == null) return;
        StopFadesOn(source);
        if (!source.IsPlaying) source.Play();
        source.time = _pausedTime;
        // Starts from the present volume, so resuming halfway through the pause fade rises from
        // there without a jump.
        _curFadeCroutine = StartRoutine(FadeSource(source, source.volume, masterVolume, stopFadeDuration, false));
        _curFadeTarget = source;
        _isPaused = false;
    }

    public void Stop()
    {
        if (!_isPlaying) return;
        var source = GetCurrentSource();
        if (source != null)
        {
            StopFadesOn(source);
            _curFadeCroutine = StartRoutine(FadeSource(source, source.volume, 0f, stopFadeDuration, true));
            _curFadeTarget = source;
        }
        // Cleared at once rather than after the fade, so OnFrame cannot start another track
        // meanwhile.
        _isPlaying = false;
    }

    void StopFadesOn(AudioSource aSource)
    {
        // Matched by source rather than by slot, since the current source's fade may sit in either
        // one.
        if (_curFadeTarget == aSource) { _curFadeCroutine?.Stop(); _curFadeCroutine = null; _curFadeTarget = null; }
        if (_newFadeTarget == aSource) { _newFadeCroutine?.Stop(); _newFadeCroutine = null; _newFadeTarget = null; }
    }

    public AudioClip? GetClip(int aTrackId)
    {
        if (!TryGetSong(aTrackId, out var song)) return null;
        // Only reads the cache; a track that was not preloaded is warned about, not loaded here.
        if (_clips != null && _clips.TryGetValue(song.name, out var clip)) return clip;
        A.Warning("Track `" + song.name + "` not loaded!", LogTag, this);
        return null;
    }

    public void CrossFade(AudioClip aClip, float aMaxVolume, float aFadingTime, float aDelay)
    {
        // This only matters while the earlier Fade has not got past its delay; the volume fades it
        // starts are routines of their own, which the next Fade stops.
        _crossFade?.Stop();
        _crossFade = StartRoutine(Fade(aClip, aMaxVolume, aFadingTime, aDelay));
    }

    public AudioSource? GetCurrentSource() => _curIsPrimary ? _primary : _secondary;

    IEnumerator Fade(AudioClip aClip, float aMaxVolume, float aFadingTime, float aDelay)
    {
        if (aDelay > 0f) yield return Wait.Seconds(aDelay);
        // Chosen after the delay, so the roles match the sources as they are when the fade begins.
        var outgoing = GetCurrentSource();
        var incoming = _curIsPrimary ? _secondary : _primary;
        if (outgoing == null || incoming == null) yield break;
        incoming.clip = aClip;
        incoming.time = 0f;
        incoming.volume = 0f;
        incoming.Play();
        _clipLength = aClip.Length;
        _currentSource = incoming;
        // The incoming source may still be fading out from the last switch, and that fade would
        // stop it at its end.
        _curFadeCroutine?.Stop();
        _newFadeCroutine?.Stop();
        _curFadeCroutine = StartRoutine(FadeSource(outgoing, outgoing.volume, 0f, aFadingTime, true));
        _curFadeTarget = outgoing;
        _newFadeCroutine = StartRoutine(FadeSource(incoming, incoming.volume, aMaxVolume, aFadingTime, false));
        _newFadeTarget = incoming;
        // Flipped last, since the lines above still need the old roles; from here the incoming
        // source is the current one.
        _curIsPrimary = !_curIsPrimary;
    }

    /// <summary>Fades one source on the unscaled clock, stopping it at the end when asked.</summary>
    public static IEnumerator FadeSource(AudioSource aSource, float aStartVolume, float aEndVolume, float aDuration, bool aStop)
    {
        double start = Time.UnscaledTime;
        while (true)
        {
            // A duration of 0 or less jumps straight to the end without dividing. Otherwise,
            // fading 1 to 0 over 1 s gives t = 0.25 and volume 0.75 after 0.25 s.
            float t = aDuration <= 0f ? 1f : Math.Clamp((float)((Time.UnscaledTime - start) / aDuration), 0f, 1f);
            aSource.volume = Math.Clamp(aStartVolume + (aEndVolume - aStartVolume) * t, 0f, 1f);
            // Ends on the volume reached, not on the time, so aEndVolume has to lie within 0 to 1,
            // where the volume is clamped.
            if (MathF.Abs(aSource.volume - aEndVolume) <= 0.00001f)
            {
                if (aStop) aSource.Stop();
                yield break;
            }
            yield return null;
        }
    }

    protected override void OnFrame()
    {
        if (!_isPlaying || _isPaused) return;
        var source = GetCurrentSource();
        if (source == null) return;
        // A position back at 0 after having been above it means the track ended: 180.2 in one
        // frame and 0 in the next calls PlayNext.
        if (_currentTime > 0f && MathF.Abs(source.time) <= 0.00001f) PlayNext();
        else _currentTime = source.time;
    }
}
