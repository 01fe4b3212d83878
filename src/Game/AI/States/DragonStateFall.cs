/*
 * Loops the fall clip from Enter and does the landing work in Exit, so the landing clip plays
 * while the next state is already running. The event subscription therefore outlives the state: it
 * ends at the clip's "end_anim" or when the state is destroyed, and _listening keeps it single.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The dragon falls: the fall clip loops. Leaving the state is the landing: the landing clip plays locked
/// until its "end_anim", with dust and a thud where the ground below was found.
/// </summary>
public sealed class DragonStateFall : YelmFsmState
{
    const string EndAnimEvent = "end_anim";

    public LayerMask groundMask;
    public Vector2 rayDirection = new(0f, -1f);
    /// <summary>
    /// Reach of the ground ray from the dragon's position: with 1, ground 1.4 units below is
    /// missed, and the clip plays without dust or thud.
    /// </summary>
    public float distance = 1f;
    public Vector2 effectOffset;

    Transform? _transform;
    SkeletonAnimation? _skeleton;
    CreatureAnimation? _animation;
    YelmEffectSpawner? _effectSpawner;
    SoundPreset? _sound;
    RaycastHit2D _hit;
    bool _listening;

    public override void Create(SceneObject aOwner)
    {
        _transform = aOwner.Transform;
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _skeleton = _animation?.skeletonAnimation ?? aOwner.GetComponentInChildren<SkeletonAnimation>();
        _effectSpawner = aOwner.GetComponent<YelmEffectSpawner>();
        _sound = aOwner.GetComponent<SoundPreset>();
    }

    public override void Enter() => _animation?.PlayAnimation(1, _animation.fall, true, false, false);

    public override void Exit()
    {
        if (_animation == null || _transform == null) return;
        // Locked before the next state takes over; the lock on track 1 is released in
        // AnimationEventHandler.
        _animation.PlayAnimation(1, _animation.landing, false, true, false);
        if (_skeleton != null && !_listening)
        {
            _skeleton.AnimationState.Event += AnimationEventHandler;
            _listening = true;
        }
        var position = new Vector2(_transform.Position.X, _transform.Position.Y);
        _hit = Physics2D.Raycast(position, rayDirection, distance, groundMask);
        if (!_hit) return;
        _effectSpawner?.Play(ZombieStateFall.LandingEffect, _hit.Point - position + effectOffset);
        _sound?.MakeSound(SoundId.Landing);
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name != EndAnimEvent) return;
        _animation?.UnlockAnim(1);
        StopListening();
    }

    void StopListening()
    {
        if (!_listening || _skeleton == null) return;
        // Delegates made from the same method and object compare equal, so this removes the
        // handler added in Exit.
        _skeleton.AnimationState.Event -= AnimationEventHandler;
        _listening = false;
    }

    /// <summary>
    /// Without this the skeleton's animation state could still call into a destroyed state.
    /// </summary>
    protected override void OnDestroyed() => StopListening();
}
