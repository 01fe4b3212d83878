using Platform;

namespace Grell;

/// <summary>
/// A queue of small steps run one after another: wait, wait until, do once. Take one with <see cref="Do"/>,
/// chain the steps, and let it run; the first step added becomes current at once, and the manager advances
/// by at most one task per pass. When the queue runs dry it goes back to the free list (or only stops when
/// <see cref="IsAutoKill"/> is off), raises <see cref="EventFinished"/> and runs its completion callback.
/// A manager belongs to its caller only until then: drop the reference in the completion callback.
/// </summary>
public partial class YelmTaskManager
{
    static YelmTaskManagerScenario? _scenario;
    static bool _isInitialized;
    static List<YelmTaskManager>? _pool;

    public event TaskManagerDelegate? EventFinished;

    public bool IsUnscaledTime { get; set; }
    public bool IsAutoKill { get; set; } = true;
    public bool IsKillOnDeinitialize { get; set; }

    TaskManagerCompleteDelegate? _completeDelegate;
    readonly List<ITask> _queue = new();
    ITask? _currentTask;
    bool _isHasTask;
    float _delay;
    UpdateMode _updateMode = UpdateMode.Auto;

    public bool IsCycled { get; private set; }
    public bool IsPaused { get; set; }
    public bool IsStarted { get; private set; }
    public int TaskCount => _queue.Count;
    public UpdateMode UpdateMode => _updateMode;
    /// <summary>On the free list: no longer anyone's.</summary>
    public bool IsFree { get; private set; }

    internal int WalkMark;
    readonly YelmTask<float>.TaskProcess1 _delayProcess;

    public YelmTaskManager(bool aIsCycled = false)
    {
        IsCycled = aIsCycled;
        _delayProcess = DelayProcess;
    }

    public static YelmTaskManagerScenario Scenario
    {
        get
        {
            if (!_isInitialized)
            {
                _scenario = YelmEngine.Add<YelmTaskManagerScenario>(-1);
                _isInitialized = true;
            }
            return _scenario!;
        }
    }

    /// <summary>The number of managers on the free list.</summary>
    public static int FreeCount => _pool?.Count ?? 0;

    public static YelmTaskManager Do(bool isCycled = false) => GetFromPool(isCycled);

    static YelmTaskManager GetFromPool(bool isCycled)
    {
        _pool ??= new List<YelmTaskManager>();
        int last = _pool.Count - 1;
        if (last < 0) return new YelmTaskManager(isCycled);
        var manager = _pool[last];
        _pool.RemoveAt(last);
        manager.MakeNew(isCycled);
        return manager;
    }

    void MakeNew(bool isCycled)
    {
        _queue.Clear();
        _currentTask = null;
        _isHasTask = false;
        EventFinished = null;
        _completeDelegate = null;
        IsUnscaledTime = false;
        IsAutoKill = true;
        IsKillOnDeinitialize = false;
        _updateMode = UpdateMode.Auto;
        _delay = 0f;
        IsPaused = false;
        IsStarted = false;
        IsFree = false;
        IsCycled = isCycled;
    }

