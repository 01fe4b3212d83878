/*
 * Holds horizontal input at zero while a delay drawn on entry counts down, then finishes.
 */
using Grell;
using Platform;
using Scripts;

namespace Gravetide.AI;

/// <summary>The creature stands still for 2 to 5 seconds.</summary>
public sealed class AiActionIdle : YelmAIState
{
    float _delay;
    CreatureInput? _input;

    public override void Create(SceneObject aOwner) => _input = aOwner.GetComponent<CreatureInput>();

    /// <summary>
    /// Drawn on each entry, so a reused action waits afresh; a Value of 0.5 gives 3.5 s.
    /// </summary>
    public override void Enter() => _delay = 2f + 3f * RandomSource.Value;

    public override void Execute(float aDeltaTime, float aTimeScale)
    {
        if (_input != null) _input.moveHorizontal = 0f;
        _delay -= aDeltaTime;
        if (_delay < 0f) Finish();
    }
}
