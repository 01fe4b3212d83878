using Grell;
using Platform;

namespace Scripts;

/// <summary>The dragon's end: it raises the sense's <c>IsDeath</c> and stands for good. Not interruptible.</summary>
public sealed class AiActionDeath : YelmAIState
{
    DragonSense? _sense;
    CreatureInput? _input;

    public override bool AllowInterrupting { get; set; } = false;

    public override void Create(SceneObject aOwner)
    {
        _sense = aOwner.GetComponent<DragonSense>();
        _input = aOwner.GetComponent<CreatureInput>();
    }

    public override void Enter()
    {
        if (_sense != null) _sense.IsDeath = true;
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
    }
}
