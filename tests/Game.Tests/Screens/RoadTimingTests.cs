using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The waits of the roads into and out of a level, measured on the unscaled clock frame by frame: each
/// step is stamped when it is first seen, and the gaps between steps are the waits of the chain.
/// </summary>
public class RoadTimingTests : ScreensTest
{
    /// <summary>Two frames either way: a step seen by polling is seen up to a frame late.</summary>
    const float Slack = 2.5f / 60f;

    readonly Dictionary<string, float> _at = new();
    readonly List<(string what, Func<bool> seen)> _watches = new();

    public RoadTimingTests()
    {
        Transition.EventShowComplete += () => Stamp("covered");
        Transition.EventHideComplete += () => Stamp("uncovered");
        // The loader starts a frame after it is asked to.
        Levels.GetComponent<SceneLoader>()!.EventBeginUnloading += _ => Stamp("unloading");
        Levels.EventFinishLoading += () => Stamp("loaded " + Levels.LastScene);
        ScreenDriver.Service.Get<GameStateService>()!.EventStateChanged += s => Stamp("state " + s);
        Watch("prompt", () => Transition.View!.IsTapToStartShown);
        // The tap is heard in the frame its key goes down, and the prompt starts fading at once.
        Watch("tapped", () => _at.ContainsKey("prompt") && Transition.IsTapped);
        Watch("prompt fading", () => _at.ContainsKey("tapped") && Transition.View!.tapContainer!.Alpha < 1f);
        Watch("hud shown", () => Hud.Calls.Contains("Show"));
        Watch("stage", () => Hud.Calls.Any(c => c.StartsWith("ShowStage", StringComparison.Ordinal)));
    }

    static CursorController Cursor => ScreenDriver.Controller<CursorController>();
    /// <summary>The transition's own bars: they start closing the moment the transition is asked for.</summary>
    static WideScreenController Bars => ScreenDriver.Controller<WideScreenController>();

    void Stamp(string aWhat) => _at.TryAdd(aWhat, Time.UnscaledTime);

    void Watch(string aWhat, Func<bool> aSeen) => _watches.Add((aWhat, aSeen));

    /// <summary>Frame by frame until the step has been seen, stamping every watched step on the way.</summary>
    void RunTo(string aWhat, int aLimit = 900)
    {
        for (int i = 0; i < aLimit && !_at.ContainsKey(aWhat); i++)
        {
            Road.Frames(1);
            foreach (var (what, seen) in _watches)
                if (!_at.ContainsKey(what) && seen()) Stamp(what);
        }
        Assert.True(_at.ContainsKey(aWhat), aWhat + " never came; seen: " + string.Join(", ", _at.Keys));
    }

    float Gap(string aFrom, string aTo) => _at[aTo] - _at[aFrom];

    void AssertGap(float aSeconds, string aFrom, string aTo) => AssertGapIn(aSeconds - Slack, aSeconds + Slack, aFrom, aTo);

    void AssertGapIn(float aLeast, float aMost, string aFrom, string aTo)
    {
        float gap = Gap(aFrom, aTo);
        Assert.True(gap >= aLeast && gap <= aMost, $"{aFrom} -> {aTo}: {gap:0.000} s, not {aLeast:0.000} to {aMost:0.000} s; "
            + string.Join(", ", _at.OrderBy(p => p.Value).Select(p => $"{p.Key} {p.Value:0.000}")));
    }

    /// <summary>The tap on the transition, once its prompt is up, and on through the chain to the stage banner.</summary>
    void TapAndPlay()
    {
        RunTo("prompt");
        Road.Frames(30); // the chain waits for the tap however long it takes
        Road.Press(Key.Space);
        RunTo("stage");
    }

    [Fact]
    public void The_level_start_waits_a_quarter_second_of_game_time_before_the_load_and_real_time_for_everything_else()
    {
        Preferences.SetString("Level01" + SaveConst.SlotPostFix, StartRecord("Level01_start", 40, 2, 4));
        Watch("lobby gone", () => !Lobby.View!.IsVisible);
        Watch("transition starts", () => Bars.Filter!.Enabled && Bars.Filter.size < 0.999f);
        Watch("dressed", () => YelmEngine.GetNodes<PlayerNode>().Count > 0 && Hero.Health.Value == 2f);
        Road.Frames(60); // the bars of the start-up's transition are open
        _at.Clear();
        // Covered: the game clock is slowed to half, so only the wait on it takes twice as long.
        Transition.EventShowComplete += () => Time.TimeScale = 0.5f;

        Road.Click(List.Items[0].buttonTrigger!);
        RunTo("covered");
        Assert.Equal(GameState.Lobby, Screens.State);
        RunTo("loaded Level01");
        TapAndPlay();

        AssertGap(0.25f, "lobby gone", "transition starts");
        AssertGap(0.5f + 1f / 60f, "covered", "unloading");
        AssertGap(0.5f, "loaded Level01", "dressed");
        AssertGap(0.25f, "dressed", "prompt");
        AssertGap(0f, "tapped", "prompt fading");
        AssertGap(0.75f, "tapped", "state Gameplay");
        AssertGap(1f, "state Gameplay", "uncovered"); // the bars open over a second
        AssertGap(0.75f, "state Gameplay", "hud shown");
        AssertGap(0.5f, "hud shown", "stage");
        Assert.Equal(new[] { "RegisterChallenges", "Show", "ShowStage 1", "ShowChallenges 4" }, Hud.Calls);
        Assert.False(Road.Boot.Game.MusicPlayer!.IsPlaying); // the level's own music objects start it
    }

