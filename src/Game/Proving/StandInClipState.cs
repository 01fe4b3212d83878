using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A state of the stand-in creatures of the proving scenes: it only plays its clip on the creature's
/// skeleton. The creatures' own states (walking, attacking) replace it once they exist.
/// </summary>
public sealed class StandInClipState : FSMState
{
    public string clip = "idle";
    public bool loop = true;

    SkeletonAnimation? _skeleton;

    public override void Create(SceneObject aOwner) => _skeleton = aOwner.GetComponentInChildren<SkeletonAnimation>(true);

    /// <summary>Without a clip the state leaves the skeleton as it is (a sleeper keeps its pose).</summary>
    public override void Enter()
    {
        if (clip.Length > 0) _skeleton?.AnimationState.SetAnimation(0, clip, loop);
    }
}
