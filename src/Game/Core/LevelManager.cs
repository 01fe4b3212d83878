using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Loads and unloads the level scenes through the scene loader beside it and keeps the engine in step:
/// a loaded scene's entities (under <see cref="entityContainerName"/>) join the engine before its
/// initialise pass; an unloading one is deinitialised while its entities are still there, then they
/// leave and the cleanup pass runs. Level indices are positions in <see cref="levelsPreset"/>.
/// </summary>
public class LevelManager : Component
{
    /// <summary>Scaled seconds between the end of a plain load and its entities joining the engine.</summary>
    public const float LoadDelay = 0.35f;
    /// <summary>Weight every level not chosen gains per random pick.</summary>
    public const float RandomWeightGain = 0.05f;
    const string Sender = "LevelManager";
    const string MissingPreset = "LevelsPreset is not setted!";

    public struct RandomLevelItem
    {
        public int levelIndex;
        public float probability;
    }

    public event LevelManagerDelegate? EventFinishLoading;

    public LevelsPreset? levelsPreset;
    /// <summary>The challenges of each level, indexed like the levels; read by the challenge service.</summary>
    public ChallengesList? challengesList;
    public string entityContainerName = "Contents";
    public bool setLoadedSceneAsActive;

    RandomLevelItem[]? _randomLevels;
    SceneLoader? _loader;
    LevelManagerDelegate? _loadedCallback;
    LevelManagerDelegate? _unloadedCallback;

    static readonly List<string> NoHistory = new();

    /// <summary>The level index of the scene loaded last; -1 before any, or for a scene that is not a level.</summary>
    public int LastIndex
    {
        get
        {
            var history = ScenesHistory;
            return history.Count == 0 ? -1 : GetSceneIndex(history[^1]);
        }
    }

    public string LastScene
    {
        get
        {
            var history = ScenesHistory;
            return history.Count == 0 ? "" : history[^1];
        }
    }

    public List<string> ScenesHistory => Loader?.scenesHistory ?? NoHistory;
    public bool IsLevelLoaded => Loader != null && Loader.HasScene;

    public int TotalLevels
    {
        get
        {
            A.Assert(levelsPreset == null, MissingPreset, Sender);
            return levelsPreset?.levels.Length ?? 0;
        }
    }

    // Looked up again on use: a loader added after this component in code is found all the same.
    SceneLoader? Loader => _loader ??= GetComponent<SceneLoader>();

    protected override void OnCreate()
    {
        A.Assert(Loader == null, "LevelManager needs a SceneLoader on its object.", Sender, this);
    }

    public string GetSceneName(int aIndex)
    {
        if (levelsPreset == null || aIndex < 0 || aIndex >= levelsPreset.levels.Length) return "";
        return levelsPreset.levels[aIndex].sceneName ?? "";
    }

    public int GetSceneIndex(string aSceneName)
    {
        if (levelsPreset == null) return -1;
        var levels = levelsPreset.levels;
        for (int i = 0; i < levels.Length; i++)
            if (levels[i].sceneName == aSceneName) return i;
        return -1;
    }

    public LevelManager OnLoaded(LevelManagerDelegate aCallback)
    {
        _loadedCallback = aCallback;
        return this;
    }

    public LevelManager OnUnloaded(LevelManagerDelegate aCallback)
    {
        _unloadedCallback = aCallback;
        return this;
    }

    /// <summary>Loads a scene beside the boot scene; its entities join <see cref="LoadDelay"/> scaled seconds after it has loaded.</summary>
    public LevelManager LoadLevel(string aLevelName)
    {
        var loader = Loader;
        if (loader == null) return this;
        loader.OnFinishLoading(name => YelmDelayed.Call(LoadDelay, FinishLoading, name));
        loader.LoadScene(aLevelName);
        return this;
    }

    public LevelManager LoadLevel(int aLevelIndex)
    {
        if (TryGetLevel(aLevelIndex, out var name)) LoadLevel(name);
        return this;
    }

    /// <summary>Unloads the current scene, if there is one, and loads the named one; its entities join at once.</summary>
    public LevelManager UnloadCurrentAndLoad(string aLevelName)
    {
        var loader = Loader;
        if (loader == null) return this;
        // The loader refuses a second change while one is under way (and says so); the callbacks of the
        // change under way must stay as they are.
        if (loader.IsChanging)
        {
            loader.UnloadCurrentAndLoad(aLevelName);
            return this;
        }
        // With nothing to unload the loader only loads; unload callbacks set now would wait for some later unload.
        if (loader.HasScene)
        {
            loader.OnBeginUnloading(_ => BeginUnloading(true));
            loader.OnFinishUnloading(_ => FinishUnloading());
        }
        loader.OnFinishLoading(FinishLoading);
        loader.UnloadCurrentAndLoad(aLevelName);
        return this;
    }

    public LevelManager UnloadCurrentAndLoad(int aLevelIndex)
    {
        if (TryGetLevel(aLevelIndex, out var name)) UnloadCurrentAndLoad(name);
        return this;
    }

