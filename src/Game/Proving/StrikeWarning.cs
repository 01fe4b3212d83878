using System.Collections;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A strike that warns before it falls, for the proving levels: an accepted call shows a pooled warning
/// marker ("fx_alarm_point") at each of its points for the fuse, then runs its action list (the blast).
/// </summary>
public sealed class StrikeWarning : InteractiveBehaviour
{
    public Transform[] points = Array.Empty<Transform>();
    public float radius = 1.5f;
    /// <summary>Seconds from the warning to the strike, on the scaled clock.</summary>
    public float fuse = 2f;

    ActionList? _actionList;

    protected override void OnCreate() => _actionList = GetComponent<ActionList>();

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        LogCall(aCaller, aPort, aArguments);
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] == null || points[i].SceneObject.IsDestroyed) continue;
            YelmPool.Get<AlarmPoint>(AlarmPoint.PoolName, points[i].Position)?.Play(radius, fuse);
        }
        StartRoutine(Strike());
        SetActivity(!isOnce);
        return true;
    }

    IEnumerator Strike()
    {
        yield return Wait.Seconds(fuse);
        _actionList?.CallAction(SceneObject);
    }
}
