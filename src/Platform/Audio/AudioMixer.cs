namespace Platform;

/// <summary>
/// Groups in a tree, snapshots of their volumes and exposed volume parameters, all in decibels
/// (−80 dB is silence, 0 dB unchanged). A group's volume follows the blend of snapshots unless an
/// exposed parameter on it was set, which then wins until cleared. Snapshot transitions run on the
/// unscaled clock, so they go on while the game's time scale is 0.
/// Loaded from "X.mixer.json" (fields below); a snapshot is the resource "X#name".
/// </summary>
public sealed class AudioMixer : DataAsset, ISubAssets
{
    public const float SilenceDecibels = -80f;
    public const float MaximumDecibels = 20f;

    public MixerGroupSettings[] groups = Array.Empty<MixerGroupSettings>();
    public MixerParameterSettings[] exposedParameters = Array.Empty<MixerParameterSettings>();
    public MixerSnapshotSettings[] snapshots = Array.Empty<MixerSnapshotSettings>();

    readonly List<AudioMixerGroup> _groups = new();
    readonly List<AudioMixerSnapshot> _snapshots = new();
    readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    float[] _current = Array.Empty<float>();
    float[] _from = Array.Empty<float>();
    float[] _to = Array.Empty<float>();
    float?[] _overrides = Array.Empty<float?>();
    float _elapsed, _duration;
    bool _transitioning;
    bool _built;

