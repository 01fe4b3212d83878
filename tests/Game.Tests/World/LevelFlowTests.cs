/*
 * Drives the objects a hero meets on the way through a level (exits, secrets, a time challenge,
 * givers, a kill zone, a music switch, spawn points) inside a running engine and checks what they
 * save, unlock, count or show. The constructor builds a two-level game with its services, and
 * xUnit makes a new instance for each test, so instance fields start fresh. Tests set objects up
 * with Make and Hero, trigger them, then use Run to pass frames, because unlocks, saves and some
 * screens come in later frames. Screen calls collect in the shared _screens.Calls, and saves are
 * read back through the box loaders.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class LevelFlowTests : ProgressTest
{
    /// <summary>
    /// A power of two, so steps add up exactly in binary floating point: 16 of them make 0.25 s
    /// with no rounding error.
    /// </summary>
    const float Step = 1f / 64f;
    readonly Screens _screens = new();
    readonly SceneLoader _loader;
    readonly LevelManager _levels;
    readonly Service _services;

    /// <summary>The screens the level objects open, recording every call.</summary>
    sealed class Screens : ISystem, IIngameNotices, IChapterFinal, IIngameController
    {
        public readonly List<string> Calls = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void ShowSecretPlace() => Calls.Add("secret banner");
        /// <summary>
        /// The time goes into the entry so that the extra heart test can measure the delay between
        /// the call and the screen.
        /// </summary>
        public void GiveThing(ImprovementPreset aPreset) => Calls.Add($"{Time.TimeSinceStart:0.00} give {aPreset.kind}");
        public void ShowCollectableNotify(ConsumableKind aKind, int aValue) => Calls.Add($"{aKind} {aValue}");
        public void Complete() => Calls.Add("chapter final");
        public bool IsAnyDown => false;
        public bool IsAnyOver => false;
        public void ObservePlayer(PlayerNode? aNode) => Calls.Add("observe " + (aNode == null ? "none" : "hero"));
        public void ObserveEquipment(Equipment? aEquipment) => Calls.Add("equipment " + (aEquipment == null ? "none" : "hero"));
        /// <summary>
        /// Magazine updates leave no entry, so a test that compares the whole Calls list need not
        /// allow for them.
        /// </summary>
        public void SetMagazine(int aMagazine, int aSupply) { }
        public void ReloadMagazineAnimation(int aFrom, int aTo) { }
    }

    /// <summary>
    /// Puts the whole game together before Initialize runs at the end: the recording screens in the
    /// menu, the level manager, the singletons, the services and then the gameplay systems.
    /// </summary>
    public LevelFlowTests()
    {
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Add(_screens, 0);
        var boot = new SceneObject("Boot");
        _loader = boot.AddComponent<SceneLoader>();
        _levels = boot.AddComponent<LevelManager>();
        // The position in this list is the index in the saved unlocked array, so Level02 is
        // unlocked[1]. An ordinary exit to a name outside the list ends in a warning.
        _levels.levelsPreset = new LevelsPreset { levels = new[] { "Level01", "Level02" }.Select(n => new LevelsPreset.LevelItem { sceneName = n }).ToArray() };
        _levels.challengesList = new ChallengesList
        {
            challenges = new[]
            {
                new ChallengePreset
                {
                    secrets = 2,
                    challenges = new[]
                    {
                        new ChallengePreset.ChallengeItem { challengeId = ChallengeId.FinishStageLessThanTime, statId = ChallengeStatId.FinishStageLessThanTime, condition = 60, kind = StatKind.Replace },
                    },
                },
            },
        };
        // Fills the history by hand, as the constructor loads no scene itself.
        _loader.scenesHistory.Add("Level01");
        Container.RegisterSingleton(_levels);
        Container.RegisterMissing<TextLoader>();
        Container.RegisterSingleton(new AchievementsList
        {
            achievements = new[]
            {
                new AchievementPreset { Name = "secrets", achievementId = AchievementId.TreasureHunter, statId = StatId.SecretFound, kind = StatKind.Max, condition = 23 },
                new AchievementPreset { Name = "untouched", achievementId = AchievementId.Careful, statId = StatId.WithoutDamage, kind = StatKind.Add, condition = 5 },
            },
        });
        Container.RegisterMissing<MusicPlayer>();
        Container.RegisterMissing<FpsMonitor>();
        RegisterBootSingletonsAsMissing();
        _services = new Service();
        YelmEngine.Add(_services, Priority.Services);
        _services.Create<GameStateService>().Create<AchievementsService>().Create<TrackService>().Create<ChallengesService>();
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        StartFrameworkScenarios();
        YelmEngine.Initialize();
    }


    /// <summary>
    /// Rounds the time to whole frames: 0.1 s is 6.4 steps and runs 6 frames, 0.3 s is 19.2 and
    /// runs 19. Half a step or less runs none.
    /// </summary>
    void Run(float aSeconds)
    {
        for (int i = 0; i < (int)MathF.Round(aSeconds / Step); i++) Frame(Step);
    }

    /// <summary>Frames until the saves on the worker are stored.</summary>
    void StoreDone()
    {
        // The limit is on the wall clock because the worker runs in real time, whatever the frames
        // do. The assertion after the loop turns a timeout into a failure instead of a hang.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (AsyncSaves.PendingCount > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            Frame(Step);
        }
        Assert.Equal(0, AsyncSaves.PendingCount);
    }

    /// <summary>
    /// The object stays switched off until its fields are filled in, so the behaviour comes to life
    /// with its setup complete. isActive is set before aSetup runs, which lets a setup turn it off
    /// again.
    /// </summary>
    static T Make<T>(string aName, Action<T>? aSetup = null) where T : InteractiveBehaviour, new()
    {
        var o = new SceneObject(aName);
        o.SetActive(false);
        var behaviour = o.AddComponent<T>();
        behaviour.isActive = true;
        aSetup?.Invoke(behaviour);
        o.SetActive(true);
        return behaviour;
    }

    PlayerNode Hero(float aHealth = 3f)
    {
        var hero = ShippedHero.Spawn(Container, Vector2.Zero);
        hero.Health.Total = 3f;
        hero.Health.Value = aHealth;
        // Cleared last, so that the writes to the health above can't leave the hero marked as
        // injured.
        hero.Health.IsInjured = false;
        return hero;
    }

    /// <summary>
    /// The record is keyed by the scene it is for, so tests read it under the level being entered,
    /// not the one being left.
    /// </summary>
    static SaveBox Saved(string aScene) => SaveBoxLoader.Load(aScene + SaveConst.SlotPostFix);

    /// <summary>
    /// The stored health is the larger of the hero's health and 1: 0.5 becomes 1, 1 stays 1 and 1.5
    /// is kept. The total of 3 is stored as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void The_exit_unlocks_the_next_level_and_stores_the_heros_state_for_it_with_at_least_one_point_of_health(float aHealth, float aStored)
    {
        var hero = Hero(aHealth);
        hero.Inventory.Add(Things.Coin(), 42, 1f);
        var exit = Make<InteractiveExit>("Exit", e => { e.sceneName = "Level02"; e.spawnPoint = "gate"; e.isOnce = true; });

        Assert.True(exit.CallAction(hero.Entity.SceneObject, "Default", null));
        // isOnce spends the exit within the call, before a frame has run. The unlock and the save
        // are looked for six frames later.
        Assert.False(exit.isActive);
        Run(0.1f);

        Assert.Equal(new[] { 1, 1 }, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[..2]);
        var box = Saved("Level02");
        Assert.Equal(("Level02", "gate"), (box.sceneName, box.spawnPoint));
        Assert.Equal(aStored, box.health!["value"].AsFloat);
        Assert.Equal(3f, box.health["total"].AsFloat);
        Assert.Contains("coin_copper", box.inventory!.ToString());
        // Looking for a brace shows that stats were written without tying the test to their
        // contents.
        Assert.Contains(Preferences.GetString(SaveConst.StatsSaveKey), s => s == '{');
    }

    [Fact]
    public void A_dead_hero_does_not_leave_and_the_exit_waits_for_a_hero_to_save_for()
    {
        var exit = Make<InteractiveExit>("Exit", e => e.sceneName = "Level02");
        Assert.True(exit.CallAction(null, null, null));
        Run(0.25f);
        // The call was accepted without a hero, yet 16 frames later nothing is unlocked: the exit
        // is holding its work back.
        Assert.Equal(0, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[1]);

        var dead = Hero(0f);
        dead.Health.isImmortal = true; // held in the level: the death systems would take a dead hero out at once
        Assert.False(exit.CallAction(dead.Entity.SceneObject, null, null));
        Assert.Equal(0f, dead.Health.Value);
        Run(0.1f);
        // The dead hero's own call was refused, so this unlock is the first call finishing, now
        // that there is a hero to save.
        Assert.Equal(1, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[1]);
        // Saved alive all the same: a dead start record would begin the next level with a hero that vanishes.
        Assert.Equal(1f, Saved("Level02").health!["value"].AsFloat);
    }

    [Fact]
    public void A_hero_killed_between_taking_the_exit_and_its_save_starts_the_next_level_alive()
    {
        var hero = Hero(2f);
        hero.Health.isImmortal = true; // held in the level, as in the frozen moment before the debriefing
        var exit = Make<InteractiveExit>("Exit", e => e.sceneName = "Level02");
        Assert.True(exit.CallAction(hero.Entity.SceneObject, null, null));
        hero.Health.Value = 0f; // a kill zone's touch in the same frame
        Run(0.1f);
        // A record taken at the call would hold 2. The 1 shows that the health is read later, when
        // it is 0, and raised to the minimum then.
        Assert.Equal(1f, Saved("Level02").health!["value"].AsFloat);
    }

    [Fact]
    public void The_chapters_last_exit_stores_the_heros_state_but_no_unlock_and_an_unknown_scene_is_named()
    {
        var hero = Hero();
        Make<InteractiveExit>("Last Exit", e => { e.sceneName = "Epilogue"; e.isChapterFinal = true; }).CallAction(hero.Entity.SceneObject, null, null);
        Run(0.1f);
        Assert.Equal(1, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked.Sum());
        Assert.Equal("Epilogue", Saved("Epilogue").sceneName);

        Make<InteractiveExit>("Odd Exit", e => e.sceneName = "Nowhere").CallAction(hero.Entity.SceneObject, null, null);
        Run(0.1f);
        // One entry after two exits: the exit without isChapterFinal doesn't complete the chapter.
        Assert.Equal(new[] { "chapter final" }, _screens.Calls);
        Assert.Contains(Warnings, w => w == "[InteractiveExit] ► Can't find `Nowhere` in levels preset.");
        Assert.Equal(1, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked.Sum());
    }

    [Fact]
    public void Leaving_unhurt_without_a_respawn_earns_the_no_damage_achievement_and_a_respawn_does_not()
    {
        var achievements = _services.Get<AchievementsService>()!;
        var hero = Hero();
        var entry = Make<SpawnPoint>("spawn_point", p => p.isEntry = true);
        YelmEngine.AddEntity(entry.SceneObject.AddComponent<YelmEntity>());
        // The first placement at the entry is the start of the level and leaves the no-damage
        // result open. The same call further down counts as a respawn and spoils it.
        entry.RespawnCharacter(hero.Entity.SceneObject, false);
        Make<InteractiveExit>("Exit", e => e.sceneName = "Level02").CallAction(hero.Entity.SceneObject, null, null);
        Run(0.1f);
        Assert.Equal(1f, achievements.GetStatValue(StatId.WithoutDamage));

        entry.RespawnCharacter(hero.Entity.SceneObject, false);
        Make<InteractiveExit>("Exit 2", e => e.sceneName = "Level02").CallAction(hero.Entity.SceneObject, null, null);
        Run(0.1f);
        Assert.Equal(1f, achievements.GetStatValue(StatId.WithoutDamage));
        Assert.True(entry.IsSpawnedAny);
    }

    [Fact]
    public void A_secret_found_twice_counts_twice_in_the_level_but_is_stored_and_saved_once()
    {
        var secret = Make<InteractiveSecret>("Secret", s => s.secretId = 4);
        Run(Step);
        secret.CallAction(null, null, null);
        secret.CallAction(null, null, null);
        Make<InteractiveSecret>("Odd Secret", s => s.secretId = 40).CallAction(null, null, null);
        Run(0.5f);

        Assert.Equal(3, _screens.Calls.Count(c => c == "secret banner"));
        // Two calls for id 4 and one for id 40 make three in the level. The saved record ends up
        // with id 4 alone, so 40 is shown and counted but not kept.
        Assert.Equal(3, _services.Get<TrackService>()!.SecretsFound);
        Assert.Equal(1, _services.Get<AchievementsService>()!.GetStatValue(StatId.SecretFound));
        // Saves are written by a worker, so they have to be finished before Restart, or the
        // loaders below could miss them.
        StoreDone();
        Restart();
        Assert.Equal(1, SecretsBoxLoader.Load(SaveConst.SecretsSaveKey).GetSecret(4));
        Assert.Equal(1, SecretsBoxLoader.Load(SaveConst.SecretsSaveKey).GetTotalFoundedSecrets());
    }

    [Fact]
    public void A_time_challenge_reports_the_time_left_from_half_a_second_in_then_every_second_and_stops_when_it_runs_out()
    {
        var reports = new List<float>();
        _services.Get<ChallengesService>()!.Statistic.EventStateUpdated += stat => reports.Add(MathF.Round(stat.value, 2));
        var challenge = Make<InteractiveTimeChallenge>("Clock", c => c.isOnce = true);
        Run(Step);
        _services.Get<TrackService>()!.Timer.Start();
        // 163 frames, three past the report due at 2.5 s and well short of the one at 3.5 s.
        Run(2.55f);
        // Rounding to the nearest half second forgives a report that lands a frame off: 59.48
        // doubles to 118.96, rounds to 119 and gives 59.5.
        Assert.Equal(new[] { 59.5f, 58.5f, 57.5f }, reports.Select(r => MathF.Round(r * 2f) / 2f));

        Assert.True(challenge.CallAction(null, null, null));
        Assert.True(_services.Get<ChallengesService>()!.IsAchieved(ChallengeId.FinishStageLessThanTime));
    }

    [Fact]
    public void An_extra_heart_raises_the_total_before_the_heal_and_the_screen_opens_a_quarter_second_later()
    {
        var hero = Hero();
        hero.Health.Total = 3.5f;
        var seen = new List<string>();
        // Reads the total at the moment of the change. Had the heal come first, an entry would end
        // in the old total of 3.5.
        hero.Health.EventHealthChanged += (h, _, value) => seen.Add($"{value}/{h.Total}");
        var heart = new ImprovementPreset { kind = ImprovementKind.ExtraHeart };
        Make<InteractiveGiver>("Heart", g => { g.preset = heart; g.isOnce = true; }).CallAction(null, null, null);

        Assert.Equal(new[] { "5/5" }, seen);
        // The giver makes the screen let go of the hero and observe it anew. The chapter test
        // spawns a hero too and records no such calls.
        Assert.Equal(new[] { "observe none", "observe hero" }, _screens.Calls);
        Run(0.3f);
        // No frame ran before the giver was called, so the recorded time is the delay itself.
        Assert.Matches(@"^0\.2\d give ExtraHeart$", _screens.Calls[^1]);

        var belt = new ImprovementPreset { kind = ImprovementKind.WeaponBelt };
        int open = hero.Equipment.GetCountOfWeaponSlots();
        Make<InteractiveGiver>("Belt", g => g.preset = belt).CallAction(null, null, null);
        Assert.Equal(open + 1, hero.Equipment.GetCountOfWeaponSlots());
        var empty = Make<InteractiveGiver>("Nothing", g => g.isOnce = true);
        empty.CallAction(null, null, null);
        // A giver without a preset is still spent by isOnce, and its warning carries the object's
        // name.
        Assert.False(empty.isActive);
        Assert.Contains(Warnings, w => w == "[Nothing] ► Can't apply improvement because preset is null!");
    }

    [Fact]
    public void A_kill_zone_marks_only_the_hero_and_a_music_switch_waits_for_play_and_dies_with_the_level()
    {
        var hero = Hero();
        var zone = Make<InteractiveKill>("Pit");
        zone.CallAction(new SceneObject("Crate"), null, null);
        Assert.False(hero.Input.ImmediatelyKill);
        zone.CallAction(hero.Entity.SceneObject, null, null);
        Assert.True(hero.Input.ImmediatelyKill);

        var music = Make<InteractiveMusic>("Music", m => { m.actionTheme = 2; m.idleTheme = 3; });
        Assert.True(music.CallAction(null, null, null));
        Run(0.1f);
        // Counted while the music switch still holds its task. The rise after Deinitialize shows
        // that the task was given back, not left waiting.
        int before = YelmTaskManager.FreeCount;
        YelmEngine.Deinitialize();
        Run(0.1f);
        Assert.True(YelmTaskManager.FreeCount > before);
    }

    [Fact]
    public void A_spawn_point_becomes_the_one_current_respawn_and_drops_supplies_only_at_its_spawn_places_never_onto_one_and_twice_a_level()
    {
        var chest = SceneObject.CreateDormant("SupplyChest");
        chest.Tag = "Chest";
        // Has to match chestMask below, the mask by which the spawn point notices a chest already
        // standing on a place.
        chest.Layer = Layers.NameToLayer("Trigger");
        var box = chest.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        chest.AddComponent<YelmEntity>();
        var point = Make<SpawnPoint>("spawn_point", p =>
        {
            p.Transform.Position = new Vector3(5f, 1f, 0f);
            // More supply places than spawn places: the one without a spawn place is no place at all.
            p.spawnPoints = new[] { new Vector2(1f, 0f) };
            p.supplyPoints = new[] { new Vector2(0f, 1f), new Vector2(0f, 2f) };
            p.supplyTemplate = chest;
            p.chestMask = YelmLayerMask.NamesToMask(new[] { "Trigger" });
        });
        var other = Make<SpawnPoint>("checkpoint");
        YelmEngine.AddEntity(point.SceneObject.AddComponent<YelmEntity>());
        YelmEngine.AddEntity(other.SceneObject.AddComponent<YelmEntity>());

        other.CallAction(null, "Activate", null);
        Assert.True(other.IsActive);
        point.CallAction(null, "Activate", null);
        Assert.Equal((true, false), (point.IsActive, other.IsActive));

        // Index 1 has a supply place but no spawn place, and index 7 has neither. Both are ignored
        // without an exception.
        point.DropExtraSupply(1);
        point.DropExtraSupply(7);
        Assert.Equal(0, point.SupplySpawned);
        point.DropExtraSupply(0);
        Run(Step);
        point.DropExtraSupply(0); // the first still stands there
        Assert.Equal(1, point.SupplySpawned);
        var chests = SceneManager.ActiveScene!.GetRootObjects().Where(o => o.Name == "SupplyChest").ToList();
        // The offsets add up: the point at (5, 1), its spawn place (1, 0) and its supply place (0,
        // 1) give (6, 2).
        Assert.Equal(new Vector3(6f, 2f, 0f), chests.Single().Transform.Position);
        chests[0].Transform.Position = new Vector3(30f, 0f, 0f);
        Run(Step);
        point.DropExtraSupply(0);
        Run(Step);
        // The second chest is moved away as well, so the next refusal comes from the limit of two
        // and not from a chest in the way.
        SceneManager.ActiveScene!.GetRootObjects().Last(o => o.Name == "SupplyChest").Transform.Position = new Vector3(40f, 0f, 0f);
        Run(Step);
        point.DropExtraSupply(0); // two a level at most
        Assert.Equal(2, point.SupplySpawned);
    }
}