    /// <summary>Unloads a scene without the deinitialise pass.</summary>
    public LevelManager UnloadLevel(string aLevelName)
    {
        var loader = Loader;
        if (loader == null) return this;
        loader.OnBeginUnloading(_ => BeginUnloading(false));
        loader.OnFinishUnloading(_ => FinishUnloading());
        loader.UnloadScene(aLevelName);
        return this;
    }

    public LevelManager LoadRandom()
    {
        int index = SelectRandom();
        if (index >= 0) LoadLevel(index);
        return this;
    }

    public LevelManager UnloadCurrentAndLoadRandom()
    {
        int index = SelectRandom();
        if (index >= 0) UnloadCurrentAndLoad(index);
        return this;
    }

    bool TryGetLevel(int aIndex, out string aSceneName)
    {
        aSceneName = "";
        A.Assert(levelsPreset == null, MissingPreset, Sender);
        if (levelsPreset == null) return false;
        if (aIndex < 0 || aIndex >= levelsPreset.levels.Length)
        {
            A.Warning(string.Format("Index of level out of bounds ({0}).", aIndex), Sender);
            return false;
        }
        aSceneName = levelsPreset.levels[aIndex].sceneName ?? "";
        return true;
    }

    /// <summary>
    /// A weighted pick among the levels that allow it; the pick drops to weight 0 and every other gains a
    /// little, so no level comes twice in a row. -1 when no level allows it.
    /// </summary>
    internal int SelectRandom()
    {
        A.Assert(levelsPreset == null, MissingPreset, Sender);
        if (levelsPreset == null) return -1;
        _randomLevels ??= BuildRandomLevels(levelsPreset.levels);
        var items = _randomLevels;
        if (items.Length == 0)
        {
            A.Warning("No level takes part in random selection.", Sender);
            return -1;
        }
        float total = 0f;
        for (int i = 0; i < items.Length; i++) total += items[i].probability;
        int chosen = PickWeighted(items, YelmRandom.Range(0f, total));
        for (int i = 0; i < items.Length; i++) items[i].probability += RandomWeightGain;
        items[chosen].probability = 0f;
        return items[chosen].levelIndex;
    }

    /// <summary>The first item whose span holds <paramref name="aValue"/>; a shared boundary goes to the earlier item.</summary>
    internal static int PickWeighted(RandomLevelItem[] aItems, float aValue)
    {
        float sum = 0f;
        for (int i = 0; i < aItems.Length; i++)
        {
            float next = sum + aItems[i].probability;
            if (sum <= aValue && aValue <= next) return i;
            sum = next;
        }
        return aItems.Length - 1; // rounding left the value just past the last span
    }

    static RandomLevelItem[] BuildRandomLevels(LevelsPreset.LevelItem[] aLevels)
    {
        var items = new List<RandomLevelItem>();
        for (int i = 0; i < aLevels.Length; i++)
            if (aLevels[i].isAllowForRandomSelection) items.Add(new RandomLevelItem { levelIndex = i, probability = 1f });
        return items.ToArray();
    }

    void BeginUnloading(bool aDeinitialize)
    {
        if (aDeinitialize) YelmEngine.Deinitialize();
        YelmEngine.RemoveEntitiesFromHierarchy(entityContainerName);
        YelmEngine.Cleanup();
    }

    void FinishUnloading()
    {
        var callback = _unloadedCallback;
        _unloadedCallback = null;
        callback?.Invoke();
    }

    // A level's camera stops at the edges of its stage grid (laid from the world origin over the whole
    // level), so the void past its end walls never shows; a scene without one (the intro behind the
    // lobby, whose menus slide the camera sideways) leaves the camera free.
    void FitCameraToStage()
    {
        var rig = CameraController2D.Instance;
        if (rig == null) return;
        var cache = SceneObject.Find(entityContainerName)?.GetComponentInChildren<StageCache>(true);
        bool fits = cache != null && cache.cols > 0 && cache.rows > 0 && cache.cellSize > 0f && !float.IsInfinity(cache.cellSize);
        rig.useBoundaries = fits;
        if (!fits) return;
        rig.leftBoundary = 0f;
        rig.bottomBoundary = 0f;
        rig.rightBoundary = cache!.cols * cache.cellSize;
        rig.topBoundary = cache.rows * cache.cellSize;
    }

    void FinishLoading(string aSceneName)
    {
        if (setLoadedSceneAsActive)
        {
            var scene = SceneManager.GetSceneByName(aSceneName);
            if (scene != null) SceneManager.SetActiveScene(scene);
        }
        YelmEngine.AddEntitiesFromHierarchy(entityContainerName);
        YelmEngine.Initialize();
        FitCameraToStage();
        EventFinishLoading?.Invoke();
        var callback = _loadedCallback;
        _loadedCallback = null;
        callback?.Invoke();
    }
}
