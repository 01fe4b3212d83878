/*
 * Requests the fall loop on entry and the locked landing clip on exit, both through
 * ProcedureAnimation's movement track. Create has to run first, since it fetches the hero's
 * components that Enter and Exit use. The subscription to skeleton events starts in Exit and
 * outlives the state: an unforced clip request from the next state waits behind the lock until
 * EventHandler hears the end event and unlocks the track.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Falling loops; leaving the state lands: the landing clip holds the movement track until its "end_anim"
/// event, and while playing a ray down finds the ground for the landing dust and sound.
/// </summary>
public sealed class PlayerStateFall : FSMState
{
    public const string LandingEffect = "fx_landing";

    public LayerMask groundMask;
    public Vector2 rayDirection = new(0f, -1f);
    public float distance = 1f;
    public Vector2 effectOffset;

    Transform? _hero;
    ProcedureAnimation? _animation;
    YelmEffectSpawner? _effects;
    SoundPreset? _sound;
    AnimationState? _listening;
    readonly Action<TrackEntry, SkeletonEvent> _handler;

    public PlayerStateFall() => _handler = EventHandler;

    public override void Create(SceneObject aOwner)
    {
        _hero = aOwner.Transform;
        _animation = aOwner.GetComponent<ProcedureAnimation>();
        _effects = aOwner.GetComponent<YelmEffectSpawner>();
        _sound = aOwner.GetComponent<SoundPreset>();
    }

    public override void Enter() => _animation?.PlayAnimation(ProcedureAnimation.MovementTrack, AnimationId.Fall, true, false, false);

    public override void Exit()
    {
        if (_animation == null || _hero == null) return;
        _animation.PlayAnimation(ProcedureAnimation.MovementTrack, AnimationId.Landing, false, true, false);
        Listen(true);
        // Outside gameplay, or without the state service, the landing clip still plays; only the
        // dust and sound are skipped.
        var state = YelmEngine.Get<Service>()?.Get<GameStateService>();
        if (state == null || state.State != GameState.Gameplay) return;
        var position = new Vector2(_hero.Position.X, _hero.Position.Y);
        var hit = Physics2D.Raycast(position, rayDirection, distance, groundMask);
        if (!hit) return;
        // The offset is relative to the hero: at (2, 5) with a hit at (2, 4) it is (0, -1) plus
        // effectOffset.
        _effects?.Play(LandingEffect, hit.Point - position + effectOffset);
        _sound?.MakeSound(SoundId.Landing);
    }

    void Listen(bool aOn)
    {
        if (_listening != null) _listening.Event -= _handler;
        _listening = null;
        if (!aOn || _animation?.skeletonAnimation == null) return;
        _listening = _animation.skeletonAnimation.AnimationState;
        _listening.Event += _handler;
    }

    void EventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        if (aEvent.Name != PlayerStateJump.EndAnimEvent) return;
        // Unsubscribes before the unlock, so one landing unlocks the track once; the unlock then
        // plays the latest waiting request.
        Listen(false);
        _animation?.UnlockAnim(ProcedureAnimation.MovementTrack);
    }

    protected override void OnDestroyed() => Listen(false);
}
