using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Named effects attached to an object: each setting says which pooled effect to play, whether it follows
/// the object and its rotation, starts by itself or waits for an impact. Every playing instance has its
/// own <see cref="YelmEffectMediator"/>. A pooled spawner starts again with every extraction and stops
/// everything when it goes back.
/// </summary>
public class YelmEffectSpawner : Component
{
    public enum EKind { Basic = 0, Physic = 1 }

    /// <summary>One named effect.</summary>
    public class Settings
    {
        public string name = "";
        /// <summary>The pooled template; its name is the pool's.</summary>
        public SceneObject? effect;
        public EKind kind = EKind.Basic;
        public bool isAutoPlay;
        public bool isUpdatePosition;
        public bool isInheritAngle;
        public bool isDisableOnInpact;
        public bool isPlaceToImpactPosition;
        public bool isUseImpactAngle;
        public bool isImpactOnce;
        public LayerMask impactLayerMask;
        public bool customDelay;
        public float delay;
        public Vector2 rndToDelay;
        public bool customLifeTime;
        public float lifeTime;
        public Vector2 rndToLifeTime;
        public float angle;
        public Vector2 offset;
        /// <summary>Editor display only.</summary>
        public Color color = Color.White;
        public bool isOpen;

        public Settings Copy() => (Settings)MemberwiseClone();
    }

    public Settings[] effects = Array.Empty<Settings>();

    List<YelmEffectMediator>? _mediators;
    YelmPoolable? _poolable;
    bool _isActive;
    // How many of the mediators play: only those follow their owner each frame.
    int _playing;

    public bool IsActive => _isActive;
    public IReadOnlyList<YelmEffectMediator> Mediators => (IReadOnlyList<YelmEffectMediator>?)_mediators ?? Array.Empty<YelmEffectMediator>();

    protected override void OnCreate()
    {
        _isActive = false;
        _poolable = GetComponent<YelmPoolable>();
        if (_poolable == null)
        {
            AutoPlay();
            return;
        }
        _poolable.EventExtractedFromPool += AutoPlay;
        _poolable.EventPlacedToPool += StopAll;
    }

    /// <summary>The start-up: auto-playing basic effects play; physic ones get their mediator and wait for an impact.</summary>
    public void AutoPlay()
    {
        _isActive = true;
        _mediators ??= new List<YelmEffectMediator>();
        for (int i = 0; i < effects.Length; i++)
        {
            var s = effects[i];
            if (s.kind == EKind.Basic && !s.isAutoPlay) continue;
            var mediator = GetMediator(s.name);
            if (mediator == null) continue;
            mediator.Reset();
            if (s.kind == EKind.Basic) mediator.Play();
        }
    }

    public YelmEffectMediator? Play(string aEffectName)
    {
        _isActive = true;
        var mediator = GetMediator(aEffectName);
        if (mediator == null) return null;
        mediator.Reset();
        mediator.Play();
        return mediator;
    }

    public YelmEffectMediator? Play(string aEffectName, Vector2 aPositionOffset)
    {
        _isActive = true;
        var mediator = GetMediator(aEffectName);
        if (mediator == null) return null;
        mediator.Offset = aPositionOffset;
        mediator.Reset();
        mediator.Play();
        return mediator;
    }

    public YelmEffectMediator? Play(string aEffectName, Vector2 aPositionOffset, float aAngleDeg)
    {
        _isActive = true;
        var mediator = GetMediator(aEffectName);
        if (mediator == null) return null;
        mediator.Offset = aPositionOffset;
        mediator.Angle = aAngleDeg;
        mediator.Reset();
        mediator.Play();
        return mediator;
    }

    /// <summary>An idle mediator of that name refreshed from its setting, else a new one; none (with an assertion) for an unknown name.</summary>
    public YelmEffectMediator? GetMediator(string aName)
    {
        _mediators ??= new List<YelmEffectMediator>();
        var setting = FindSetting(aName);
        for (int i = 0; i < _mediators.Count; i++)
        {
            var m = _mediators[i];
            if (m.Name != aName || m.IsPlaying) continue;
            if (setting != null)
            {
                m.Offset = setting.offset;
                m.Angle = setting.angle;
            }
            return m;
        }
        if (setting == null)
        {
            A.Assert(true, "Can't find the `" + aName + "` effect for `" + SceneObject.Name + "` object!", this);
            return null;
        }
        var made = new YelmEffectMediator(aName, Transform, setting.Copy()) { Offset = setting.offset, Angle = setting.angle };
        made.Spawner = this;
        _mediators.Add(made);
        return made;
    }

    public void Stop(string aEffectName)
    {
        if (_mediators == null) return;
        for (int i = 0; i < _mediators.Count; i++)
            if (_mediators[i].Name == aEffectName && _mediators[i].IsPlaying) _mediators[i].Stop();
    }

    public void StopAll()
    {
        _isActive = false;
        if (_mediators == null) return;
        for (int i = 0; i < _mediators.Count; i++) _mediators[i].Stop();
    }

    /// <summary>Used the next time a mediator of that name is taken.</summary>
    public void SetOffset(string aEffectName, Vector2 aNewOffset)
    {
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].name == aEffectName) effects[i].offset = aNewOffset;
    }

    public bool HasEffect(string aEffectName) => FindSetting(aEffectName) != null;

    public string[] GetEffectNames()
    {
        var names = new string[effects.Length];
        for (int i = 0; i < names.Length; i++) names[i] = effects[i].name;
        return names;
    }

    protected override void OnFrame()
    {
        if (!_isActive || _mediators == null || _playing == 0) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _mediators.Count; i++) _mediators[i].Process(dt);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (!_isActive || _mediators == null) return;
        for (int i = 0; i < _mediators.Count; i++) _mediators[i].OnCollision(contact);
    }

    internal void PlayingChanged(bool aPlaying) => _playing += aPlaying ? 1 : -1;

    Settings? FindSetting(string aName)
    {
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].name == aName) return effects[i];
        return null;
    }
}
