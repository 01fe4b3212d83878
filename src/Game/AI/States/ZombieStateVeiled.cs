using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A zombie asleep under its veil, before it is woken: its skeleton keeps the veiled clip on track 0. The
/// creature's start puts its idle there, so the first frame puts the veil back; a waking clip that has
/// begun is left to play out.
/// </summary>
public sealed class ZombieStateVeiled : FSMState
{
    public string clip = "@Veiled";

    CreatureAnimation? _animation;

    public override void Create(SceneObject aOwner) => _animation = aOwner.GetComponent<CreatureAnimation>();

    public override void Execute()
    {
        var skeleton = _animation?.skeletonAnimation;
        if (skeleton == null || clip.Length == 0) return;
        var state = skeleton.AnimationState;
        var current = state.GetCurrent(0);
        if (current != null && current.ClipName != _animation!.idle) return;
        state.SetAnimation(0, clip, true);
    }
}
