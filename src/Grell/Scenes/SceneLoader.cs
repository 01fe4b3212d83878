using System.Collections;
using System.Diagnostics;
using Platform;

namespace Grell;

/// <summary>
/// Loads level scenes next to the boot scene and unloads them, one routine per operation that resumes
/// once a frame. A routine's first step only logs and waits a frame, so one-shot callbacks set right after
/// the call that starts it still apply. At a begin the one-shot callback runs before the event; at a
/// finish the event comes first. Activation is held until the load reports 0.9 and one more second.
/// </summary>
public class SceneLoader : Component
{
    public event SceneLoaderDelegate? EventBeginLoading;
    public event ProgressSceneLoaderDelegate? EventProcessLoading;
    public event SceneLoaderDelegate? EventFinishLoading;
    public event SceneLoaderDelegate? EventBeginUnloading;
    public event ProgressSceneLoaderDelegate? EventProcessUnloading;
    public event SceneLoaderDelegate? EventFinishUnloading;

    /// <summary>Kept for the scene files; the platform loads on the main thread and has no priority to set.</summary>
    public ThreadPriority loadThreadPriority = ThreadPriority.Normal;
    public List<string> scenesHistory = new();

    SceneOperation? _operation;
    readonly Stopwatch _stopwatch = new();
    string _nextScene = "";
    float _progress;
    SceneLoaderDelegate? _beginLoadingCallback;
    SceneLoaderDelegate? _finishLoadingCallback;
    SceneLoaderDelegate? _beginUnloadingCallback;
    SceneLoaderDelegate? _finishUnloadingCallback;

    public string CurrentScene { get; set; } = "";
    public bool HasScene { get; set; }
    /// <summary>An <see cref="UnloadCurrentAndLoad"/> is under way: its unload, or the load that follows it.</summary>
    public bool IsChanging { get; private set; }

    public SceneLoader LoadScene(string aSceneName)
    {
        StartRoutine(LoadRoutine(aSceneName, false));
        return this;
    }

    public SceneLoader UnloadScene(string aSceneName)
    {
        StartRoutine(UnloadRoutine(aSceneName));
        return this;
    }

    /// <summary>
    /// Replaces the current scene. While one change is under way (from this call until its scene has
    /// loaded) another is refused with a warning: two would unload once and load twice.
    /// </summary>
    public SceneLoader UnloadCurrentAndLoad(string aSceneName)
    {
        if (IsChanging)
        {
            A.Editor.Warning("Scene change to `" + aSceneName + "` refused: the change to `" + _nextScene + "` is still under way.", "SceneLoader", this);
            return this;
        }
        IsChanging = true;
        _nextScene = aSceneName;
        if (HasScene)
        {
            EventFinishUnloading += LoadNextScene;
            UnloadScene(CurrentScene);
        }
        else StartRoutine(LoadRoutine(aSceneName, true));
        return this;
    }

    public SceneLoader OnBeginLoading(SceneLoaderDelegate aCallback) { _beginLoadingCallback = aCallback; return this; }
    public SceneLoader OnFinishLoading(SceneLoaderDelegate aCallback) { _finishLoadingCallback = aCallback; return this; }
    public SceneLoader OnBeginUnloading(SceneLoaderDelegate aCallback) { _beginUnloadingCallback = aCallback; return this; }
    public SceneLoader OnFinishUnloading(SceneLoaderDelegate aCallback) { _finishUnloadingCallback = aCallback; return this; }

    void LoadNextScene(string aUnloaded)
    {
        EventFinishUnloading -= LoadNextScene;
        StartRoutine(LoadRoutine(_nextScene, true));
    }

    IEnumerator LoadRoutine(string aSceneName, bool aEndsChange)
    {
        A.Verbose("Start loading `" + aSceneName + "` scene.", "SceneLoader");
        _stopwatch.Reset();
        yield return null;

        _stopwatch.Start();
        _progress = 0f;
        Take(ref _beginLoadingCallback)?.Invoke(aSceneName);
        EventBeginLoading?.Invoke(aSceneName);
        var operation = _operation = SceneManager.LoadSceneAsync(aSceneName);
        operation.AllowSceneActivation = false;
        while (true)
        {
            Report(operation, aSceneName, EventProcessLoading);
            if (operation.Progress >= 0.9f) break;
            yield return null;
        }
        yield return Wait.Seconds(1f);
        operation.AllowSceneActivation = true;
        yield return null;

        _progress = 1f;
        _stopwatch.Stop();
        if (operation.Error != null || operation.Scene == null)
        {
            // The platform has logged why; the loader says which load it was and goes on without a scene.
            A.Error("Scene `" + aSceneName + "` could not be loaded.", "SceneLoader");
        }
        else
        {
            HasScene = true;
            CurrentScene = aSceneName;
            scenesHistory.Add(aSceneName);
            A.Verbose(string.Format("Scene `{0}` loaded in {1} ms.", aSceneName, _stopwatch.Elapsed.TotalMilliseconds), "SceneLoader");
        }
        // Over before anyone hears of it, so a finish handler may start the next change.
        if (aEndsChange) IsChanging = false;
        EventFinishLoading?.Invoke(aSceneName);
        Take(ref _finishLoadingCallback)?.Invoke(aSceneName);
    }

    IEnumerator UnloadRoutine(string aSceneName)
    {
        A.Verbose("Start unloading `" + aSceneName + "` scene.", "SceneLoader");
        _stopwatch.Reset();
        yield return null;

        _stopwatch.Start();
        _progress = 0f;
        Take(ref _beginUnloadingCallback)?.Invoke(aSceneName);
        EventBeginUnloading?.Invoke(aSceneName);
        var operation = _operation = SceneManager.UnloadSceneAsync(aSceneName); // null when not loaded (the platform warns)
        while (operation != null)
        {
            Report(operation, aSceneName, EventProcessUnloading);
            if (operation.IsDone) break;
            yield return null;
        }
        if (operation != null) operation.AllowSceneActivation = true;
        yield return null;

        HasScene = false;
        _progress = 1f;
        CurrentScene = "";
        _stopwatch.Stop();
        A.Verbose(string.Format("Scene `{0}` unloaded in {1} ms.", aSceneName, _stopwatch.Elapsed.TotalMilliseconds), "SceneLoader");
        EventFinishUnloading?.Invoke(aSceneName);
        Take(ref _finishUnloadingCallback)?.Invoke(aSceneName);
    }

    void Report(SceneOperation aOperation, string aSceneName, ProgressSceneLoaderDelegate? aEvent)
    {
        float progress = aOperation.Progress;
        if (Approximately(progress, _progress)) return;
        _progress = progress;
        aEvent?.Invoke(aSceneName, progress);
    }

    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    static SceneLoaderDelegate? Take(ref SceneLoaderDelegate? aCallback)
    {
        var callback = aCallback;
        aCallback = null;
        return callback;
    }
}
