namespace Platform.Tests.Skeletons;

/// <summary>When clip events, completions and the entry callbacks come, update by update.</summary>
public sealed class AnimationEventTests : PlatformTest
{
    readonly SkeletonData _data = TestSkeletons.FigureData();
    readonly AnimationState _state;
    readonly List<string> _log;

    public AnimationEventTests()
    {
        _state = new AnimationState(_data);
        _log = TestSkeletons.Record(_state);
    }

    /// <summary>Runs the updates and gives what each raised, one string per update.</summary>
    List<string> Steps(params float[] deltas)
    {
        var steps = new List<string>();
        foreach (var d in deltas)
        {
            _log.Clear();
            _state.Update(d);
            steps.Add(string.Join(", ", _log));
        }
        return steps;
    }

    public static TheoryData<bool, float[], string[]> Crossings => new()
    {
        // A loop: the keys past the old time, the lap's end, then the keys of the new lap up to the new time.
        { true, new[] { 0.25f, 0.5f, 0.5f, 1.5f, 0f }, new[] { "a@0", "b@0.5 7", "c@1, Complete tick, a@0", "b@0.5 7, c@1, Complete tick, a@0, b@0.5 7", "" } },
        // One update spanning more than a lap raises every key of the whole lap in between.
        { true, new[] { 0.25f, 2.5f }, new[] { "a@0", "b@0.5 7, c@1, Complete tick, a@0, b@0.5 7, c@1, Complete tick, a@0, b@0.5 7" } },
        // Landing exactly on the end: the end's key and the next lap's first key, then nothing twice.
        { true, new[] { 0.5f, 0.5f, 0.25f }, new[] { "a@0, b@0.5 7", "c@1, Complete tick, a@0", "" } },
        // Played once: every key once, one completion, then the last pose holds silently.
        { false, new[] { 0.25f, 1f, 1f, 0f }, new[] { "a@0", "b@0.5 7, c@1, Complete tick", "", "" } },
        // Updates of no time (a paused game) raise the first key once and nothing more.
        { true, new[] { 0f, 0f, 0.1f }, new[] { "a@0", "", "" } },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Every_key_is_raised_once_per_crossing_in_timeline_order(bool loop, float[] deltas, string[] expected)
    {
        _state.SetAnimation(0, "tick", loop);
        Assert.Equal(new[] { "Start tick" }, _log);
        Assert.Equal(expected, Steps(deltas));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_of_length_0_raises_its_keys_and_completes_once(bool loop)
    {
        _state.SetAnimation(0, "pose", loop);
        Assert.Equal(new[] { "p@0, Complete pose", "", "" }, Steps(0.1f, 0.1f, 1f));
        Assert.Equal(0f, _state.GetCurrent(0)!.AnimationTime);
    }

    [Fact]
    public void A_replaced_entry_fades_out_silently_and_ends_when_the_fade_is_over()
    {
        _state.SetAnimation(0, "tick", true);
        Steps(0.25f);
        _log.Clear();
        var other = _state.SetAnimation(0, "other", true)!;
        other.MixDuration = 0.3f;
        Assert.Equal(new[] { "Interrupt tick", "Start other" }, _log);

        // "tick" plays on under the fade, past its b and c keys, but raises none of them.
        Assert.Equal(new[] { "o@0", "", "End tick" }, Steps(0.1f, 0.1f, 0.1f));
        Assert.Null(_state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void Without_a_fade_the_replaced_entry_ends_at_the_next_update()
    {
        _state.SetAnimation(0, "tick", true);
        Steps(0.25f);
        _state.SetAnimation(0, "other", true);
        Assert.Equal(new[] { "End tick, o@0" }, Steps(0.1f));
    }

    [Fact]
    public void An_entry_replaced_before_its_first_update_ends_at_once_and_the_fade_starts_from_what_was_shown()
    {
        _state.SetAnimation(0, "raise", true);
        Steps(0.5f);
        _log.Clear();
        var shortLived = _state.SetAnimation(0, "tick", true)!;
        var other = _state.SetAnimation(0, "other", true)!;
        Assert.Equal(new[] { "Interrupt raise", "Start tick", "Interrupt tick", "End tick", "Start other" }, _log);
        Assert.Equal("raise", other.MixingFrom?.ClipName);
        Assert.NotSame(shortLived, other.MixingFrom);
    }

    [Fact]
    public void A_queued_clip_takes_over_at_the_end_of_the_lap_with_what_is_left_of_the_update()
    {
        _state.SetAnimation(0, "tick", true);
        Steps(0.25f);
        var next = _state.AddAnimation(0, "other", false, 0f)!;
        Assert.Equal(1f, next.Delay);

        Assert.Equal(new[] { "b@0.5 7", "c@1, Complete tick, Interrupt tick, Start other, End tick, o@0" }, Steps(0.5f, 0.5f));
        var current = _state.GetCurrent(0)!;
        Assert.Same(next, current);
        Assert.Equal(0.25f, current.TrackTime, 5);
    }

    [Fact]
    public void Callbacks_may_set_clips_and_what_they_cause_follows_what_the_update_raised()
    {
        // The way a game reacts to an "end of attack" key: back to another clip from the callback.
        _state.Event += (e, ev) => { if (ev.Name == "b") _state.SetAnimation(1, "other", false); };
        _state.SetAnimation(0, "tick", false);
        Assert.Equal(new[] { "a@0, b@0.5 7, c@1, Complete tick, Start other" }, Steps(1f));
        Assert.Equal(new[] { "o@0, Complete other" }, Steps(0.5f));
    }

    [Fact]
    public void Entry_callbacks_come_before_the_state_callbacks_and_tracks_go_in_order()
    {
        var upper = _state.SetAnimation(2, "tick", true)!;
        upper.Event += (_, ev) => _log.Add("entry " + ev.Name);
        _state.SetAnimation(0, "other", true);
        Assert.Equal(new[] { "o@0, entry a, a@0" }, Steps(0.1f));
    }

    [Fact]
    public void Time_scales_of_the_state_and_the_entry_multiply_and_setting_the_track_time_skips_keys()
    {
        var entry = _state.SetAnimation(0, "tick", true)!;
        entry.TimeScale = 2f;
        _state.TimeScale = 0.5f;
        Steps(0.3f);
        Assert.Equal(0.3f, entry.TrackTime, 5);

        entry.TrackTime = 0.75f;
        Assert.Equal(new[] { "c@1, Complete tick, a@0" }, Steps(0.5f));
    }

    [Fact]
    public void Clearing_a_track_ends_its_entry_and_bad_requests_are_refused()
    {
        var entry = _state.SetAnimation(1, "tick", true)!;
        entry.End += _ => _log.Add("entry end");
        _state.ClearTrack(1);
        Assert.Equal(new[] { "Start tick", "Interrupt tick", "entry end", "End tick" }, _log);
        Assert.Null(_state.GetCurrent(1));

        Assert.Null(_state.SetAnimation(0, "nope", true));
        Assert.Contains(Log.Warnings, w => w.Message.Contains("no clip \"nope\""));
        Assert.Throws<ArgumentOutOfRangeException>(() => _state.SetAnimation(AnimationState.MaxTracks, "tick", true));
    }

    [Fact]
    public void Ended_entries_are_reused_so_playing_clips_allocates_nothing_once_warm()
    {
        var first = _state.SetAnimation(0, "tick", true)!;
        Steps(0.1f);
        _state.SetAnimation(0, "other", true);
        Steps(0.1f);   // "tick" ends here and goes back to the pool
        var again = _state.SetAnimation(1, "tick", true)!;
        Assert.Same(first, again);
        Assert.Equal(1, again.TrackIndex);
        Assert.Equal(0f, again.TrackTime);
    }
}
