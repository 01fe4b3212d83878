/*
 * Feeds the facing direction into the creature's input each frame, and finishes once NearObstacle
 * and a touch on the faced side hold together.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The creature walks the way it faces until it stands against the obstacle its sense reported.</summary>
public sealed class AiActionMove : AiStateBase
{
    CreatureAnimation? _animation;
    CharacterSense? _sense;
    CreatureInput? _input;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _sense = aOwner.GetComponent<CharacterSense>();
        _input = aOwner.GetComponent<CreatureInput>();
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_animation == null || _input == null) return;
        _input.moveHorizontal = _animation.Direction;
        // The input is already set here, so without a sense the creature walks on and the action
        // never finishes itself.
        if (!HasCondition("NearObstacle") || _sense == null) return;
        var touch = _sense.touchState;
        // A wall touched behind the creature does not count.
        bool touching = _animation.IsRightDir ? touch.Right.IsTouched : _animation.IsLeftDir && touch.Left.IsTouched;
        if (touching) Finish();
    }
}
