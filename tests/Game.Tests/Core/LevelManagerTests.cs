/*
 * Runs LevelManager against a real scene loader and checks the order in which scenes, entities,
 * engine passes and callbacks follow each other. The manager and loader sit on a boot object that
 * survives scene loads, and a counting system, the manager's event and the tests' callbacks write
 * to one shared journal, so a single list shows the whole sequence. Loading spreads over frames,
 * so tests start a request, step frames until a callback fires, and only then read the journal.
 * The remaining tests cover level lookup by name and index, weighted random choice and the size
 * limit on a levels preset.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class LevelManagerTests : EngineTest
{
    const float Step = 0.25f;
    const int EntitiesInContents = 3; // two under the container and one a level deeper; the scenery is not a level entity

    readonly List<string> _journal = new();
    readonly SceneLoader _loader;
    readonly LevelManager _manager;
    /// <summary>
    /// Stays -1 until the loader reports a scene, then holds the frame of its latest report, to be
    /// compared with the frame of the manager's own callback.
    /// </summary>
    int _loaderFinishFrame = -1;

    public LevelManagerTests()
    {
        var boot = new SceneObject("Boot");
        // Without this the loader and the manager would go away with the scene they are replacing.
        boot.KeepAcrossLoads();
        _loader = boot.AddComponent<SceneLoader>();
        _manager = boot.AddComponent<LevelManager>();
        _manager.levelsPreset = Levels("TestLevel");
        _manager.EventFinishLoading += () => _journal.Add("finished");
        _loader.EventFinishLoading += _ => _loaderFinishFrame = FrameIndex;
        YelmEngine.Add(new EntityCountingSystem(_journal), 0);
    }

    static LevelsPreset Levels(params string[] aScenes) =>
        new() { levels = aScenes.Select(s => new LevelsPreset.LevelItem { sceneName = s, isAllowForRandomSelection = true }).ToArray() };

    /// <summary>Writes the passes it sees with the number of entities in the engine at that moment.</summary>
    sealed class EntityCountingSystem : ISystem, IInitializeSystem, IDeinitializeSystem, ICleanupSystem
    {
        readonly List<string> _journal;
        public EntityCountingSystem(List<string> aJournal) { _journal = aJournal; }
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        /// <summary>
        /// The count tells on which side of a pass the entities joined or left: 3 means they are in
        /// the engine, 0 that they are gone.
        /// </summary>
        public void Initialize() => _journal.Add("initialize " + YelmEngine.EntityCount);
        public void Deinitialize() => _journal.Add("deinitialize " + YelmEngine.EntityCount);
        public void Cleanup() => _journal.Add("cleanup " + YelmEngine.EntityCount);
    }

    int RunUntil(Func<bool> aDone, int aLimit = 40)
    {
        // The condition is tested before each frame, so a condition that already holds costs no
        // frame. The default limit of 40 frames at 0.25 s gives a load 10 s of game time before
        // the assert below fails.
        for (int i = 0; i < aLimit && !aDone(); i++) Frame(Step);
        Assert.True(aDone(), "did not happen within " + aLimit + " frames");
        return FrameIndex;
    }

    void LoadFirstLevel()
    {
        bool loaded = false;
        _manager.OnLoaded(() => loaded = true).LoadLevel("TestLevel");
        RunUntil(() => loaded);
        // Drops the entries of this first load, so the calling test's journal begins with its own
        // level change.
        _journal.Clear();
    }

    [Fact]
    public void A_plain_load_adds_the_entities_and_initialises_a_moment_after_the_scene_is_in()
    {
        int initialiseFrame = -1;
        _manager.OnLoaded(() => { _journal.Add("loaded"); initialiseFrame = FrameIndex; }).LoadLevel("TestLevel");

        RunUntil(() => initialiseFrame >= 0);

        Assert.Equal(new[] { "initialize " + EntitiesInContents, "finished", "loaded" }, _journal);
        // In a plain load the manager waits past the loader's finish before it adds the entities,
        // so the two frames must differ. A change of level, tested below, does both in one frame.
        Assert.True(initialiseFrame > _loaderFinishFrame, "the entities joined in the frame the scene came in");
        Assert.Equal(("TestLevel", 0, true), (_manager.LastScene, _manager.LastIndex, _manager.IsLevelLoaded));
        // LastIndex is looked up in the current preset by the last scene's name, so a preset
        // without TestLevel turns it into -1 even though the level is still loaded.
        _manager.levelsPreset = Levels("Intro");
        Assert.Equal(-1, _manager.LastIndex);
    }

    [Fact]
    public void A_change_of_level_deinitialises_before_the_entities_leave_and_initialises_when_the_new_one_is_in()
    {
        LoadFirstLevel();
        int loadedFrame = -1;
        // Both callbacks are registered before the request, which the returned manager allows in
        // one chain.
        _manager.OnUnloaded(() => _journal.Add("unloaded"))
            .OnLoaded(() => { _journal.Add("loaded"); loadedFrame = FrameIndex; })
            .UnloadCurrentAndLoad(0);

        RunUntil(() => loadedFrame >= 0);

        // Deinitialize still sees the 3 old entities, and cleanup runs once they have left, hence
        // 0. The unloaded callback comes before any pass of the new level.
        Assert.Equal(new[]
        {
            "deinitialize " + EntitiesInContents, "cleanup 0", "unloaded",
            "initialize " + EntitiesInContents, "finished", "loaded",
        }, _journal);
        // Unlike a plain load, a change initialises in the very frame the loader finishes.
        Assert.Equal(_loaderFinishFrame, loadedFrame);
        Assert.Equal(new[] { "TestLevel", "TestLevel" }, _manager.ScenesHistory);
    }

    [Fact]
    public void A_second_change_of_level_while_one_is_under_way_loads_nothing_twice()
    {
        LoadFirstLevel();
        int loads = 0;
        _manager.OnLoaded(() => loads++).UnloadCurrentAndLoad(0);
        // One frame puts the first change under way, so the second request arrives in the middle
        // of it.
        Frame(Step);
        _manager.UnloadCurrentAndLoad(0);
        // Runs a fixed 10 s and does not stop at the first load, which gives a wrongly accepted
        // second request time to show up.
        Frames(40, Step);

        Assert.Equal(1, loads);
        // One entry comes from the first level and one from the change. A third would mean that
        // the second request was carried out.
        Assert.Equal(new[] { "TestLevel", "TestLevel" }, _manager.ScenesHistory);
        Assert.Equal(1, _journal.Count(j => j.StartsWith("deinitialize")));
        Assert.Equal(1, _journal.Count(j => j.StartsWith("initialize")));
        Assert.Equal(EntitiesInContents, YelmEngine.EntityCount);
        Assert.Single(Enumerable.Range(0, SceneManager.SceneCount), i => SceneManager.GetSceneAt(i).Name == "TestLevel");
    }

    [Fact]
    public void Entering_loading_and_then_changing_level_runs_the_deinitialise_pass_twice_harmlessly()
    {
        LoadFirstLevel();
        var service = new GameStateService(Array.Empty<SystemEntry>());
        YelmEngine.Add(new Service(), Priority.Services);
        service.Set(GameState.Lobby);
        bool ran = false;
        // A delayed call marked to die at deinitialise is the probe here: it must be dropped by
        // the passes and not fire in the new level.
        YelmDelayed.Call(5f, () => ran = true).SetKillOnDeinitialize(true);
        bool loaded = false;

        // Entering Loading runs the first deinitialise pass, and the level change on the next line
        // runs the second over the same entities.
        service.Set(GameState.Loading);
        _manager.OnLoaded(() => loaded = true).UnloadCurrentAndLoad(0);
        RunUntil(() => loaded);
        // 30 more frames are 7.5 s, longer than the 5 s delay, so the call would have run by now
        // had it survived.
        Frames(30, Step);

        Assert.Equal(2, _journal.Count(j => j.StartsWith("deinitialize")));
        Assert.False(ran);
        Assert.Empty(Errors);
        Assert.Equal(EntitiesInContents, YelmEngine.EntityCount);
    }

    [Fact]
    public void Changing_level_with_nothing_loaded_leaves_no_unload_work_behind()
    {
        bool loaded = false;
        // No level is loaded, so the unload half of the request has nothing to do. It must not
        // stay armed and react to some later unload.
        _manager.OnLoaded(() => loaded = true).UnloadCurrentAndLoad("TestLevel");
        RunUntil(() => loaded);
        _journal.Clear();

        bool unloaded = false;
        // Unloads through the loader directly, going round the manager. Leftover unload work would
        // answer here with a deinitialise or cleanup entry.
        _loader.OnFinishUnloading(_ => unloaded = true).UnloadScene("TestLevel");
        RunUntil(() => unloaded);

        Assert.Empty(_journal); // no deinitialise, no cleanup: nobody asked the level manager to unload
        Assert.Equal(EntitiesInContents, YelmEngine.EntityCount);
    }

    /// <summary>
    /// The preset holds one level, so 0 is the only valid index and 1 is the first past the end.
    /// The flag chooses between the two ways of asking for a level.
    /// </summary>
    public static TheoryData<bool, int> BadIndices => new() { { false, -1 }, { false, 1 }, { false, 42 }, { true, -1 }, { true, 1 } };

    [Theory]
    [MemberData(nameof(BadIndices))]
    public void A_level_index_out_of_range_warns_loads_nothing_and_keeps_the_callback_for_the_next_load(bool aUnloadFirst, int aIndex)
    {
        int calls = 0;
        // Registered before the refused request. The refusal must neither call it nor drop it,
        // which the valid load further down proves by calling it once.
        _manager.OnLoaded(() => calls++);
        if (aUnloadFirst) _manager.UnloadCurrentAndLoad(aIndex);
        else _manager.LoadLevel(aIndex);
        Frames(12, Step);

        Assert.Contains($"LevelManager ► Index of level out of bounds ({aIndex}).", Warnings);
        Assert.Empty(_manager.ScenesHistory);
        Assert.Equal(0, calls);

        _manager.LoadLevel(0);
        RunUntil(() => calls > 0);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_a_preset_names_and_indices_are_empty_and_loads_by_index_are_refused()
    {
        _manager.levelsPreset = null;
        // A name lookup without a preset gives an empty string and an index lookup gives -1, with
        // no exception from either.
        Assert.Equal(("", -1), (_manager.GetSceneName(0), _manager.GetSceneIndex("TestLevel")));
        _manager.LoadLevel(0);
        Frames(12, Step);
        Assert.Contains(Errors, e => e.Contains("LevelsPreset is not setted!"));
        Assert.Empty(_manager.ScenesHistory);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)] // on the boundary between the first two: the earlier wins
    [InlineData(1.5f, 1)]
    [InlineData(2f, 1)]
    [InlineData(3f, 2)]
    public void A_random_pick_takes_the_first_span_holding_the_value(float aValue, int aExpected)
    {
        // Three weights of 1 give spans that end at 1, 2 and 3. A value of 1.5 is past the first
        // end but within the second, so it picks index 1, and 3, the full total, still picks the
        // last.
        var items = Enumerable.Range(0, 3).Select(i => new LevelManager.RandomLevelItem { levelIndex = i, probability = 1f }).ToArray();
        Assert.Equal(aExpected, LevelManager.PickWeighted(items, aValue));
    }

    [Fact]
    public void Random_levels_never_repeat_at_once_and_skip_the_levels_that_refuse()
    {
        _manager.levelsPreset = Levels("A", "B", "C", "D");
        _manager.levelsPreset.levels[2].isAllowForRandomSelection = false;
        // A fixed seed makes the 60 picks the same on each run, so the check that levels 0, 1 and
        // 3 all turn up cannot fail by chance.
        RandomSource.Seed(7);
        var picks = new List<int>();
        for (int i = 0; i < 60; i++) picks.Add(_manager.SelectRandom());

        Assert.DoesNotContain(2, picks);
        // Pairs each pick with the one after it, which gives 59 neighbouring pairs that must
        // differ.
        Assert.All(picks.Zip(picks.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(new[] { 0, 1, 3 }, picks.Distinct().Order());
    }

    [Fact]
    public void A_levels_preset_with_more_levels_than_the_progress_records_hold_keeps_the_first_eleven_with_one_error()
    {
        var root = Directory.CreateTempSubdirectory("game-levels-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Resources", "Data"));
            // Writes a preset with scenes named Level01 up to Level followed by n. This local
            // function hides the class's own Levels helper inside this test.
            string Levels(int n) => "{ \"$type\": \"LevelsPreset\", \"levels\": [" +
                string.Join(", ", Enumerable.Range(1, n).Select(i => $"{{ \"sceneName\": \"Level{i:00}\" }}")) + "] }";
            File.WriteAllText(Path.Combine(root, "Resources", "Data", "eleven.asset.json"), Levels(11));
            File.WriteAllText(Path.Combine(root, "Resources", "Data", "twelve.asset.json"), Levels(12));
            ContentPaths.Root = root;

            Assert.Equal(11, Resources.Load<LevelsPreset>("Data/eleven")!.levels.Length);
            // A null root switches back to the game's own content, where the shipped preset lives.
            // The temporary root is set again afterwards for the oversized file.
            ContentPaths.Root = null!;
            Assert.NotNull(Resources.Load<LevelsPreset>("Data/levels_preset")); // the shipped list fits
            ContentPaths.Root = root;
            // Confirms that neither preset so far logged an error, so the single error counted
            // below must come from the one with twelve levels.
            Assert.Empty(Errors);
            var twelve = Resources.Load<LevelsPreset>("Data/twelve")!;
            Assert.Equal(Enumerable.Range(1, 11).Select(i => $"Level{i:00}"), twelve.levels.Select(l => l.sceneName));
            Assert.Single(Errors);
            Assert.Contains(Errors, e => e.Contains("Data/twelve") && e.Contains("12 levels") && e.Contains("hold 11"));
        }
        finally
        {
            // A folder that cannot be deleted is left behind, so that cleaning up does not fail
            // the test.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
