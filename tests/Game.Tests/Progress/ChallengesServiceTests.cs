/*
 * Drives ChallengesService through level loads, tracked events, completion and unloads, with fake
 * screens that record badge calls, flying icons and popups. The constructor registers a
 * LevelManager holding two levels and their challenges; Load names a scene in the loader's history
 * and runs the engine's initialise pass, which builds that scene's challenges. Challenges are
 * addressed by their position in the level, and stored stars by level and position, both from
 * zero. Popups wait for their delay, so tests advance frames to see them.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ChallengesServiceTests : ProgressTest
{
    readonly ProgressScreens _screens;
    readonly SceneLoader _loader;

    /// <summary>
    /// Not auto-achieved: reaching the condition of 1 is not enough, and SetCompletionValue has to
    /// complete it.
    /// </summary>
    static ChallengePreset.ChallengeItem FindWeapon => new()
    {
        iconName48 = "challenge_weapon", description = "CHL-D02", shortDescription = "CHL-D02", flyingThing = FlyingThingKing.Default,
        delayBeforeCompletionPopup = 1.5f, challengeId = ChallengeId.FindWeapon, statId = ChallengeStatId.FoundWeapon, condition = 1,
        isAutoAchieve = false, isPlayEffect = true,
    };

    /// <summary>
    /// Has no flying thing, so its badge moves at once, and it completes itself at 5. The condition
    /// is put into its text, giving "Smash 5 boxes".
    /// </summary>
    static ChallengePreset.ChallengeItem DestroyBoxes => new()
    {
        iconName48 = "challenge_boxes", description = "CHL-D01", shortDescription = "CHL-S01", isInsertConditionToDesc = true,
        flyingThing = FlyingThingKing.None, delayBeforeCompletionPopup = 1.5f, challengeId = ChallengeId.DestroyBoxes,
        statId = ChallengeStatId.DestroyBox, condition = 5, isAutoAchieve = true,
    };

    /// <summary>
    /// Uses the same text as DestroyBoxes but does not insert the condition, so its popup shows the
    /// raw "Smash {0} boxes". Its delay of 0.5 s is shorter than the 1.5 s of the others.
    /// </summary>
    static ChallengePreset.ChallengeItem ZombieHeads => new()
    {
        iconName48 = "challenge_heads", description = "CHL-D01", shortDescription = "CHL-S01", flyingThing = FlyingThingKing.ZombieHead,
        delayBeforeCompletionPopup = 0.5f, challengeId = ChallengeId.CollectZombieHeads, statId = ChallengeStatId.CollectZombieHead,
        condition = 3, isAutoAchieve = true,
    };

    /// <summary>
    /// ZombieHeads stands at position 2 in Level01 and at position 0 in Level02, so one challenge
    /// id has a different index and a different stored place per level.
    /// </summary>
    public ChallengesServiceTests()
    {
        _screens = ProgressScreens.Install(Container);
        var boot = new SceneObject("Boot");
        _loader = boot.AddComponent<SceneLoader>();
        var levels = boot.AddComponent<LevelManager>();
        levels.levelsPreset = new LevelsPreset
        {
            levels = new[] { "Level01", "Level02" }.Select(n => new LevelsPreset.LevelItem { sceneName = n }).ToArray(),
        };
        levels.challengesList = new ChallengesList
        {
            challenges = new[]
            {
                new ChallengePreset { challenges = new[] { FindWeapon, DestroyBoxes, ZombieHeads } },
                new ChallengePreset { challenges = new[] { ZombieHeads } },
            },
        };
        Container.RegisterSingleton(levels);
    }

    /// <summary>The service with the named scene loaded (the engine's initialise pass ran).</summary>
    ChallengesService Load(string aScene)
    {
        // The scene must be in the history before Initialize runs, since that pass builds the
        // challenges for it.
        _loader.scenesHistory.Add(aScene);
        var services = YelmEngine.Get<Service>();
        // A second Load in a test reuses the service already in the engine, so a reload is tested
        // on the same instance.
        if (services == null)
        {
            services = new Service();
            YelmEngine.Add(services, Priority.Services);
            services.Create<ChallengesService>();
        }
        YelmEngine.Initialize();
        return services.Get<ChallengesService>()!;
    }

    static string Describe(ProgressPopup p) =>
        $"{p.kind} {p.fromValue}->{p.toValue}/{p.maxValue} {p.picture} \"{p.title}\" \"{p.description}\" {p.delay}s {p.soundId} " +
        $"{(p.isAchieved ? "achieved" : "open")}{(p.isShowPicture ? " picture" : "")}";

    [Fact]
    public void A_level_load_builds_its_challenges_and_one_completed_in_an_earlier_run_starts_completed()
    {
        // Marks Level01's second challenge and one star of the fifth level; the second star shows
        // that totals cover every level, not just the loaded one.
        var stored = new ChallengesBox();
        stored.SetValue(0, 1, 1);
        stored.SetValue(4, 0, 1);
        ChallengesBoxLoader.Write(SaveConst.ChallengesSaveKey, stored);

        var service = Load("Level01");

        Assert.Equal((false, true, false), (service.IsChallengeAchieved(0), service.IsChallengeAchieved(1), service.IsChallengeAchieved(2)));
        Assert.Equal(1, service.CountOfCompletedChallenges());
        // The goal reads as its full condition, 5, although no box was smashed in this run.
        Assert.Equal(5f, service.GetGoalValue(ChallengeId.DestroyBoxes));
        Assert.Equal((5f, 0f, 0f), (service.GetConditionValue(ChallengeId.DestroyBoxes), service.GetConditionValue(ChallengeId.OpenChests), service.GetGoalValue(ChallengeId.OpenChests)));
        Assert.Equal((true, false), (service.IsContains(ChallengeId.FindWeapon), service.IsContains(ChallengeId.OpenChests)));
        // -1 stands for a challenge or stat the level does not have.
        Assert.Equal((2, 1, -1), (service.GetChallengeIndex(ChallengeId.CollectZombieHeads), service.GetChallengeIndex(ChallengeStatId.DestroyBox), service.GetChallengeIndex(ChallengeStatId.OpenChest)));
        Assert.Equal(("Smash 5 boxes", "Find the weapon", "%no_found%"), (service.GetChallengeDescription(1), service.GetChallengeDescription(0), service.GetChallengeDescription(3)));
        // Details take the short description. The value is the stat's own count, still 0 here,
        // even though the challenge is achieved.
        var details = service.GetChallengeDetails(1);
        Assert.Equal(("challenge_boxes", "Boxes", 0f, 5f, true, false, true, true),
            (details.iconName, details.description, details.value, details.condition, details.isInsertValue, details.isPlayEffect, details.isAchieved, details.isAutoAchieve));
        // An index outside the level gives a placeholder, not an exception, so callers need no
        // range check.
        var none = service.GetChallengeDetails(-1);
        Assert.Equal(("%no_found%", "%no_found%", 0f, false), (none.iconName, none.description, none.condition, none.isAchieved));
        // 33 is eleven levels of three stars each.
        Assert.Equal((2, 33), (service.GetTotalAchievedStars(), service.GetTotalStars()));
        Assert.Empty(_screens.Popups);
    }

    [Fact]
    public void Tracked_events_move_their_badge_through_a_flying_icon_or_at_once()
    {
        var service = Load("Level01");

        // Only the flight is recorded now; the badge update waits for the landing callback that
        // the fake screens keep in Flying.
        service.Track(ChallengeStatId.CollectZombieHead, new Vector3(4, 5, 0), 30f, 45f, 1f);
        Assert.Equal(new[] { "fly ZombieHead from 4,5 to 200 angle 45 turn 30" }, _screens.Calls);
        // The badge shows the value the stat has when the icon lands.
        service.Track(ChallengeStatId.CollectZombieHead, new Vector3(6, 5, 0), 0f, 0f, 1f);
        // The first icon lands after the second head was counted, so the badge goes straight to 2.
        _screens.Flying[0]();
        service.Track(ChallengeStatId.DestroyBox, new Vector3(1, 1, 0), 0f, 0f, 1f);

        Assert.Equal(new[] { "fly ZombieHead from 4,5 to 200 angle 45 turn 30", "fly ZombieHead from 6,5 to 200 angle 0 turn 0", "update 2 2", "update 1 1" }, _screens.Calls);

        // Without an icon of the kind the badge moves at once.
        _screens.HasIcons = false;
        _screens.Calls.Clear();
        service.Track(ChallengeStatId.CollectZombieHead, new Vector3(6, 5, 0), 10f, 1f);
        Assert.Equal(new[] { "update 2 3" }, _screens.Calls);
        // A stat the level has no challenge on is ignored without a word.
        service.Track(ChallengeStatId.OpenChest, Vector3.Zero, 0f, 1f);
        Assert.Equal(new[] { "update 2 3" }, _screens.Calls);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void An_event_that_changes_nothing_leaves_no_place_for_a_later_icon_to_fly_from()
    {
        var service = Load("Level01");

        // An amount of 0 changes nothing, so neither a flight nor its position may remain; the
        // next event must fly from 7,8 and not from -50,-50.
        service.Track(ChallengeStatId.CollectZombieHead, new Vector3(-50, -50, 0), 0f, 0f, 0f);
        service.Track(ChallengeStatId.CollectZombieHead, new Vector3(7, 8, 0), 0f, 0f, 1f);

        Assert.Equal(new[] { "fly ZombieHead from 7,8 to 200 angle 0 turn 0" }, _screens.Calls);
    }

    [Fact]
    public void A_completed_challenge_is_announced_after_its_delay_with_the_stars_so_far_and_its_badge_then_rests()
    {
        var service = Load("Level01");
        for (int i = 0; i < 5; i++) service.Track(ChallengeStatId.DestroyBox, Vector3.Zero, 0f, 0f, 1f);
        Assert.True(service.IsAchieved(ChallengeId.DestroyBoxes));
        Assert.Equal(5, _screens.Calls.Count);

        // A sixth box after completion no longer moves the badge, so the call count stays at 5.
        service.Track(ChallengeStatId.DestroyBox, Vector3.Zero, 0f, 0f, 1f);
        Assert.Equal(5, _screens.Calls.Count);

        // Seven frames of 0.2 s make 1.4 s, short of the 1.5 s delay; the eighth makes 1.6 s and
        // the popup appears.
        Frames(7, 0.2f);
        Assert.Empty(_screens.Popups);
        Frame(0.2f);
        Assert.Equal("Challenge 0->1/3 star \"Smash 5 boxes\" \"1 of 3 stars\" 6s ActionPrimary achieved picture", Describe(Assert.Single(_screens.Popups)));
    }

    [Fact]
    public void A_challenge_decided_by_a_level_object_completes_hides_its_badge_and_counts_the_stars_at_its_popup()
    {
        var service = Load("Level01");

        service.Track(ChallengeStatId.FoundWeapon, new Vector3(2, 3, 0), 0f, 0f, 1f);
        Assert.False(service.IsAchieved(ChallengeId.FindWeapon)); // met, but this challenge does not complete itself
        service.SetCompletionValue(ChallengeId.FindWeapon, true);
        // The third head completes this challenge although no landing callback is run: completion
        // follows the count, not the icon.
        for (int i = 0; i < 3; i++) service.Track(ChallengeStatId.CollectZombieHead, Vector3.Zero, 0f, 0f, 1f);

        Assert.Contains("hide 0", _screens.Calls);
        // Two seconds cover both delays. The heads popup comes first, after 0.5 s, although its
        // challenge was completed last.
        Frames(10, 0.2f);
        // Both popups count the challenges completed by the time they show.
        Assert.Equal(new[]
        {
            "Challenge 1->2/3 star \"Smash {0} boxes\" \"2 of 3 stars\" 6s ActionPrimary achieved picture",
            "Challenge 1->2/3 star \"Find the weapon\" \"2 of 3 stars\" 6s ActionPrimary achieved picture",
        }, _screens.Popups.Select(Describe));
    }

    [Fact]
    public void The_screens_store_completed_challenges_at_once_and_an_unload_stores_them_and_clears_the_level()
    {
        var service = Load("Level02");
        // Three heads complete Level02's only challenge, which is stored as level 1, position 0.
        for (int i = 0; i < 3; i++) service.Track(ChallengeStatId.CollectZombieHead, Vector3.Zero, 0f, 0f, 1f);
        service.WriteData();
        // A quit on the debriefing saves the store without an unload: the star must be there already.
        Assert.Equal(1, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetValue(1, 0));

        YelmEngine.Deinitialize();

        Assert.Equal(1, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetValue(1, 0));
        Assert.Equal((0, 0), (service.Statistic.StatsCount, service.Statistic.GoalsCount));
        // The unload emptied the statistic, so this event finds no challenge and the three earlier
        // badge calls stay the only ones.
        service.Track(ChallengeStatId.CollectZombieHead, Vector3.Zero, 0f, 0f, 1f);
        Assert.Equal(3, _screens.Calls.Count);

        // The same level again starts with the challenge done; the debug clear takes it back.
        service = Load("Level02");
        Assert.True(service.IsChallengeAchieved(0));
        Assert.Equal(1, service.GetTotalAchievedStars());
        // The unload after this must not write the star back, so clearing has to reach the loaded
        // level as well as the store.
        service.ClearData();
        YelmEngine.Deinitialize();
        Assert.Equal(0, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetTotalAchievedStars());
        Assert.Equal("Challenges data cleared! Please restart the current level.", Assert.Single(Log.Warnings).Message);
    }

    [Fact]
    public void Outside_a_level_every_question_answers_nothing()
    {
        // Intro is not among the preset's levels, so nothing is built, and the calls below must
        // pass without an exception, a screen call or a warning.
        var service = Load("Intro");

        service.Track(ChallengeStatId.DestroyBox, Vector3.Zero, 0f, 1f);
        service.SetCompletionValue(ChallengeId.FindWeapon, true);
        service.WriteData();

        Assert.Equal(("%no_found%", false, 0, 0f), (service.GetChallengeDescription(0), service.IsChallengeAchieved(0), service.CountOfCompletedChallenges(), service.GetStatValue(ChallengeStatId.DestroyBox)));
        Assert.Empty(_screens.Calls);
        Assert.Empty(Log.Warnings);
    }
}
