namespace Platform;

/// <summary>A group of a mixer file: its name, its parent's name (none for the master) and its volume in decibels.</summary>
public sealed class MixerGroupSettings
{
    public string name = "";
    public string parent = "";
    public float volume;
}

/// <summary>A parameter scripts set by name ("Music", "Sound"): the volume of one group, in decibels.</summary>
public sealed class MixerParameterSettings
{
    public string name = "";
    public string group = "";
}

/// <summary>A snapshot of a mixer file: group volumes in decibels by group name; groups not named keep their file volume.</summary>
public sealed class MixerSnapshotSettings
{
    public string name = "";
    public MixerGroupVolume[] volumes = Array.Empty<MixerGroupVolume>();
}

public sealed class MixerGroupVolume
{
    public string group = "";
    public float volume;
}
