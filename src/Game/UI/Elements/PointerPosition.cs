using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>Where a pointer of the UI's events is now: the mouse (id 0) or finger n (id n + 1), in screen pixels, y up.</summary>
public static class PointerPosition
{
    /// <summary>The pointer's position; <paramref name="aLast"/> when that finger has lifted.</summary>
    public static Vector2 Of(int aTouchId, Vector2 aLast)
    {
        if (aTouchId <= 0) return Input.MousePosition;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId + 1 == aTouchId) return touch.Position;
        }
        return aLast;
    }
}
