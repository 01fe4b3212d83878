using Platform;

namespace Desktop.Gallery;

/// <summary>
/// Plays a creature's clips one after another over its base clip, for the character gallery: a loop
/// for <see cref="seconds"/>, a one-shot to its end (and a breath after), then the next, round and round.
/// </summary>
public sealed class GalleryCreature : Component
{
    public string[] clips = Array.Empty<string>();
    public string baseClip = "idle";
    public float seconds = 2.5f;
    public bool faceLeft;
    /// <summary>Where in the list to start, so neighbours do not move in step.</summary>
    public int startAt;

    SkeletonAnimation? _animation;
    int _index;
    float _time;
    TrackEntry? _entry;

    protected override void OnBegin()
    {
        _animation = SceneObject.GetComponent<SkeletonAnimation>();
        if (_animation == null || clips.Length == 0) return;
        if (faceLeft) _animation.Skeleton.ScaleX = -1f;
        if (baseClip.Length > 0) _animation.AnimationState.SetAnimation(0, baseClip, true);
        _index = clips.Length > 0 ? startAt % clips.Length : 0;
        Play();
    }

    protected override void OnFrame()
    {
        if (_animation == null || clips.Length == 0) return;
        _time += Time.DeltaTime;
        bool done = _entry == null || (_entry.Loop ? _time >= seconds : _entry.IsComplete && _time >= _entry.Clip.Duration + 0.4f);
        if (!done) return;
        _index = (_index + 1) % clips.Length;
        Play();
    }

    void Play()
    {
        var data = _animation!.AnimationState.Data;
        var clip = data.FindClip(clips[_index]);
        _time = 0;
        // Clips named with a leading "@" or made for one go play once; the rest loop.
        bool once = clip != null && IsOneShot(clip.Name);
        _entry = clip == null ? null : _animation.AnimationState.SetAnimation(1, clip, !once);
        if (clip == null) EngineLog.Warning($"{SceneObject.Name}: no clip \"{clips[_index]}\"", this);
    }

    static bool IsOneShot(string name) =>
        name is "jump_push" or "landing" or "flip" or "@VeiledComeAlive" or "@WakeUp" or "attack_pukan" or "attack_fireball" or "open" or "reload";
}
