using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// A pooled effect: while playing it runs one emitter per preset, which take particles from their pools.
/// Taking it from its pool adds its entity to the engine and, with auto-play, plays it; the effect system
/// then calls <see cref="Process"/> every frame. States: Idle, Waiting (the start delay), Playing, Completed.
/// Every extraction starts from the template's delay, life time and looping, whatever an earlier user set.
/// </summary>
public class YelmEffect : YelmPoolable
{
    public enum State { Idle = 0, Playing = 1, Waiting = 2, Completed = 3 }

    public float startDelay;
    public float lifeTime;
    public bool isLooping = true;
    public bool isAutoPlay = true;
    public bool isAutoReturnToPool;
    public bool isAutoRepeat;
    public YelmEmitterPreset[] emitters = Array.Empty<YelmEmitterPreset>();

    public event EventEmitterDelegate? EventPlay;
    public event EventEmitterDelegate? EventStop;
    public event EventEmitterDelegate? EventComplete;
    bool _returnsOnComplete;

    Transform? _transform;
    YelmEntity? _entity;
    // Slots of the sorted particles; a freed slot is reused by the next emission.
    readonly List<IParticle?> _particles = new();
    readonly YelmSorter<IParticle> _sorter = new();
    float _duration;
    float _delay;
    State _state = State.Idle;
    YelmEmitter[] _emitters = Array.Empty<YelmEmitter>();
    float _templateDelay, _templateLifeTime;
    bool _templateLooping;

    public State CurrentState => _state;
    public float TotalDuration => lifeTime;
    public float Duration => _duration;
    public bool IsPlaying => _state == State.Playing || _state == State.Waiting;
    public bool IsCompleted => _state == State.Completed;
    public YelmEntity? Entity => _entity;
    public IReadOnlyList<YelmEmitter> Emitters => _emitters;

    /// <summary>The rotation about the view axis, degrees in [0, 360).</summary>
    public float Angle
    {
        get => Rotations.ToAngle(Tf.Rotation);
        set => Tf.Rotation = Rotations.FromAngle(value);
    }

    public Vector3 Position
    {
        get => Tf.Position;
        set => Tf.Position = value;
    }

    Transform Tf => _transform ??= SceneObject.Transform;

    protected override void OnCreate()
    {
        _transform = SceneObject.Transform;
        _entity = GetComponent<YelmEntity>();
        _templateDelay = startDelay;
        _templateLifeTime = lifeTime;
        _templateLooping = isLooping;
        var built = new List<YelmEmitter>(emitters.Length);
        for (int i = 0; i < emitters.Length; i++)
        {
            if (emitters[i] == null)
            {
                A.Assert(true, "YelmEmitter `" + SceneObject.Name + "` has missed preset.", this);
                continue;
            }
            built.Add(new YelmEmitter(emitters[i]));
        }
        _emitters = built.ToArray();
        // Returned first, as the first listener would be; called directly, so that a listener added for one
        // play (a mediator's) is the event's only one and adding it makes no combined delegate.
        _returnsOnComplete = isAutoReturnToPool;
        EventExtractedFromPool += Extracted;
    }

    void Extracted()
    {
        startDelay = _templateDelay;
        lifeTime = _templateLifeTime;
        isLooping = _templateLooping;
        if (_entity != null) YelmEngine.AddEntity(_entity);
        if (isAutoPlay) Play();
    }

    void ReturnOnComplete(YelmEffect aEffect) => Release();

    /// <summary>Out of the engine and back into the pool.</summary>
    public void Release()
    {
        if (_entity != null) YelmEngine.RemoveEntity(_entity);
        if (!IsInPool) ReturnToPool();
    }

    public void Reset()
    {
        _duration = 0f;
        _state = State.Idle;
        _delay = startDelay;
        for (int i = 0; i < _emitters.Length; i++) _emitters[i].Reset();
    }

    /// <summary>Nothing while playing; while waiting the delay starts again.</summary>
    public void Play()
    {
        if (_state == State.Playing) return;
        Reset();
        _state = _delay > 0f ? State.Waiting : State.Playing;
        EventPlay?.Invoke(this);
    }

