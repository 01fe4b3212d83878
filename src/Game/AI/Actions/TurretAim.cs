using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// How a busy turret aims: at the enemy its vision holds, turning toward it; without one it looks round
/// its look-around points, one point every 0.5 to 1 s.
/// </summary>
public static class TurretAim
{
    public const float MinLookDelay = 0.5f;
    public const float MaxLookDelay = 1f;

    public static float NextLookDelay() => MinLookDelay + (MaxLookDelay - MinLookDelay) * RandomSource.Value;

    /// <summary>One frame of aiming; <paramref name="aLookDelay"/> counts down to the next look-around point.</summary>
    public static void Update(CreatureVision? aVision, CreatureAimControl? aAimControl, ref float aLookDelay, float aDeltaTime)
    {
        if (aAimControl == null) return;
        var enemy = aVision?.AlertEntity;
        if (enemy != null && !enemy.IsDestroyed)
        {
            aAimControl.SetAimOn(enemy.Position, true);
            return;
        }
        LookAround(aAimControl, ref aLookDelay, aDeltaTime);
    }

    /// <summary>Counts the look-around delay down by a step; at 0 the turret looks at its next point.</summary>
    public static void LookAround(CreatureAimControl? aAimControl, ref float aLookDelay, float aStep)
    {
        aLookDelay -= aStep;
        if (aLookDelay > 0f) return;
        aAimControl?.SeeOnNextIdlePoint(MinLookDelay);
        aLookDelay = NextLookDelay();
    }
}
