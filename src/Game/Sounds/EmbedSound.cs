using Platform;

namespace Scripts;

/// <summary>Plays the audio source of its own object, for animation events to call.</summary>
public sealed class EmbedSound : Component
{
    public float pitch = 1f;
    public float pitchRandomness = 0.1f;

    AudioSource? _source;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
    }

    public void PlaySound()
    {
        _source ??= GetComponent<AudioSource>();
        if (_source == null) return;
        _source.pitch = pitch + pitchRandomness;
        _source.Play();
    }
}
