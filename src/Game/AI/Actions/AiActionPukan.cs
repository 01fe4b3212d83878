using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The dragon's pukan attack: it raises the sense's <c>IsPukan</c> (its state machine then plays the
/// attack, the stun and the wake-up), stands, and ends on the wake-up's "end_attack". Not interruptible.
/// </summary>
public sealed class AiActionPukan : YelmAIState
{
    DragonSense? _sense;
    CreatureAnimation? _animation;
    CreatureInput? _input;

    public override bool AllowInterrupting { get; set; } = false;

    public override void Create(SceneObject aOwner)
    {
        _sense = aOwner.GetComponent<DragonSense>();
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _input = aOwner.GetComponent<CreatureInput>();
    }

    public override void Enter()
    {
        if (_sense != null) _sense.IsPukan = true;
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        if (_animation == null || !_animation.IsEndAttack) return;
        _animation.IsEndAttack = false;
        if (_sense != null) _sense.IsPukan = false;
        Finish();
    }
}
