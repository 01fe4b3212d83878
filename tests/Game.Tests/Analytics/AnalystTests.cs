/*
 * Checks how the static `Analyst` calls and the hub component work together: an event raised with
 * no hub running waits in `Analyst.Pending`, and a started hub drains that queue to its adapters
 * or, with none, to the log. Tests build the hub through `StartHub` and then step frames by hand,
 * since readiness comes only with the frames. What reached an adapter is read from the static
 * `RecordingAdapter.Calls`, which tests share and so must not fill at the same time.
 */
using System.Globalization;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class AnalystTests : FrameworkTest
{
    /// <summary>An adapter that tracks events and progression, and records what it got.</summary>
    sealed class RecordingAdapter : IAdapter, ITracker, IProgression
    {
        /// <summary>
        /// Static because `Register` is given only the type, so a test holds no adapter instance to
        /// ask.
        /// </summary>
        public static readonly List<string> Calls = new();
        public AdapterId Id => AdapterId.Amplitude;
        public bool IsReady => true;
        public long SessionId => 1;
        public string DeviceId => "test";
        public void Initialize() => Calls.Add("init");
        public void Track<T>(T aId) where T : struct, Enum => Calls.Add($"{aId}");
        /// <summary>
        /// Formatted with the invariant culture, or the recorder itself would write 2,25 under the
        /// test's comma culture. Both property overloads yield the same `name=value` text, so
        /// `Calls` does not show which one was used.
        /// </summary>
        public void Track<T>(T aId, string aName, object aValue) where T : struct, Enum =>
            Calls.Add($"{aId} {aName}={Convert.ToString(aValue, CultureInfo.InvariantCulture)}");
        public void Track<T>(T aId, (string, string)[] aProperties) where T : struct, Enum =>
            Calls.Add($"{aId} " + string.Join(",", aProperties.Select(p => p.Item1 + "=" + p.Item2)));
        public void ProgressionLevelStarted(string aWorldName, string aLevelName, string aMark) =>
            Calls.Add($"started {aWorldName} {aLevelName} {aMark}");
        public void ProgressionLevelCompleted(string aWorldName, string aLevelName, string aMark, int aScore) =>
            Calls.Add($"completed {aLevelName} {aScore}");
        /// <summary>
        /// Records nothing, so a failed level leaves no trace in `Calls`.
        /// </summary>
        public void ProgressionLevelFailed(string aWorldName, string aLevelName, string aMark, int aScore) { }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this empties the shared list
    /// before each one.
    /// </summary>
    public AnalystTests() => RecordingAdapter.Calls.Clear();

    static Analyst StartHub(Action<Analyst>? register = null)
    {
        var hub = new SceneObject("Analyst").AddComponent<Analyst>();
        // Runs before the test steps a frame, so adapters and handlers are in place when the hub
        // starts.
        register?.Invoke(hub);
        return hub;
    }

    [Fact]
    public void Events_before_the_start_wait_and_are_replayed_in_order_before_the_adapters_initialise_while_early_progression_is_lost()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only; its clone can be changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Analyst.Track(AnalystId.FirstLaunch);
            Analyst.LevelCompleted(3, 1.5f);
            Analyst.LevelCompleted(2.25f);
            Analyst.ProgressionLevelStarted("chapter_1", "level_1", "progress");
            // Index 1, as `FirstLaunch` is at 0. The score must be queued as 1.5 although the
            // current culture would write 1,5.
            Assert.Equal(new (string, string)[] { ("level", "3"), ("score", "1.5") }, Analyst.Pending[1].properties);

            int ready = 0;
            StartHub(h => { h.Register<RecordingAdapter>(); h.EventReady += () => ready++; });
            Frames(3);

            Assert.True(Analyst.IsReady);
            Assert.Equal(1, ready);
            Assert.Empty(Analyst.Pending);
            Analyst.ProgressionLevelStarted("chapter_1", "level_2", "progress");
            Assert.Equal(new[] { "FirstLaunch", "LevelCompleted level=3,score=1.5", "LevelCompleted score=2.25", "init",
                "started chapter_1 level_2 progress" }, RecordingAdapter.Calls);
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Without_adapters_the_hub_is_ready_in_its_first_frame_and_logs_what_it_sends()
    {
        A.verbosity = Verbosity.Verbose;
        Analyst.LevelStarted(4);
        StartHub();
        Frame();
        Assert.True(Analyst.IsReady);
        Assert.Contains(Messages, m => m.Contains("Sent LevelStarted (level=4)"));
    }

    [Fact]
    public void A_run_without_a_hub_keeps_only_the_latest_events_and_warns_once()
    {
        for (int i = 0; i < Analyst.MaxPending + 40; i++) Analyst.LevelStarted(i);

        Assert.Equal(Analyst.MaxPending, Analyst.Pending.Count);
        // Levels 0 to `MaxPending` + 39 were raised, so the 40 oldest, 0 to 39, are gone and level
        // 40 leads the queue.
        Assert.Equal(("level", "40"), Analyst.Pending[0].properties![0]);
        Assert.Single(Log.Warnings);
    }

    [Fact]
    public void The_first_launch_is_sent_once_per_installation()
    {
        A.verbosity = Verbosity.Verbose;
        StartHub();
        Frame();
        Analyst.GameStarted();
        Analyst.GameStarted();

        Assert.Equal(1, Preferences.GetInt(Analyst.FirstLaunchKey));
        // The full stop belongs to the match: an event without properties is logged with no
        // bracketed list after its name.
        Assert.Single(Messages, m => m.Contains("Sent FirstLaunch."));
    }
}
