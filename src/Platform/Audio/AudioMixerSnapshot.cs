namespace Platform;

/// <summary>A saved set of group volumes of one mixer; mixers blend snapshots by weights over time.</summary>
public sealed class AudioMixerSnapshot : Asset
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] decibels)
    {
        Mixer = mixer;
        Name = name;
        Decibels = decibels;
    }

    public AudioMixer Mixer { get; }
    /// <summary>One volume per group of the mixer, in group order.</summary>
    internal float[] Decibels { get; }

    public float GetVolume(AudioMixerGroup group) => Decibels[group.Index];
    public void SetVolume(AudioMixerGroup group, float decibels) => Decibels[group.Index] = AudioMixer.ClampDecibels(decibels);

    /// <summary>Moves the mixer to this snapshot alone over <paramref name="timeToReach"/> unscaled seconds.</summary>
    public void TransitionTo(float timeToReach) => Mixer.TransitionToSnapshots(new[] { this }, new[] { 1f }, timeToReach);
}
