namespace Grell;

/// <summary>
/// One emitter of an effect: its own instances of the component types decide when it emits, how many
/// particles and from which pools; the effect then takes and activates them.
/// </summary>
public sealed class YelmEmitter
{
    static int _nextId;

    public readonly int ID;
    public bool IsActive;
    /// <summary>The step of ordered placement; lives on the emitter across replays.</summary>
    public int SpawnCount;
    /// <summary>The pools of the particles due now, one entry per particle (none when a template has no pool).</summary>
    public readonly List<YelmPoolContainer?> emissionList = new();
    public readonly IComponent[] components;

    readonly YelmEmitterPreset _preset;
    ImageComponent? _image;
    ISource? _source;
    readonly List<IEmission> _emissions = new();

    public YelmEmitter(YelmEmitterPreset aPreset)
    {
        ID = _nextId++;
        _preset = aPreset;
        components = YelmEffectEngine.CreateComponents();
        for (int i = 0; i < components.Length; i++) components[i].Preset = aPreset;
    }

    public YelmEmitterPreset Preset => _preset;
    public ImageComponent? Image => _image;
    public bool EmissionIsReady => emissionList.Count > 0;
    public bool IsAllowSorting => _image?.Preset is { image: { isExists: true, sorting: true } };

    public void Reset()
    {
        emissionList.Clear();
        _image = FindComponent<ImageComponent>(true);
        _source = FindComponent<ISource>(false);
        _emissions.Clear();
        FindComponents(_emissions);
        if (_emissions.Count == 0)
        {
            IsActive = false;
            return;
        }
        IsActive = _source != null;
        if (!IsActive) return;
        _source!.Reset(this);
        for (int i = 0; i < _emissions.Count; i++) _emissions[i].Reset(this);
    }

    public void Update(float aDeltaTime, float aTimeScale)
    {
        int ended = 0;
        for (int i = 0; i < _emissions.Count; i++)
        {
            var emission = _emissions[i];
            if (!emission.IsActive) continue;
            emission.Update(aDeltaTime, aTimeScale);
            if (emission.NewParticleIsReady())
            {
                int count = emission.Count;
                // Read anew per particle: a random source may pick another template each time.
                for (int n = 0; n < count; n++) emissionList.Add(_source!.PoolContainer);
            }
            if (!emission.IsActive) ended++;
        }
        if (ended == _emissions.Count) IsActive = false;
    }

    /// <summary>The first component of that type whose section is in use, or with <paramref name="aIgnoreExist"/> the first at all.</summary>
    public T? FindComponent<T>(bool aIgnoreExist) where T : class
    {
        for (int i = 0; i < components.Length; i++)
            if (components[i] is T found && (aIgnoreExist || components[i].IsExists)) return found;
        return null;
    }

    /// <summary>Appends every component of that type whose section is in use.</summary>
    public void FindComponents<T>(List<T> aTargetList) where T : class
    {
        for (int i = 0; i < components.Length; i++)
            if (components[i] is T found && components[i].IsExists) aTargetList.Add(found);
    }

    /// <summary>Restarts the numbering of emitters (tests).</summary>
    public static void ResetState() => _nextId = 0;
}
