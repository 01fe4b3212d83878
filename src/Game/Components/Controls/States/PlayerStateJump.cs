/*
 * Requests the push clip on entry and swaps it for the rising loop when the skeleton raises the
 * end event. The subscription lasts from Enter to Exit, so an end event that comes after the state
 * is left cannot put the loop over the next state's clip. Create has to run first to fetch the
 * animation component.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The push off the ground plays once, then the rising loop, from the push's "end_anim" event.</summary>
public sealed class PlayerStateJump : FSMState
{
    public const string EndAnimEvent = "end_anim";

    ProcedureAnimation? _animation;
    AnimationState? _listening;
    readonly Action<TrackEntry, SkeletonEvent> _handler;

    public PlayerStateJump() => _handler = EventHandler;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<ProcedureAnimation>();

    public override void Enter()
    {
        if (_animation == null) return;
        // Requested without a lock, so once it plays, the loop from EventHandler replaces it at
        // once instead of waiting.
        _animation.PlayAnimation(ProcedureAnimation.MovementTrack, AnimationId.JumpPush, false, false, false);
        Listen(true);
    }

    public override void Exit() => Listen(false);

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
        if (aEvent.Name != EndAnimEvent || _animation == null) return;
        _animation.PlayAnimation(ProcedureAnimation.MovementTrack, AnimationId.Jump, true, false, false);
    }

    protected override void OnDestroyed() => Listen(false);
}
