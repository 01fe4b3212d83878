/*
 * Picks the walk clip each frame by comparing the sign of the horizontal velocity with the facing,
 * and starts it on track 1 only when the choice changes, so a running loop isn't restarted.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>Walks: forward, or backward while the body moves against the facing (pushed back, carried).</summary>
public class ZombieStateWalk : FSMState
{
    CreatureAnimation? _animation;
    AnimationId _curAnim;
    AnimationId _prevAnim;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<CreatureAnimation>();

    /// <summary>
    /// Neither walk choice matches this value, so the first Execute after entering starts a clip.
    /// </summary>
    public override void Enter() => _prevAnim = AnimationId.IdleMain;

    public override void Execute()
    {
        if (_animation == null) return;
        float vx = _animation.Velocity.X;
        // Zero velocity counts as forward, whichever way the body faces.
        bool backward = (_animation.IsRightDir && vx < 0f) || (_animation.IsLeftDir && vx > 0f);
        _curAnim = backward ? AnimationId.WalkBackward : AnimationId.WalkForward;
        if (_curAnim == _prevAnim) return;
        _animation.PlayAnimation(1, backward ? _animation.walkBackward : _animation.walkForward, true, false, false);
        _prevAnim = _curAnim;
    }
}
