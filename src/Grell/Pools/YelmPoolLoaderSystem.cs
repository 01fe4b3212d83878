using Platform;

namespace Grell;

/// <summary>
/// Preloads pool presets a few pools per frame, so the loading screen keeps running: it joins the engine's
/// root at priority 0 when started, makes <see cref="countPerStep"/> pools per execute pass, reports
/// progress, and leaves the engine when done. Presets that are missing or empty are warned about and skipped.
/// </summary>
public class YelmPoolLoaderSystem : ISystem, IExecuteSystem
{
    public event PoolLoaderDelegate? EventStart;
    public event PoolLoaderDelegate? EventComplete;
    public event PoolLoaderProgressDelegate? EventProcess;

    public readonly List<YelmPoolPreset> pools = new();
    public int countPerStep = 5;

    // The items of every usable preset, in order: the walk never meets a missing or empty preset.
    readonly List<YelmPoolPreset.Item> _items = new();
    int _current;
    int _count;
    bool _isStarted;
    PoolLoaderDelegate? _startCallback;
    PoolLoaderDelegate? _completeCallback;

    public bool IsStarted => _isStarted;

    public YelmPoolLoaderSystem AddPresets(string[] aFileNames)
    {
        for (int i = 0; i < aFileNames.Length; i++) AddPreset(aFileNames[i]);
        return this;
    }

    public YelmPoolLoaderSystem AddPreset(string aFileName)
    {
        var preset = Resources.Load<YelmPoolPreset>(aFileName);
        if (preset == null)
        {
            A.Assert(true, "Can't load `" + aFileName + "` pool asset!", this);
            return this;
        }
        pools.Add(preset);
        return this;
    }

    public YelmPoolLoaderSystem OnStart(PoolLoaderDelegate aCallback)
    {
        _startCallback = aCallback;
        return this;
    }

    public YelmPoolLoaderSystem OnComplete(PoolLoaderDelegate aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    public YelmPoolLoaderSystem StartLoading()
    {
        if (_isStarted)
        {
            A.Editor.Warning("Already started!", this);
            return this;
        }
        A.Assert(pools.Count == 0, "Nothig for loading!", this);
        YelmPool.SetParent(new SceneObject("Pools").Transform);
        _items.Clear();
        for (int p = 0; p < pools.Count; p++)
        {
            var preset = pools[p];
            if (preset == null) continue;
            if (preset.items == null || preset.items.Length == 0)
            {
                A.Editor.Warning("Pool preset `" + preset.Name + "` has no items.", this);
                continue;
            }
            _items.AddRange(preset.items);
        }
        _current = 0;
        _count = _items.Count;
        EventStart?.Invoke(this);
        var start = _startCallback;
        _startCallback = null;
        start?.Invoke(this);
        _isStarted = true;
        YelmEngine.Add(this, 0);
        return this;
    }

    public void Execute()
    {
        if (!_isStarted) return;
        int batch = Math.Min(countPerStep, _count - _current);
        for (int i = 0; i < batch; i++)
        {
            YelmPool.Add(_items[_current]);
            _current++;
        }
        EventProcess?.Invoke(this, _count > 0 ? (float)_current / _count : 1f);
        if (_current < _count) return;
        _isStarted = false;
        _items.Clear();
        EventComplete?.Invoke(this);
        var complete = _completeCallback;
        _completeCallback = null;
        complete?.Invoke(this);
        YelmEngine.Remove(this);
    }

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
}
