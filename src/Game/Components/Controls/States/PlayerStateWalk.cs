/*
 * Gives the stride logic its walk clips, replayed only when the chosen one changes.
 */
namespace Scripts;

public sealed class PlayerStateWalk : PlayerStateStride
{
    protected override AnimationId Forward => AnimationId.WalkForward;
    protected override AnimationId Backward => AnimationId.WalkBackward;
}