    public IReadOnlyList<AudioMixerGroup> Groups { get { Build(); return _groups; } }
    public IReadOnlyList<AudioMixerSnapshot> Snapshots { get { Build(); return _snapshots; } }
    public bool IsTransitioning => _transitioning;

    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaximumDecibels) / 20f);

    public static float LinearToDecibels(float linear) =>
        linear <= 0.0001f ? SilenceDecibels : ClampDecibels(20f * MathF.Log10(linear));

    internal static float ClampDecibels(float decibels) =>
        float.IsNaN(decibels) ? SilenceDecibels : Math.Clamp(decibels, SilenceDecibels, MaximumDecibels);

    protected internal override void OnLoaded() => Build();

    /// <summary>Builds the groups, parameters and snapshots from the fields (once; later calls do nothing).</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        var pending = new List<MixerGroupSettings>(groups);
        // Parents may come after their children in the file: place groups as their parents appear.
        bool progress = true;
        while (pending.Count > 0 && progress)
        {
            progress = false;
            for (int i = 0; i < pending.Count; i++)
            {
                var g = pending[i];
                AudioMixerGroup? parent = null;
                if (g.parent.Length > 0 && !byName.TryGetValue(g.parent, out parent)) continue;
                if (byName.ContainsKey(g.name)) { EngineLog.Warning($"Mixer {Name}: a second group \"{g.name}\" is ignored"); }
                else byName[g.name] = AddGroupCore(g.name, parent, g.volume);
                pending.RemoveAt(i--);
                progress = true;
            }
        }
        foreach (var g in pending) EngineLog.Error($"Mixer {Name}: group \"{g.name}\" has an unknown parent \"{g.parent}\"; left out");
        if (_groups.Count == 0) AddGroupCore("Master", null, 0f);
        foreach (var p in exposedParameters)
        {
            if (byName.TryGetValue(p.group, out var g)) _parameters[p.name] = g.Index;
            else EngineLog.Error($"Mixer {Name}: parameter \"{p.name}\" names an unknown group \"{p.group}\"");
        }
        foreach (var s in snapshots)
        {
            var snapshot = AddSnapshot(s.name);
            foreach (var v in s.volumes)
            {
                if (byName.TryGetValue(v.group, out var g)) snapshot.SetVolume(g, v.volume);
                else EngineLog.Error($"Mixer {Name}: snapshot \"{s.name}\" names an unknown group \"{v.group}\"");
            }
        }
        if (_snapshots.Count > 0) Array.Copy(_snapshots[0].Decibels, _current, _current.Length);
    }

    /// <summary>Adds a group in code (for mixers made without a file).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float decibels = 0f)
    {
        Build();
        return AddGroupCore(name, parent, decibels);
    }

    AudioMixerGroup AddGroupCore(string name, AudioMixerGroup? parent, float decibels)
    {
        var g = new AudioMixerGroup(this, name, parent, _groups.Count);
        _groups.Add(g);
        Grow(ref _current, ClampDecibels(decibels));
        Grow(ref _from, 0f);
        Grow(ref _to, 0f);
        Array.Resize(ref _overrides, _groups.Count);
        foreach (var s in _snapshots) s.SetVolume(g, decibels);
        return g;
    }

    void Grow(ref float[] values, float value)
    {
        Array.Resize(ref values, _groups.Count);
        values[^1] = value;
    }

    /// <summary>Adds a snapshot holding the groups' present volumes.</summary>
    public AudioMixerSnapshot AddSnapshot(string name)
    {
        var decibels = new float[Math.Max(_groups.Count, 0)];
        Array.Copy(_current, decibels, decibels.Length);
        var s = new AudioMixerSnapshot(this, name, decibels);
        _snapshots.Add(s);
        return s;
    }

    /// <summary>Exposes a group's volume under a name.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group) { Build(); _parameters[name] = group.Index; }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        Build();
        foreach (var s in _snapshots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/> ("Music", "Master/Sound"); empty gives all.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        Build();
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups) if (subPath.Length == 0 || g.Path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    public object? FindSubAsset(string name, Type type) =>
        type.IsAssignableFrom(typeof(AudioMixerSnapshot)) ? FindSnapshot(name)
        : type.IsAssignableFrom(typeof(AudioMixerGroup)) ? FindMatchingGroups(name).FirstOrDefault() : null;

    /// <summary>Sets an exposed parameter (decibels); false when the mixer has no parameter of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        Build();
        if (!_parameters.TryGetValue(name, out var g)) return false;
        _overrides[g] = ClampDecibels(decibels);
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        Build();
        if (!_parameters.TryGetValue(name, out var g)) { decibels = 0f; return false; }
        decibels = GroupDecibels(g);
        return true;
    }

    /// <summary>Gives an exposed parameter back to the snapshots.</summary>
    public bool ClearFloat(string name)
    {
        Build();
        if (!_parameters.TryGetValue(name, out var g)) return false;
        _overrides[g] = null;
        return true;
    }

    internal float GroupDecibels(int index) => _overrides[index] ?? _current[index];

    /// <summary>
    /// Blends towards the weighted mean of the snapshots' volumes (in decibels) over
    /// <paramref name="timeToReach"/> unscaled seconds; 0 or less switches at once.
    /// </summary>
    public void TransitionToSnapshots(AudioMixerSnapshot[] snapshots, float[] weights, float timeToReach)
    {
        Build();
        if (snapshots.Length == 0 || snapshots.Length != weights.Length)
        {
            EngineLog.Error($"Mixer {Name}: {snapshots.Length} snapshots with {weights.Length} weights; no transition");
            return;
        }
        float total = 0f;
        for (int i = 0; i < weights.Length; i++) total += Math.Max(0f, weights[i]);
        if (total <= 0f)
        {
            EngineLog.Warning($"Mixer {Name}: every snapshot weight is 0; no transition");
            return;
        }
        for (int g = 0; g < _groups.Count; g++)
        {
            float sum = 0f;
            for (int i = 0; i < snapshots.Length; i++)
            {
                if (snapshots[i] == null || snapshots[i].Mixer != this) continue;
                sum += Math.Max(0f, weights[i]) * snapshots[i].Decibels[g];
            }
            _from[g] = _current[g];
            _to[g] = sum / total;
        }
        _elapsed = 0f;
        _duration = timeToReach;
        _transitioning = true;
        AudioEngine.Track(this);
        if (timeToReach <= 0f) Advance(0f);
    }

    /// <summary>Steps a running transition by unscaled seconds.</summary>
    internal void Advance(float unscaledDelta)
    {
        if (!_transitioning) return;
        _elapsed += unscaledDelta;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        for (int g = 0; g < _groups.Count; g++) _current[g] = _from[g] + (_to[g] - _from[g]) * t;
        if (t >= 1f) _transitioning = false;
    }
}
