/*
 * Plays one scripted route at 60 frames a second and again at the theory's rate, then compares the
 * two results within limits that mostly widen with the frame's length. Play drives a new
 * ScreenDriver from the lobby through level 1 into level 2 and packs its measurements into an
 * Outcome, with IntoPlay handling the entry to both levels. The result at 60 is kept in a static
 * field, and Restart must come between two plays in one case because they share static game state.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// The road from the boot to level 2, with a walk, a jump, a death and its revive in level 1, played at
/// other frame rates and with uneven frames: everything the player meets must come out as at 60 frames a
/// second, give or take what the frame's length explains.
/// </summary>
public class FrameRateRoadTests : FrameworkTest
{
    /// <summary>What a road came to, in game seconds and metres.</summary>
    sealed record Outcome(float Walked, float JumpRise, float HealthAfterRevive, float HealthTotal, Vector2 BackAt,
        float ReviveSeconds, float LevelTime, string Screens)
    {
        public override string ToString() =>
            $"walked {Walked:0.00} m in 1 s, jumped {JumpRise:0.00} m, health after the revive {HealthAfterRevive}/{HealthTotal} at ({BackAt.X:0.0}, {BackAt.Y:0.0}) " +
            $"{ReviveSeconds:0.00} s after the revive button, level 1 in {LevelTime:0.00} s, screens {Screens}";
    }

    /// <summary>
    /// Static because xUnit makes a new instance for each case; an instance field would replay the
    /// reference every time. It stays null if the reference play throws, so the next case tries
    /// again.
    /// </summary>
    static Outcome? _atSixty;

    readonly ITestOutputHelper _output;
    /// <summary>
    /// Set at the start of Play, so IntoPlay may only be called from within a play.
    /// </summary>
    ScreenDriver _road = null!;
    readonly List<string> _screens = new();

    public FrameRateRoadTests(ITestOutputHelper aOutput) => _output = aOutput;

    /// <summary>
    /// These are properties, so each use asks again instead of holding an object from before a
    /// Restart.
    /// </summary>
    static LobbyController Lobby => ScreenDriver.Controller<LobbyController>();
    static TransitionController Transition => ScreenDriver.Controller<TransitionController>();
    static DebriefingController Debriefing => ScreenDriver.Controller<DebriefingController>();
    static ReviveController Revive => ScreenDriver.Controller<ReviveController>();
    static TrackService Tracker => ScreenDriver.Service.Get<TrackService>()!;
    static SceneObject Wexa => SceneObject.Find("Wexa")!;

    [Theory]
    [InlineData(15, null)]
    [InlineData(30, null)]
    [InlineData(144, null)]
    [InlineData(30, 7)]
    public void The_road_comes_out_as_at_sixty_frames_a_second(int aRate, int? aJitter)
    {
        // Whichever case runs first plays the road twice; the others play only their own rate.
        if (_atSixty == null)
        {
            _atSixty = Play(new FrameTimes(1.0 / 60.0));
            Restart();
        }
        var times = new FrameTimes(1.0 / aRate, aJitter);
        var outcome = Play(times);
        var sixty = _atSixty;
        string Both() => $"\n at 60: {sixty}\n at {aRate}{(aJitter != null ? " uneven" : "")}: {outcome}";
        _output.WriteLine(Both());
        // What a frame's length explains: each wait for a screen ends on a frame's edge, and the longest uneven frame is three long.
        float slack = (float)(times.Seconds * (aJitter != null ? 3 : 1));

        // The names are joined in order, so a missing, extra or swapped screen fails before the
        // figures are compared.
        Assert.True(sixty.Screens == outcome.Screens, "the screens differ:" + Both());
        // At an even 30 frames a second slack is about 0.033 s, which allows a tenth of the
        // reference plus 0.23 m. Uneven frames triple slack to 0.1 s and the fixed part to 0.7 m.
        Assert.True(MathF.Abs(outcome.Walked - sixty.Walked) <= 0.1f * sixty.Walked + 7f * slack, "the walk differs:" + Both());
        // No slack here: the height may differ by a tenth of the reference plus 0.1 m at every
        // rate.
        Assert.True(MathF.Abs(outcome.JumpRise - sixty.JumpRise) <= 0.1f * sixty.JumpRise + 0.1f, "the jump differs:" + Both());
        Assert.True(outcome.HealthAfterRevive == outcome.HealthTotal && outcome.HealthTotal == sixty.HealthTotal, "the revive did not give full hearts:" + Both());
        Assert.True(Vector2.Distance(outcome.BackAt, sixty.BackAt) < 1f, "the hero came back elsewhere:" + Both());
        Assert.True(MathF.Abs(outcome.ReviveSeconds - sixty.ReviveSeconds) <= 0.25f + 4f * slack, "the revive took another time:" + Both());
        // The widest limit, as the level's time gathers the waits of the whole route: at 15 frames
        // a second it is 0.25 + 16 × 0.067, about 1.3 s.
        Assert.True(MathF.Abs(outcome.LevelTime - sixty.LevelTime) <= 0.25f + 16f * slack, "level 1's time differs:" + Both());
    }

    Outcome Play(FrameTimes aTimes)
    {
        _screens.Clear();
        // Remembered so that the log check at the end judges only what this play wrote.
        int logFrom = Log.Entries.Count;
        _road = new ScreenDriver();
        // Must be set before ToLobby, so that the way to the lobby already runs with these frame
        // lengths.
        _road.Boot.Times = aTimes;
        _road.ToLobby();
        Seen("lobby");

        _road.Click(Lobby.View!.levelScrollList!.Items[0].buttonTrigger!);
        IntoPlay("Level01");
        // The road, not the fight: the creatures are taken out.
        ChapterRoadTests.TakeOutCreatures();
        // The same node is used through death and revive; the later wait on IsAddedToEngine
        // watches this very entity come back.
        var hero = HeroPilot.Hero;
        _road.Frames(30);

        // A second's run to the right, then a jump from standing.
        float from = HeroPilot.HeroPlace.X;
        // Hold counts real frames, so the length goes through Scaled: one second is 60 frames at
        // 60 and 30 frames at 30.
        _road.Script.Hold(_road.Script.Frame + 1, Key.D, frames: _road.Boot.Scaled(60));
        _road.Frames(60);
        float walked = HeroPilot.HeroPlace.X - from;
        Mark("walked");
        // Without this stop, the ground height could be read in mid-air and the jump would carry
        // speed left from the run.
        _road.Until(() => hero.Input.IsGrounded && hero.Input.Body!.Velocity.Length() < 0.05f, 120);
        // The peak starts at the ground height, so a jump that never happens gives a rise of 0 and
        // not a negative one.
        float ground = HeroPilot.HeroPlace.Y, peak = ground;
        _road.Script.Hold(_road.Script.Frame + 1, Key.Space, frames: _road.Boot.Scaled(18));
        int jumpFrames = _road.Boot.Scaled(90);
        // Stepped one frame at a time to sample the height on each; 1.5 s is 45 samples at 30
        // frames a second.
        for (int i = 0; i < jumpFrames; i++)
        {
            _road.Boot.Frame();
            peak = MathF.Max(peak, HeroPilot.HeroPlace.Y);
        }

        Mark("jumped");
        // A death, and the revive as a player works it: the tap, the edition's panel, its revive button.
        hero.Health.Value = 0f;
        _road.Until(() => Revive.View!.IsVisible, 300);
        Seen("revive");
        _road.Click(Revive.View!.btnTap!);
        var panel = Wexa.Transform.Find("RevivePanel")!.SceneObject;
        _road.Until(() => panel.ActiveSelf, 120);
        // Unscaled, so the measured wait does not depend on the time scale, which a later step
        // waits to see back at 1.
        float reviveAt = Time.UnscaledTime;
        Mark("panel");
        _road.Click(panel.Transform.Find("Revive")!.SceneObject.GetComponent<UIWidget>()!);
        _road.Until(() => hero.Entity.IsAddedToEngine, 60 * 30);
        float reviveSeconds = Time.UnscaledTime - reviveAt;
        Mark("back");
        // Place and health are read as soon as the entity is back, before further frames can
        // change either.
        var backAt = HeroPilot.HeroPlace;
        float health = hero.Health.Value;
        _road.Until(() => BootProbe.State == GameState.Gameplay && !Revive.IsVisible && Time.TimeScale == 1f, 300);
        Seen("alive");

        // Set by the exit with the console's debug move, then walked in with the keys.
        new HeroCommand().ToTheExit();
        // Makes sure there is still a stretch to walk with the keys, yet a short one.
        Assert.InRange(Vector2.Distance(HeroPilot.HeroPlace, HeroPilot.Doorway), 2f, 4.5f);
        var pilot = new HeroPilot(_road.Script, _road.Boot);
        Mark("placed");
        Assert.True(pilot.WalkToExit(_road.Boot.Scaled(60 * 20)), "the hero did not take the exit:\n" + pilot.Trail);
        Mark("exit taken");
        _road.Until(() => Debriefing.View!.IsVisible, 600);
        Seen("debriefing");
        _road.Frames(240);
        float levelTime = Tracker.timer.RawTime;

        _road.Click(Debriefing.View!.btnContinue!);
        var unlock = Wexa.Transform.Find("UnlockLevelPanel")!.SceneObject;
        // The panel is optional, but its name enters the compared screens, so it must appear in
        // both plays or in neither. After Watch, Continue has to be clicked again.
        if (unlock.ActiveSelf)
        {
            Seen("unlock");
            _road.Click(unlock.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
            _road.Click(Debriefing.View.btnContinue!);
        }
        IntoPlay("Level02");
        _road.Frames(60);
        Assert.True(HeroPilot.Hero.Health.Value > 0f, "the hero of level 2 is dead");
        // Warnings fail the play as well as errors.
        var said = Log.Entries.Skip(logFrom).Where(e => e.Level is LogLevel.Error or LogLevel.Warning).ToList();
        Assert.True(said.Count == 0, $"at {1 / aTimes.Seconds:0} frames a second: " + string.Join("\n", said.Select(e => e.Message)));
        return new Outcome(walked, peak - ground, health, hero.Health.Total, backAt, reviveSeconds, levelTime, string.Join(", ", _screens));
    }

    /// <summary>
    /// Seen adds to the list that the test compares, while Mark only writes to the test output, so
    /// marks can be added freely.
    /// </summary>
    void Seen(string aScreen) { _screens.Add(aScreen); Mark(aScreen); }
    void Mark(string aWhat) => _output.WriteLine($"  {aWhat} at {Time.TimeSinceStart:0.000} (unscaled {Time.UnscaledTime:0.000}) timer {Tracker.timer.RawTime:0.000} scale {Time.TimeScale:0.00}");

    /// <summary>Everything static back to a fresh start on a new data folder.</summary>
    void Restart()
    {
        ResetFramework();
        PlatformState.Reset();
        A.Reset();
        A.stripHtmlTags = true;
        SettingsBoxLoader.Reset();
        // A new folder name keeps the second play from finding anything the first one saved.
        Preferences.DataDirectory = Path.Combine(TempDir, "data-" + Guid.NewGuid().ToString("N"));
        Time.UseClock(new ManualClock());
    }

    void IntoPlay(string aScene)
    {
        _road.Until(() => Transition.View!.IsTapToStartShown, 1500);
        // Checked before the key is pressed, so a wrong level is reported here and not as a later
        // timeout.
        Assert.Equal(aScene, _road.Boot.Game.LevelManager!.LastScene);
        _road.Press(Key.Space);
        // Exactly one player node is required, because HeroPilot.Hero simply takes the first.
        _road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 600);
        _road.Until(() => ScreenDriver.Controller<IngameController>().IsVisible && Tracker.timer.IsActive, 300);
        Seen(aScene);
    }
}
