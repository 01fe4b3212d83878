using Platform;

namespace Grell;

/// <summary>
/// A pooled particle: an entity with one instance of every component type, configured at each emission
/// by its emitter's preset and updated by the effect system until its life time kills it.
/// </summary>
public class YelmParticle : YelmEntity, IParticle
{
    YelmPoolable? _poolable;
    IComponent[] _components = Array.Empty<IComponent>();
    // The components whose section this life uses, in order: the rest never update, so the pass skips them.
    // An emission's own countdown is never asked on a particle, so those are left out too.
    IComponent[] _updating = Array.Empty<IComponent>();
    // The same components typed as the engine's own, when all of them are: called without the interface,
    // and those whose update does nothing or that were asleep after the emission left out (one that wakes
    // later sends the rest of this life down the full list).
    EffectComponent[] _updatingOwn = Array.Empty<EffectComponent>();
    int[] _ownAt = Array.Empty<int>();
    bool[] _doesNothing = Array.Empty<bool>();
    static readonly Dictionary<Type, bool> NothingToUpdate = new();
    SortingGroup? _sortingGroup;
    SpriteRenderer? _sprite;
    public YelmEffect? Effect { get; private set; }
    // The pass reads only what follows, kept together so that it shares a cache line or two: the first two
    // of the components above (most particles update no more), their count, the life and the flags.
    EffectComponent? _own0, _own1;
    int _ownCount;
    public float CurrentLifeTime { get; set; }
    public bool IsActive { get; set; }
    bool _allOwn;
    int _updatingCount;
    bool _activating;
    bool _hasSortingGroup, _hasSprite;

    public bool IsHasCollision { get; set; }
    public int EffectID { get; set; }
    public float BirthTime { get; set; }
    public float LifeTime { get; set; }
    public IReadOnlyList<IComponent> Components => _components;

    public string SortingLayer
    {
        get => _hasSortingGroup ? _sortingGroup!.sortingLayerName : _hasSprite ? _sprite!.sortingLayerName : "";
        set
        {
            if (_hasSortingGroup) _sortingGroup!.sortingLayerName = value;
            else if (_hasSprite) _sprite!.sortingLayerName = value;
        }
    }

    public int SortingOrder
    {
        get => _hasSortingGroup ? _sortingGroup!.sortingOrder : _hasSprite ? _sprite!.sortingOrder : 0;
        set
        {
            if (_hasSortingGroup) _sortingGroup!.sortingOrder = value;
            else if (_hasSprite) _sprite!.sortingOrder = value;
        }
    }

    protected override void OnCreate()
    {
        _poolable = GetComponent<YelmPoolable>();
        _components = YelmEffectEngine.CreateComponents();
        for (int i = 0; i < _components.Length; i++) _components[i].Initialize(this);
        _updating = new IComponent[_components.Length];
        _updatingOwn = new EffectComponent[_components.Length];
        _doesNothing = new bool[_components.Length];
        _ownAt = new int[_components.Length];
        for (int i = 0; i < _components.Length; i++) _doesNothing[i] = UpdatesNothing(_components[i]);
        _sortingGroup = GetComponent<SortingGroup>();
        _hasSortingGroup = _sortingGroup != null;
        if (!_hasSortingGroup)
        {
            _sprite = GetComponent<SpriteRenderer>();
            _hasSprite = _sprite != null;
        }
    }

    /// <summary>Later components see what earlier ones set: the movement starts along the angle left by placement and rotation.</summary>
    public void Activate(YelmEffect aEffect, YelmEmitter aEmitter)
    {
        Effect = aEffect;
        CurrentLifeTime = 0f;
        IsActive = true;
        IsHasCollision = false;
        var source = aEmitter.components;
        _updatingCount = 0;
        _ownCount = 0;
        _allOwn = true;
        _activating = true;
        for (int i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            c.Preset = source[i].Preset;
            if (source[i].IsExists) c.Reset(aEmitter);
            if (c.IsExists && c is not IEmission)
            {
                if (c is not EffectComponent) _allOwn = false;
                _updating[_updatingCount++] = c;
            }
        }
        _activating = false;
        for (int i = 0, k = 0; i < _components.Length && _allOwn; i++)
        {
            if (k == _updatingCount || !ReferenceEquals(_components[i], _updating[k])) continue;
            var own = (EffectComponent)_components[i];
            if (!_doesNothing[i] && own.IsActive)
            {
                _ownAt[_ownCount] = k;
                _updatingOwn[_ownCount++] = own;
            }
            k++;
        }
        _own0 = _ownCount > 0 ? _updatingOwn[0] : null;
        _own1 = _ownCount > 1 ? _updatingOwn[1] : null;
        YelmEngine.AddEntity(this);
    }

    public void Process(float aDeltaTime, float aTimeScale)
    {
        if (!IsActive) return;
        int from = 0;
        if (_allOwn)
        {
            // The first two straight from their fields, without reading the array: most particles update no more.
            int j = 0;
            if (j < _ownCount)
            {
                var c = _own0!;
                if (c.IsActive)
                {
                    c.Update(aDeltaTime, aTimeScale);
                    if (!IsActive) return;
                    if (!_allOwn) { from = _ownAt[j] + 1; goto Full; }
                }
                j++;
                if (j < _ownCount)
                {
                    c = _own1!;
                    if (c.IsActive)
                    {
                        c.Update(aDeltaTime, aTimeScale);
                        if (!IsActive) return;
                        if (!_allOwn) { from = _ownAt[j] + 1; goto Full; }
                    }
                    j++;
                }
            }
            var own = _updatingOwn;
            for (; j < _ownCount; j++)
            {
                var c = own[j];
                if (!c.IsActive) continue;
                c.Update(aDeltaTime, aTimeScale);
                if (!IsActive) return;
                // Something woke a component left out: the full list from the next one on.
                if (!_allOwn) { from = _ownAt[j] + 1; goto Full; }
            }
            CurrentLifeTime += aDeltaTime;
            return;
        }
        Full:
        var updating = _updating;
        for (int i = from; i < _updatingCount; i++)
        {
            var c = updating[i];
            if (!c.IsActive) continue;
            c.Update(aDeltaTime, aTimeScale);
            // Killed by its life time: back in the pool, so the rest of the pass must not touch it.
            if (!IsActive) return;
        }
        CurrentLifeTime += aDeltaTime;
    }

    internal void ComponentWoke()
    {
        if (!_activating) _allOwn = false;
    }

    // A component type that keeps the base's empty update: calling it, or asking whether it is active, changes nothing.
    static bool UpdatesNothing(IComponent c)
    {
        var type = c.GetType();
        if (NothingToUpdate.TryGetValue(type, out bool nothing)) return nothing;
        var update = type.GetMethod(nameof(IComponent.Update), new[] { typeof(float), typeof(float) });
        nothing = c is EffectComponent && update != null && update.DeclaringType == typeof(EffectComponent);
        NothingToUpdate[type] = nothing;
        return nothing;
    }

    public void Kill()
    {
        Effect = null;
        IsActive = false;
        YelmEngine.RemoveEntity(this);
        if (_poolable != null && !_poolable.IsInPool) _poolable.ReturnToPool();
    }

    protected override void OnContactBegin(Contact contact) => IsHasCollision = true;
}
