using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>Marks something the hero can aim at, and the point to aim at on it.</summary>
public sealed class AimTarget : Component
{
    public Transform? aimPoint;
    public Health? health;

    public Vector3 Position => aimPoint != null ? aimPoint.Position : Transform.Position;

    protected override void OnCreate()
    {
        if (health == null) A.Warning("Health not assigned for " + SceneObject.Name + ".", "AimTarget", this);
    }
}
