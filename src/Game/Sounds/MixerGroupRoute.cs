using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Sends every audio source of its object through one group of a mixer (content names groups by
/// text, since a group is a part of its mixer rather than an asset of its own).
/// </summary>
public sealed class MixerGroupRoute : Component
{
    public AudioMixer? mixer;
    public string group = "";

    readonly List<AudioSource> _sources = new(2);

    protected override void OnCreate()
    {
        if (mixer == null || group.Length == 0) return;
        var groups = mixer.FindMatchingGroups(group);
        if (groups.Length == 0)
        {
            A.Error($"Mixer `{mixer.Name}` has no group `{group}`; `{SceneObject.Name}` plays unrouted.", "MixerGroupRoute", this);
            return;
        }
        SceneObject.GetComponents(_sources);
        for (int i = 0; i < _sources.Count; i++) _sources[i].outputAudioMixerGroup = groups[0];
    }
}