    public YelmTaskManager Task(YelmTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Append(new YelmTask(aIgnoreCycle).SetProcess(aProcess));

    public YelmTaskManager InstantTask(YelmInstantTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Append(new YelmInstantTask(aIgnoreCycle).SetProcess(aProcess));

    public YelmTaskManager Delay(float aTime, bool aIgnoreCycle = false) =>
        Append(new YelmTask<float>(aIgnoreCycle).SetProcess(_delayProcess).SetArguments(aTime));

    public YelmTaskManager UrgentTask(YelmTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask(aIgnoreCycle).SetProcess(aProcess));

    public YelmTaskManager UrgentInstantTask(YelmInstantTask.TaskProcess0 aProcess, bool aIgnoreCycle = false) =>
        Urgent(new YelmInstantTask(aIgnoreCycle).SetProcess(aProcess));

    public YelmTaskManager UrgentDelay(float aTime, bool aIgnoreCycle = false) =>
        Urgent(new YelmTask<float>(aIgnoreCycle).SetProcess(_delayProcess).SetArguments(aTime));

    YelmTaskManager Append(ITask aTask)
    {
        _queue.Add(aTask);
        return Start();
    }

    YelmTaskManager Urgent(ITask aTask)
    {
        _queue.Insert(0, aTask);
        return Start();
    }

    public YelmTaskManager OnComplete(TaskManagerCompleteDelegate aCallback)
    {
        _completeDelegate = aCallback;
        return this;
    }

    public YelmTaskManager SetUpdate(bool aIsUnscaledTime)
    {
        IsUnscaledTime = aIsUnscaledTime;
        return this;
    }

    public YelmTaskManager SetKillOnDeinitialize(bool aValue)
    {
        IsKillOnDeinitialize = aValue;
        return this;
    }

    public YelmTaskManager SetUpdateMode(UpdateMode aMode)
    {
        if (_updateMode == aMode) return this;
        _updateMode = aMode;
        if (IsStarted)
        {
            if (aMode == UpdateMode.Manual) Scenario.Remove(this);
            else Scenario.Add(this);
        }
        return this;
    }

    /// <summary>Starts the manager. After a <see cref="Stop"/> it resumes the task that was current.</summary>
    public YelmTaskManager Start()
    {
        if (IsStarted) return this;
        if (_updateMode == UpdateMode.Auto) Scenario.Add(this);
        if (!_isHasTask) NextTask(false);
        IsPaused = false;
        IsStarted = true;
        return this;
    }

    /// <summary>Leaves the scenario; the queue and the current task stay.</summary>
    public YelmTaskManager Stop()
    {
        if (!IsStarted) return this;
        if (_updateMode == UpdateMode.Auto) Scenario.Remove(this);
        IsStarted = false;
        return this;
    }

    /// <summary>Skips the current task as if it had finished.</summary>
    public YelmTaskManager Break()
    {
        if (_isHasTask) NextTask(_currentTask!.IgnoreCycle);
        return this;
    }

    /// <summary>Releases every task, the current one too, and puts the manager on the free list, without notifications.</summary>
    public void Kill()
    {
        if (IsFree) return; // a finished chain already gave it back; it must not be listed twice
        Stop();
        if (_isHasTask) _currentTask!.Release();
        _currentTask = null;
        _isHasTask = false;
        for (int i = 0; i < _queue.Count; i++) _queue[i].Release();
        _queue.Clear();
        _delay = 0f;
        EventFinished = null;
        _completeDelegate = null;
        IsFree = true;
        (_pool ??= new List<YelmTaskManager>()).Add(this);
    }

    /// <summary>One step: the current task once, or, with the queue dry, the end of the chain.</summary>
    public void Execute()
    {
        if (!IsStarted || IsPaused) return;
        if (!_isHasTask)
        {
            var finished = EventFinished;
            var complete = _completeDelegate;
            _completeDelegate = null;
            if (IsAutoKill) Kill();
            else Stop();
            finished?.Invoke(this);
            complete?.Invoke();
            return;
        }
        var task = _currentTask!;
        // The body may have broken, killed or refilled this manager itself: then it has moved on already.
        if (task.Execute() && ReferenceEquals(_currentTask, task)) NextTask(task.IgnoreCycle);
    }

    public void NextTask(bool aIgnoreCycle = false)
    {
        if (_isHasTask)
        {
            var current = _currentTask!;
            if (IsCycled && !aIgnoreCycle) _queue.Add(current);
            else current.Release();
        }
        // The accumulator belongs to the delay that was current.
        _delay = 0f;
        if (_queue.Count > 0)
        {
            _currentTask = _queue[0];
            _queue.RemoveAt(0);
            _isHasTask = true;
        }
        else
        {
            _currentTask = null;
            _isHasTask = false;
        }
    }

    /// <summary>The body of delay tasks: adds this frame's delta (the clock chosen now) until the wait is reached.</summary>
    public bool DelayProcess(float aTime)
    {
        float sum = _delay + (IsUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (sum >= aTime)
        {
            _delay = 0f;
            return true;
        }
        _delay = sum;
        return false;
    }

    /// <summary>Forgets the scenario and the free list.</summary>
    public static void ResetState()
    {
        _scenario = null;
        _isInitialized = false;
        _pool = null;
    }
}
