/*
 * Passes a call on to the creature's CreatureVision as a sighting of the caller;
 * InteractiveBackdoor uses it to set released creatures on the hero.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>On a creature: a call sets it on the caller, as if it had seen him.</summary>
public class InteractiveAngry : InteractiveBehaviour
{
    Transform? _t;
    CreatureVision? _vision;

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        _t = Transform;
        _vision = GetComponent<CreatureVision>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        var entity = aCaller?.GetComponent<YelmEntity>();
        // Looked up again because OnCreate may have found none; without a vision the call is still
        // accepted but alerts nobody.
        _vision ??= GetComponent<CreatureVision>();
        if (entity == null)
            A.Warning("Can't find YelmEntity for `" + aCaller?.Name + "`!", "[InteractiveAngry]", this);
        else if (_vision != null)
        {
            var here = (_t ?? Transform).Position;
            var there = entity.Position;
            // Distance ignores depth, and the sign gives the caller's side: a caller at X 3 with
            // the creature at X 5 gives -1, while equal X counts as right.
            _vision.Alert(entity,
                YelmMath.Distance(new System.Numerics.Vector2(there.X, there.Y), new System.Numerics.Vector2(here.X, here.Y)),
                there.X < here.X ? -1f : 1f, Time.TimeSinceStart, aInSight: true, aFromFriend: false);
        }
        SetActivity(!isOnce);
        return true;
    }
}
