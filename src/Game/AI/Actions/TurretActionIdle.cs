using Grell;
using Platform;
using Scripts;

namespace Gravetide.AI;

/// <summary>The turret stands still for 2 to 5 seconds, looking round its look-around points.</summary>
public sealed class TurretActionIdle : YelmAIState
{
    /// <summary>The look-around step taken as the action starts, so the first look comes soon.</summary>
    const float FirstLookStep = 0.1f;

    float _delay;
    CreatureInput? _input;
    float _aimDelay;
    CreatureAimControl? _aimControl;

    public override void Create(SceneObject aOwner)
    {
        base.Create(aOwner);
        _input = aOwner.GetComponent<CreatureInput>();
        _aimControl = aOwner.GetComponent<CreatureAimControl>();
    }

    public override void Enter()
    {
        _delay = 2f + 3f * RandomSource.Value;
        TurretAim.LookAround(_aimControl, ref _aimDelay, FirstLookStep);
    }

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        _delay -= aDeltaTime;
        if (_delay < 0f) Finish();
        TurretAim.LookAround(_aimControl, ref _aimDelay, aDeltaTime);
    }
}
