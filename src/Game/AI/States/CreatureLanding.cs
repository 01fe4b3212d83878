/*
 * Plays a creature's fall and landing clips on track 1 for a state that owns this helper. Create
 * must run first; until then Fall and Land do nothing. Land locks the track and subscribes to the
 * skeleton's events, and the handler unlocks it and unsubscribes, so a landing can finish after
 * the call has returned.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A creature's fall and landing, for the fall states of either state machine: the fall clip loops; the
/// landing clip plays locked until its "end_anim", with dust and a thud where the ground below was found.
/// </summary>
public sealed class CreatureLanding
{
    public const string LandingEffect = "fx_landing";
    const string EndAnimEvent = "end_anim";

    Transform? _transform;
    SkeletonAnimation? _skeleton;
    CreatureAnimation? _animation;
    YelmEffectSpawner? _effectSpawner;
    SoundPreset? _sound;
    bool _listening;
    readonly Action<TrackEntry, SkeletonEvent> _handler;

    public CreatureLanding() => _handler = AnimationEventHandler;

    public void Create(SceneObject aOwner)
    {
        _transform = aOwner.Transform;
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _skeleton = _animation?.skeletonAnimation ?? aOwner.GetComponentInChildren<SkeletonAnimation>();
        _effectSpawner = aOwner.GetComponent<YelmEffectSpawner>();
        _sound = aOwner.GetComponent<SoundPreset>();
    }

    public void Fall() => _animation?.PlayAnimation(1, _animation.fall, true, false, false);

    public void Land(LayerMask aGroundMask, Vector2 aRayDirection, float aDistance, Vector2 aEffectOffset)
    {
        if (_animation == null || _transform == null) return;
        _animation.PlayAnimation(1, _animation.landing, false, true, false);
        // A second landing before "end_anim" must not subscribe again, or one removal would leave
        // a handler behind.
        if (_skeleton != null && !_listening)
        {
            _skeleton.AnimationState.Event += _handler;
            _listening = true;
        }
        var position = new Vector2(_transform.Position.X, _transform.Position.Y);
        var hit = Physics2D.Raycast(position, aRayDirection, aDistance, aGroundMask);
        if (!hit) return;
        // The effect's place is relative to the creature: at (3, 5), with a hit at (3, 4.2) and an
        // offset of (0, 0.1), it is (0, -0.7).
        _effectSpawner?.Play(LandingEffect, hit.Point - position + aEffectOffset);
        _sound?.MakeSound(SoundId.Landing);
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name != EndAnimEvent) return;
        _animation?.UnlockAnim(1);
        StopListening();
    }

    /// <summary>
    /// Harmless when nothing is subscribed. It leaves the track locked; the unlocking is done by
    /// the event handler.
    /// </summary>
    public void StopListening()
    {
        if (!_listening || _skeleton == null) return;
        _skeleton.AnimationState.Event -= _handler;
        _listening = false;
    }
}
