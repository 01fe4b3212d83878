/*
 * Supplies the two run clips; the inherited Execute picks one by comparing velocity with facing.
 */
namespace Scripts;

public sealed class PlayerStateRun : PlayerStateStride
{
    protected override AnimationId Forward => AnimationId.RunForward;
    protected override AnimationId Backward => AnimationId.RunBackward;
}
