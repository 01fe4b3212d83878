using Grell;
using Platform;

namespace Scripts;

/// <summary>Blends the master mixer between all sounds and interface sounds only (pause, debriefing, start-up).</summary>
public class SnapshotService : ISystem
{
    [Inject] public IMasterMixer Game { get; set; } = null!;

    readonly AudioMixerSnapshot[] _snapshots = new AudioMixerSnapshot[2];
    static readonly float[] _allSounds = { 1f, 0f };
    static readonly float[] _uiSoundsOnly = { 0f, 1f };
    bool _warned;

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public SnapshotService ToAllSounds(float aTransitionTime) => Blend(_allSounds, aTransitionTime);

    public SnapshotService ToUiSoundsOnly(float aTransitionTime) => Blend(_uiSoundsOnly, aTransitionTime);

    SnapshotService Blend(float[] aWeights, float aTransitionTime)
    {
        var mixer = Game.MasterMixer;
        var main = Game.SnapshotMain;
        var uiOnly = Game.SnapshotUiSoundsOnly;
        if (mixer == null || main == null || uiOnly == null)
        {
            // Sound goes on unblended; one report is enough for a boot scene without a mixer.
            if (!_warned) A.Error("The master mixer or one of its snapshots is not set: the sound is not blended.", "SnapshotService");
            _warned = true;
            return this;
        }
        _snapshots[0] = main;
        _snapshots[1] = uiOnly;
        mixer.TransitionToSnapshots(_snapshots, aWeights, aTransitionTime);
        return this;
    }
}