    /// <summary>Particles already emitted live on.</summary>
    public void Stop()
    {
        if (_state != State.Playing && _state != State.Waiting) return;
        _state = State.Idle;
        EventStop?.Invoke(this);
    }

    public void Complete()
    {
        if (_state != State.Playing) return;
        _state = State.Completed;
        // The listeners as they are now, as one combined event would have taken them.
        var listeners = EventComplete;
        if (_returnsOnComplete) ReturnOnComplete(this);
        listeners?.Invoke(this);
    }

    public void Process(float aDeltaTime, float aTimeScale)
    {
        switch (_state)
        {
            case State.Waiting:
                _delay -= aDeltaTime;
                if (_delay <= 0f)
                {
                    _delay = 0f;
                    _state = State.Playing;
                }
                break;
            case State.Playing:
                _duration += aDeltaTime;
                UpdateEffects(aDeltaTime, aTimeScale);
                if (!isLooping && _duration >= lifeTime && _state == State.Playing) Complete();
                break;
            case State.Completed:
                if (isAutoRepeat) Play();
                break;
        }
    }

    public void UpdateEffects(float aDeltaTime, float aTimeScale)
    {
        for (int i = 0; i < _emitters.Length; i++)
        {
            var emitter = _emitters[i];
            if (!emitter.IsActive) continue;
            emitter.Update(aDeltaTime, aTimeScale);
            if (emitter.EmissionIsReady) Emission(emitter);
        }
    }

    /// <summary>Takes and activates the particles listed by the emitter; a particle whose pool is missing or empty is skipped.</summary>
    public void Emission(YelmEmitter aEmitter)
    {
        var list = aEmitter.emissionList;
        bool sorting = aEmitter.IsAllowSorting;
        for (int i = 0; i < list.Count; i++)
        {
            var particle = list[i]?.Get<IParticle>();
            if (particle == null) continue;
            particle.Activate(this, aEmitter);
            particle.EffectID = aEmitter.ID;
            particle.BirthTime = _duration;
            if (sorting) AddParticle(particle);
        }
        list.Clear();
        UpdateSorting(aEmitter);
    }

    /// <summary>Into the first free slot; a particle already listed (taken again from its pool) keeps its slot.</summary>
    public void AddParticle(IParticle aParticle)
    {
        int free = -1;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (ReferenceEquals(p, aParticle)) return;
            if (p == null && free < 0) free = i;
        }
        if (free >= 0) _particles[free] = aParticle;
        else _particles.Add(aParticle);
    }

    public void UpdateSorting(YelmEmitter aEmitter)
    {
        if (!aEmitter.IsAllowSorting) return;
        var image = aEmitter.Preset.image;
        string layer = image.sortingLayer;
        int order = image.sortingOrder;
        if (image.sortingMode == ESortingMode.None)
        {
            for (int i = 0; i < _particles.Count; i++)
            {
                var p = _particles[i];
                if (p == null) continue;
                if (!Listed(p)) { _particles[i] = null; continue; }
                if (p.EffectID != aEmitter.ID) continue;
                p.SortingLayer = layer;
                p.SortingOrder = order;
            }
            return;
        }
        _sorter.Clear();
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            if (p == null) continue;
            if (!Listed(p)) { _particles[i] = null; continue; }
            if (p.EffectID == aEmitter.ID) _sorter.Add(p, p.BirthTime);
        }
        _sorter.Sort(image.sortingMode == ESortingMode.OldestInFront ? YelmSorterOrder.DESC : YelmSorterOrder.ASC);
        for (int i = 0; i < _sorter.Count; i++)
        {
            var p = _sorter[i]!;
            p.SortingLayer = layer;
            p.SortingOrder = order + i;
        }
    }

    // A particle killed and taken by another effect is no longer ours.
    bool Listed(IParticle p) => p.IsActive && ReferenceEquals(p.Effect, this);
}
