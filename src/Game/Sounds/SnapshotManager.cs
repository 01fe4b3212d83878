/*
 * Turns a snapshot id into an index and drives the mixer with one weight per snapshot. OnBegin
 * builds the lists from the preset, SetSnapshot or SetGroup picks a pair to blend, and OnFrame
 * shifts the weight from the old to the new until it has all moved.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Blends the mixer from one snapshot of its preset to another.</summary>
public sealed class SnapshotManager : Component
{
    public AudioMixer? mixer;
    public SnapshotPreset? snapshotList;
    public SnapshotId currentSnapshot;

    /// <summary>
    /// Shares its indices with _snapshots and _items; a skipped preset entry is left out of all
    /// three.
    /// </summary>
    float[] _weights = Array.Empty<float>();
    AudioMixerSnapshot[] _snapshots = Array.Empty<AudioMixerSnapshot>();
    SnapshotId _lastGameplaySnapshot = SnapshotId.EnvironmentRegularOutdoor;
    int _prevIndex = -1;
    int _curIndex = -1;
    float _delta;
    float _switchSpeed;
    bool _isAnimate;
    readonly List<SnapshotId> _items = new();

    public SnapshotId LastGameplaySnapshot
    {
        get => _lastGameplaySnapshot;
        // Ignores the two menu ids, so going from caves to a menu and then to the Gameplay group
        // returns to the caves.
        set { if (value > SnapshotId.InventoryMenu) _lastGameplaySnapshot = value; }
    }

    protected override void OnBegin()
    {
        A.Assert(snapshotList == null, "`SnapshotList` is not assigned for the `SnapshotManager`!", this);
        if (snapshotList == null) return;
        var items = snapshotList.snapshots;
        var weights = new List<float>(items.Length);
        var snapshots = new List<AudioMixerSnapshot>(items.Length);
        foreach (var item in items)
        {
            // A snapshot that did not load would break the whole blend: leave it out.
            if (item?.snapshot == null) { A.Error("A snapshot of the preset is missing; left out.", this); continue; }
            snapshots.Add(item.snapshot);
            weights.Add(item.id == currentSnapshot ? 1f : 0f);
            _items.Add(item.id);
        }
        _weights = weights.ToArray();
        _snapshots = snapshots.ToArray();
        Apply(0f);
    }

    public int GetIndex(SnapshotId aSnapshotId) => _items.IndexOf(aSnapshotId);

    public void SetSnapshot(SnapshotId aSnapshotId, float aSwitchSpeed)
    {
        if (aSnapshotId == currentSnapshot) return;
        LastGameplaySnapshot = aSnapshotId;
        // Read before currentSnapshot is overwritten below. An id missing from the preset gives
        // -1, which SetWeights skips.
        _prevIndex = GetIndex(currentSnapshot);
        _curIndex = GetIndex(aSnapshotId);
        _delta = 0f;
        _isAnimate = true;
        _switchSpeed = aSwitchSpeed;
        SetWeights(1f, 0f);
        Apply(0f);
        currentSnapshot = aSnapshotId;
    }

    public void SetGroup(SnapshotGroup aSnapshotGroup)
    {
        switch (aSnapshotGroup)
        {
            case SnapshotGroup.GameMenu: SetSnapshot(SnapshotId.GameMenu, 4f); break;
            case SnapshotGroup.InventoryMenu: SetSnapshot(SnapshotId.InventoryMenu, 4f); break;
            case SnapshotGroup.Gameplay: SetSnapshot(_lastGameplaySnapshot, 4f); break;
        }
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        // Eases out, covering a share of the remaining distance: at speed 4 and 0.02 s frames, 0,
        // 0.08, 0.1536. It only creeps towards 1, hence the snap below.
        _delta = YelmMath.Lerp(_delta, 1f, _switchSpeed * Time.DeltaTime);
        if (MathF.Abs(_delta - 1f) <= 0.00001f)
        {
            _delta = 1f;
            _isAnimate = false;
        }
        SetWeights(1f - _delta, _delta);
        Apply(0f);
    }

    void SetWeights(float aPrevious, float aCurrent)
    {
        // Clears the shares left by an earlier pair, which would otherwise stay in the mix.
        for (int i = 0; i < _weights.Length; i++) _weights[i] = 0f;
        if (_prevIndex >= 0) _weights[_prevIndex] = aPrevious;
        if (_curIndex >= 0) _weights[_curIndex] += aCurrent;
    }

    void Apply(float aTime)
    {
        if (mixer == null || _snapshots.Length == 0) return;
        // The time is 0 because the blend over time comes from the weights.
        mixer.TransitionToSnapshots(_snapshots, _weights, aTime);
    }
}
