namespace Platform;

/// <summary>A bus of a mixer: its volume in decibels (from the snapshots or an exposed parameter) scales every source routed to it and to the groups below it.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    internal int Index { get; }

    /// <summary>This group's own volume in decibels now.</summary>
    public float VolumeDecibels => Mixer.GroupDecibels(Index);

    /// <summary>The linear factor a source routed here gets: the product of this group's and its parents' volumes.</summary>
    public float LinearVolume
    {
        get
        {
            float v = 1f;
            for (var g = this; g != null; g = g.Parent) v *= AudioMixer.DecibelsToLinear(g.VolumeDecibels);
            return v;
        }
    }

    /// <summary>"Master/Music" style path.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => Path;
}
