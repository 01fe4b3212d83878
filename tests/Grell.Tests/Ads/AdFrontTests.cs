/*
 * Runs the ad front and its interstitial and rewarded units on simulated time. Each test chooses
 * its content folder, by Settings or by setting ContentPaths.Root, before Front creates the
 * component that reads it. Step then moves the manual clock and the game frames together, and the
 * tests compare the events heard and the messages logged. The constructor and Dispose set up and
 * take down the global state behind this: log capture, clock, preferences and content root.
 */
using Platform;

namespace Grell.Tests;

public sealed class AdFrontTests : GrellTest, IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so every case has its own empty
    /// folder.
    /// </summary>
    readonly string _content = Directory.CreateTempSubdirectory("ad-front-").FullName;
    readonly EngineLog.LogCapture _log;
    readonly ManualClock _clock = new();

    public AdFrontTests()
    {
        _log = EngineLog.Capture(); // after the base constructor, which clears every capture
        Time.UseClock(_clock);
        A.verbosity = Verbosity.Verbose;
        A.stripHtmlTags = true;
        Preferences.DataDirectory = Path.Combine(_content, "data");
    }

    /// <summary>
    /// The folder goes last, after the global state has been reset. A file still held open leaves
    /// the folder behind instead of failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        ResetAll();
        ContentPaths.Root = null!;
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    IEnumerable<string> Messages => _log.Entries.Select(e => e.Message);

    /// <summary>Ad settings of this test's own content folder.</summary>
    void Settings(string aFields)
    {
        var data = Directory.CreateDirectory(Path.Combine(_content, "Resources", "Data")).FullName;
        // The fields are pasted straight after the type, so they must begin with a comma: `,
        // "videoLengthSec": 5` gives an object with two members.
        File.WriteAllText(Path.Combine(data, "ad_settings.asset.json"), "{ \"$type\": \"AdSettings\"" + aFields + " }");
        ContentPaths.Root = _content;
    }

    static AdWrapper Front() => new SceneObject("AdWrapper").AddComponent<AdWrapper>();

    /// <summary>Frames of a tenth of a second (longer frames would be cut to the longest frame).</summary>
    void Step(float aSeconds)
    {
        // Time is rounded to whole frames, and a half goes to the even number: 1.25 seconds is
        // 12.5 frames and runs as 12, which is 1.2 seconds. The clock moves before the frame, so
        // the frame already sees the new time.
        for (int i = 0, n = (int)MathF.Round(aSeconds * 10f); i < n; i++)
        {
            _clock.Advance(0.1);
            Frame(0.1f);
        }
    }

    [Fact]
    public void The_front_of_this_edition_has_an_interstitial_that_only_logs_and_no_rewarded_unit()
    {
        ContentPaths.Root = null!; // the shipped settings
        var front = Front();
        var interstitial = AdWrapper.Interstitial!;
        // Counts both lasting and one-time callbacks. It must still be 0 after a Show and a minute
        // of frames.
        int heard = 0;
        interstitial.EventOpened += () => heard++;
        interstitial.EventClosed += () => heard++;
        interstitial.OnClosed(() => heard++);

        interstitial.Request(true);
        interstitial.Show("Unnamed");
        for (int i = 0; i < 60; i++) Step(1f);

        Assert.Same(front, AdWrapper.Current);
        Assert.True(AdWrapper.IsReady);
        Assert.IsType<AdInterstitial>(interstitial);
        Assert.False(interstitial.IsReady);
        Assert.Equal(0, heard);
        Assert.Equal("Unnamed", ((AdInterstitial)interstitial).PlaceName);
        Assert.Contains("AdInterstitial ► Show on `Unnamed` place.", Messages);
        Assert.Contains("AdWrapper ► Initialized. Version 0.1", Messages);
        Assert.Null(AdWrapper.Rewarded);
        Assert.Contains(Messages, m => m.Contains("Rewarded is not initialized!"));
    }

    [Fact]
    public void Without_its_settings_the_front_says_so_and_still_works_on_defaults()
    {
        ContentPaths.Root = _content; // holds no settings
        Front();

        Assert.Contains(Messages, m => m.Contains("Can't load AdSettings!"));
        Assert.NotNull(AdWrapper.Interstitial);
        Assert.False(AdWrapper.IsUseDelayBetweenInterstitials);
        Assert.Null(AdWrapper.Settings); // asked again, and still missing
    }

    [Fact]
    public void Failed_loads_wait_2_4_8_16_32_64_then_64_seconds_of_game_time_before_trying_again()
    {
        // Every load fails one second after it starts, so only the waits between the attempts
        // grow.
        Settings(", \"errorVideoLoading\": true, \"timeBeforeLoadingErrorSec\": 1");
        var unit = new AdInterstitialDebug(Front());
        var waits = new List<(float at, string what)>();
        float now = 0f;
        int seen = 0;
        // Gives up after 2000 steps of a tenth of a second. These 200 seconds leave room beyond
        // the 133 at which the seventh wait is due, and a missing message can't hang the test.
        for (int i = 0; i < 10 * 200 && waits.Count < 7; i++)
        {
            Step(0.1f);
            now += 0.1f;
            var entries = _log.Entries;
            // The position in the log is kept between steps, so each message is read only once and
            // gets the time of the step that wrote it.
            for (; seen < entries.Count; seen++)
            {
                var message = entries[seen].Message;
                if (message.Contains("Wait for reload")) waits.Add((now, message[(message.IndexOf('(') + 1)..message.IndexOf("sec")]));
            }
        }

        Assert.Equal(new[] { "2.00", "4.00", "8.00", "16.00", "32.00", "64.00", "64.00" }, waits.Select(w => w.what));
        // Each failure comes one second after the previous wait ended.
        var expected = new[] { 1f, 4f, 9f, 18f, 35f, 68f, 133f };
        // Each time is the previous one plus its wait plus one second of loading: 1, 1+2+1=4,
        // 4+4+1=9, and so on to 68+64+1=133. The tolerance allows for a frame of delay.
        Assert.Equal(expected, waits.Select(w => w.at), new ToleranceComparer(0.15f));
        Assert.False(unit.IsReady);
    }

    sealed class ToleranceComparer(float aTolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= aTolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void The_simulated_interstitial_is_ready_after_its_load_and_with_the_gap_enforced_only_25_s_after_a_dismissal()
    {
        Settings(", \"isUseDelayBetweenInterstitials\": true, \"delayBetweenInterstitials\": 25, \"loadingDelayRandomnessSec\": 2, \"videoLengthSec\": 5");
        var unit = new AdInterstitialDebug(Front());
        var heard = new List<string>();
        unit.EventOpened += () => heard.Add("opened");
        unit.EventClosed += () => heard.Add("closed");
        unit.OnClosed(() => heard.Add("closed once"));

        Step(1f);
        Assert.False(unit.IsReady);
        Step(1.25f);
        Assert.True(unit.IsReady); // nothing shown yet: no gap to wait for

        unit.Show("Level");
        Assert.True(unit.IsOpened);
        for (int i = 0; i < 6; i++) Step(1f);
        // The one-time callback runs before the lasting event, and the second showing below no
        // longer calls it.
        Assert.Equal(new[] { "opened", "closed once", "closed" }, heard);
        Assert.Equal(1, unit.ShownQuantity);

        for (int i = 0; i < 23; i++) Step(1f); // loaded again, but 24 s since the dismissal
        Assert.False(unit.IsReady);
        Assert.Contains(Messages, m => m.Contains("Inter is not available yet."));
        // Brings the time since the dismissal from about 24 to 25.5 seconds, just past the gap of
        // 25.
        Step(1.5f);
        Assert.True(unit.IsReady);
        unit.Show("Level");
        for (int i = 0; i < 6; i++) Step(1f);
        Assert.Equal(new[] { "opened", "closed once", "closed", "opened", "closed" }, heard);
    }

    /// <summary>
    /// The second "ready" comes from the load that starts after closing: four seconds cover the
    /// three of the video and the one of loading.
    /// </summary>
    [Theory]
    [InlineData(false, "ready,opened,success,success once,closed,ready")] // and loaded again a second later
    [InlineData(true, "ready,opened,failure,closed,ready")]
    public void The_simulated_rewarded_video_rewards_unless_told_not_to(bool aErrorRewarded, string aExpected)
    {
        Settings($", \"loadingDelayRandomnessSec\": 1, \"videoLengthSec\": 3, \"errorRewarded\": {(aErrorRewarded ? "true" : "false")}");
        var unit = new AdRewardedDebug(Front());
        var heard = new List<string>();
        unit.EventReady += () => heard.Add("ready");
        unit.EventOpened += () => heard.Add("opened");
        unit.EventSuccess += () => heard.Add("success");
        unit.EventFailure += () => heard.Add("failure");
        unit.EventClosed += () => heard.Add("closed");
        unit.OnSuccess(() => heard.Add("success once"));

        // Nothing is loaded yet, so this call only logs. It adds no event and leaves the one-time
        // success callback in place for the next Show.
        unit.Show("Revive");
        Assert.Contains(Messages, m => m.Contains("Video not available yet."));
        Step(1.25f);
        unit.Show("Revive");
        for (int i = 0; i < 4; i++) Step(1f);

        Assert.Equal(aExpected, string.Join(",", heard));
        Assert.Equal(!aErrorRewarded, unit.GotReward);
    }

    [Fact]
    public void A_stored_answer_is_given_to_the_front_when_it_starts()
    {
        ContentPaths.Root = null!;
        // The answer has to be stored before Front runs, because the front is expected to take it
        // over while starting.
        StatusGDPR.SetConsentState(AdWrapper.ConsentIdentifier, ConsentState.Yes);
        Front();
        Assert.True(AdWrapper.UserConsent);

        AdWrapper.SetUserConsent(false);
        Assert.False(AdWrapper.UserConsent);
    }
}
