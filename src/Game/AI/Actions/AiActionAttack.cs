using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The creature stands and attacks until its attack clip says "end_attack". A clip without that event
/// ends the action after one play of it instead, so such a creature is not held in its attack for ever.
/// Not interruptible.
/// </summary>
public sealed class AiActionAttack : YelmAIState
{
    const string EndAttackEvent = "end_attack";
    /// <summary>Seconds a clip that cannot be found is given, and the margin after a clip's end.</summary>
    const float MissingClipTime = 1f;
    const float EndMargin = 0.05f;

    CreatureAnimation? _animation;
    CreatureInput? _input;
    float _time;
    float _timeLimit;

    public override bool AllowInterrupting { get; set; } = false;

    public override void Create(SceneObject aOwner)
    {
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _input = aOwner.GetComponent<CreatureInput>();
    }

    public override void Enter()
    {
        if (_input != null) _input.isAttack = true;
        _time = 0f;
        _timeLimit = AttackTimeLimit();
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        _time += aDeltaTime;
        bool ended = _animation != null && _animation.IsEndAttack;
        if (!ended && _time < _timeLimit) return;
        if (_animation != null) _animation.IsEndAttack = false;
        if (_input != null) _input.isAttack = false;
        Finish();
    }

    /// <summary>No limit for a clip that ends itself; one play (and a margin) for a clip without "end_attack".</summary>
    float AttackTimeLimit()
    {
        var skeleton = _animation?.skeletonAnimation;
        if (_animation == null || skeleton == null || skeleton.skeletonData == null) return MissingClipTime;
        var clip = skeleton.skeletonData.FindClip(_animation.basicAttack);
        if (clip == null) return MissingClipTime;
        var events = clip.EventKeys;
        for (int i = 0; i < events.Count; i++) if (events[i].Name == EndAttackEvent) return float.PositiveInfinity;
        return clip.Duration + EndMargin;
    }
}
