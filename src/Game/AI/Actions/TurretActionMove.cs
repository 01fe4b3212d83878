using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The turret walks the way it faces until it stands against the obstacle its sense reported, aiming as
/// it goes (also in the frame it stops).
/// </summary>
public sealed class TurretActionMove : AiStateBase
{
    CreatureAnimation? _animation;
    CreatureVision? _vision;
    CharacterSense? _sense;
    CreatureInput? _input;
    CreatureAimControl? _aimControl;
    float _aimDelay;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _animation = aOwner.GetComponent<CreatureAnimation>();
        _vision = aOwner.GetComponent<CreatureVision>();
        _sense = aOwner.GetComponent<CharacterSense>();
        _input = aOwner.GetComponent<CreatureInput>();
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
    }

    public override void Enter() => _aimDelay = TurretAim.NextLookDelay();

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_animation == null || _input == null) return;
        _input.moveHorizontal = _animation.Direction;
        if (HasCondition("NearObstacle") && _sense != null)
        {
            var touch = _sense.touchState;
            bool touching = _animation.IsRightDir ? touch.Right.IsTouched : _animation.IsLeftDir && touch.Left.IsTouched;
            if (touching) Finish();
        }
        TurretAim.Update(_vision, _aimControl, ref _aimDelay, aDeltaTime);
    }
}
