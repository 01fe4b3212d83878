using Platform;

namespace Grell;

/// <summary>
/// One named pool: a stack of spare instances of one template, under the pool's own scene object.
/// The most recently returned instance is handed out first. An instance has one owner: an instance that is
/// already spare is refused.
/// </summary>
public class YelmPoolContainer
{
    public readonly string name;
    public readonly int hash;
    readonly List<YelmPoolable?> _objects = new();
    readonly SceneObject _sampleTemplate;
    readonly Transform? _parent;
    int _currentIndex = -1;
    readonly bool _isGrow;
    readonly bool _isLimitCapactiy;
    readonly int _maxCapacity;

    public YelmPoolContainer(YelmPoolPreset.Item aSource, SceneObject aTemplate, Transform? aParent)
    {
        _sampleTemplate = aTemplate;
        name = aTemplate.Name;
        hash = YelmPool.GetHash(name);
        _parent = aParent;
        _isGrow = aSource.isGrow;
        _isLimitCapactiy = aSource.isLimitCapacity;
        _maxCapacity = aSource.maxCapacity;
    }

    /// <summary>Instances made by this pool so far, the initial ones included.</summary>
    public int GrowCount { get; set; }
    /// <summary>Spare instances waiting in the pool.</summary>
    public int SpareCount => _currentIndex + 1;

    public YelmPoolable? Get()
    {
        // A spare destroyed from outside (its scene went away) can't be handed out.
        while (_currentIndex >= 0)
        {
            var top = _objects[_currentIndex]!;
            _objects[_currentIndex] = null;
            _currentIndex--;
            top.IsInPool = false;
            if (top.IsDestroyed) continue;
            top.ExtractedFromPool();
            return top;
        }
        if (!_isGrow || (_isLimitCapactiy && GrowCount >= _maxCapacity)) return null;
        var made = Populate();
        made?.ExtractedFromPool();
        return made;
    }

    public T? Get<T>() where T : class => Get()?.GetComponent<T>();

    public void Add(YelmPoolable? aPoolable)
    {
        if (aPoolable == null)
        {
            A.Editor.Warning("Can't add object into pool because it is null!", this);
            return;
        }
        if (aPoolable.IsInPool)
        {
            A.Editor.Warning("Object `" + aPoolable.SceneObject.Name + "` is already in a pool.", this);
            return;
        }
        aPoolable.ReturnedToPool();
        aPoolable.IsInPool = true;
        _currentIndex++;
        if (_currentIndex == _objects.Count) _objects.Add(aPoolable);
        else _objects[_currentIndex] = aPoolable;
    }

    /// <summary>A new instance, active until it is put back; null (and no copy left behind) when the template can't be pooled.</summary>
    public YelmPoolable? Populate()
    {
        GrowCount++;
        var copy = SceneObject.Instantiate(_sampleTemplate, _parent);
        copy.Name = _sampleTemplate.Name;
        var poolable = copy.GetComponent<YelmPoolable>();
        if (poolable == null)
        {
            A.Editor.Warning("Component `YelmPoolable` is missing on the template `" + copy.Name + "`.", this);
            copy.Destroy();
            return null;
        }
        poolable.Pool = this;
        return poolable;
    }

    /// <summary>The next spare instance without taking it, made first when the pool is empty.</summary>
    internal YelmPoolable? PeekSpare()
    {
        if (_currentIndex < 0)
        {
            var made = Populate();
            if (made == null) return null;
            Add(made);
        }
        return _objects[_currentIndex];
    }

    public override string ToString() => "YelmPoolContainer " + name;
}
