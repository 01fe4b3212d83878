using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The turret's magazine light: a bar whose length (the local x scale of <see cref="lightPivot"/>) shows
/// the share of rounds left, and fills while the turret reloads.
/// </summary>
public sealed class TurretAimLight : Component
{
    public Transform? lightPivot;

    bool _isVisible;

    /// <summary>The bar's length, 0 to 1.</summary>
    public float Value
    {
        get => lightPivot?.LocalScale.X ?? 0f;
        set
        {
            if (lightPivot == null) return;
            var s = lightPivot.LocalScale;
            lightPivot.LocalScale = new Vector3(value, s.Y, s.Z);
        }
    }

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            _isVisible = value;
            lightPivot?.SceneObject.SetActive(value);
        }
    }
}