    [Fact]
    public void The_restart_waits_for_the_game_clock_to_rise_before_the_load_dresses_the_hero_sooner_and_brings_back_the_cursor_and_music()
    {
        IntoLevel();
        var music = Road.Boot.Game.MusicPlayer!;
        music.PlayMainTheme();
        Road.Frames(30);
        Road.Press(Key.Escape);
        Road.Until(() => Pause.View!.IsVisible);
        music.Pause(); // as the HUD's pause entry does (the recording HUD stands in for it here)
        Road.Frames(60);
        Assert.True(Cursor.IsVisible);
        _at.Clear();
        Hud.Calls.Clear();
        Watch("pause gone", () => !Pause.View!.IsVisible);
        Watch("transition starts", () => Bars.Filter!.Enabled && Bars.Filter.size < 0.999f);
        Watch("cursor hidden", () => !Cursor.IsVisible);
        Watch("music back", () => music.IsPlaying && !music.IsPaused);

        Road.Click(Pause.View!.btnRestart!);
        RunTo("loaded Level01");
        Watch("dressed", () => true); // the first frame after the load is the reference for the dressing below
        RunTo("dressed");
        TapAndPlay();

        AssertGap(0.25f, "pause gone", "transition starts");
        AssertGap(0f, "covered", "cursor hidden");
        // A quarter second of game time while the scale rises from 0 over half a second: well over a quarter of real time.
        AssertGapIn(0.45f, 0.7f, "covered", "unloading");
        AssertGap(0.5f, "loaded Level01", "prompt"); // 0.25 s to the dressing, 0.25 s more to the prompt
        AssertGap(0.75f, "tapped", "state Gameplay");
        AssertGap(0f, "state Gameplay", "music back");
        AssertGap(0.75f, "state Gameplay", "hud shown");
        AssertGap(0.5f, "hud shown", "stage");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Cursor.IsVisible); // with the HUD (the hero's mouse shows it too, once in play)
    }

    [Fact]
    public void Continue_enters_loading_a_quarter_second_after_the_screen_goes_and_leaves_the_cursor_alone()
    {
        Preferences.SetInt(WexaUnlockCounter.Key, 1);
        IntoLevel();
        ToDebriefing();
        _at.Clear();
        Hud.Calls.Clear();
        Watch("debriefing gone", () => !Debriefing.View!.IsVisible);
        Watch("cursor hidden", () => !Cursor.IsVisible);

        Road.Click(Debriefing.View!.btnContinue!);
        RunTo("loaded Level02");
        TapAndPlay();

        AssertGap(0.25f, "debriefing gone", "state Loading");
        AssertGapIn(0.45f, 0.7f, "covered", "unloading");
        AssertGap(0.75f, "tapped", "state Gameplay");
        AssertGap(0.75f, "state Gameplay", "hud shown");
        AssertGap(0.5f, "hud shown", "stage");
        Assert.False(_at.ContainsKey("cursor hidden"));
        Assert.Equal(new[] { "RegisterChallenges", "Show", "ShowStage 2", "ShowChallenges 4" }, Hud.Calls);
    }

    [Fact]
    public void The_way_to_the_menu_shows_the_graveyard_half_a_second_after_the_intro_loads_and_the_lobby_half_a_second_later()
    {
        IntoLevel();
        ToDebriefing();
        _at.Clear();
        var music = Road.Boot.Game.MusicPlayer!;
        var blur = ScreenDriver.Controller<BlurController>();
        Watch("debriefing gone", () => !Debriefing.View!.IsVisible);
        Watch("cursor hidden", () => !Cursor.IsVisible);
        Watch("blurred", () => _at.ContainsKey("loaded Intro") && blur.PostProcessing!.BlurAmount > 0f);
        Watch("lobby", () => Lobby.View!.SceneObject.ActiveSelf);
        Watch("theme", () => _at.ContainsKey("loaded Intro") && music.IsPlaying);
        Watch("cursor back", () => _at.ContainsKey("cursor hidden") && Cursor.IsVisible);

        Road.Click(Debriefing.View!.btnToMenu!);
        RunTo("loaded Intro");
        RunTo("cursor back");

        AssertGapIn(0.25f, 1.5f, "debriefing gone", "covered");
        AssertGap(0f, "covered", "cursor hidden");
        AssertGapIn(0.45f, 0.7f, "covered", "unloading");
        AssertGap(0.5f, "loaded Intro", "blurred");
        AssertGap(1f, "loaded Intro", "state Lobby");
        AssertGap(1f, "loaded Intro", "lobby");
        AssertGap(1f, "loaded Intro", "theme");
        AssertGap(1f, "loaded Intro", "cursor back");
        Assert.True(blur.PostProcessing!.BlurAmount > 0f); // the graveyard blurred behind the lobby
    }
}
