using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A pooled one-shot sound: one of its clips, at random or in turn, with a little pitch variation.
/// The instant-sound system counts its duration down and returns it to its pool.
/// </summary>
public sealed class InstantSound : Component
{
    public bool playRandom = true;
    public int startSoundIndex;
    public float pitchRandomness;
    public AudioClip?[] sounds = Array.Empty<AudioClip?>();

    Transform? _t;
    YelmPoolable? _poolable;
    YelmEntity? _entity;
    AudioSource? _audioSource;
    float _basePitch = 1f;
    int _soundIndex;
    bool _isPlaying;
    float _duration;
    bool _isCreated;

    public int Count => sounds.Length;
    public bool IsPlaying => _isPlaying;
    public bool IsStopped { get; set; }
    /// <summary>Counts the returns to the pool, so a holder can tell its play from a later one of the same object.</summary>
    public int PoolReturns { get; private set; }
    public float Duration { get => _duration; set => _duration = value; }

    protected override void OnCreate() => Setup();

    // A pooled copy is made inactive, so its creation callback may come after the first extraction.
    void Setup()
    {
        if (_isCreated) return;
        _isCreated = true;
        _t = Transform;
        _poolable = GetComponent<YelmPoolable>();
        _entity = GetComponent<YelmEntity>();
        _audioSource = GetComponent<AudioSource>();
        if (_poolable != null)
        {
            _poolable.EventExtractedFromPool += ExtractedFromPoolHandler;
            _poolable.EventPlacedToPool += ReturnedToPoolHandler;
        }
        _basePitch = _audioSource?.pitch ?? 1f;
        _soundIndex = startSoundIndex >= 0 && startSoundIndex < sounds.Length ? startSoundIndex : 0;
    }

    /// <summary>
    /// Moves to the position and plays one clip. A pooled sound that could play nothing goes straight
    /// back to its pool, since nothing would ever stop it; false then.
    /// </summary>
    public bool Play(Vector3 aPosition)
    {
        Setup();
        _t!.Position = aPosition;
        if (playRandom) PlayRandomSound();
        else if (sounds.Length > 0)
        {
            PlayAt(_soundIndex);
            _soundIndex = (_soundIndex + 1) % sounds.Length;
        }
        if (!_isPlaying && _poolable?.Pool != null && !_poolable.IsInPool) _poolable.ReturnToPool();
        return _isPlaying;
    }

    public void PlayRandomSound()
    {
        if (sounds.Length == 0) return;
        PlayAt(YelmRandom.Range(0, sounds.Length - 1));
    }

    public void PlayAt(int aIndex)
    {
        Setup();
        if (aIndex < 0 || _isPlaying || aIndex >= sounds.Length) return;
        var clip = sounds[aIndex];
        if (clip == null || _audioSource == null)
        {
            A.Warning($"Some sounds of `{SceneObject.Name}` are not defined.", "InstantSound", this);
            return;
        }
        _duration = clip.Length;
        _audioSource.clip = clip;
        _audioSource.pitch = _basePitch + YelmRandom.Range(-pitchRandomness, pitchRandomness);
        _audioSource.Play();
        _isPlaying = true;
    }

    public void Stop()
    {
        if (!_isPlaying) return;
        _audioSource?.Stop();
        _isPlaying = false;
        IsStopped = true;
        _duration = 0f;
    }

    void ExtractedFromPoolHandler()
    {
        if (_entity != null) YelmEngine.AddEntity(_entity);
    }

    void ReturnedToPoolHandler()
    {
        PoolReturns++;
        if (_entity != null) YelmEngine.RemoveEntity(_entity);
    }
}
