using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A body that bullets push when they kill it: the settings of the push and the data of the killing
/// hit, written by the bullet damage system and read by the bullet impulse system 0.05 s later.
/// </summary>
public sealed class BulletImpulse : Component
{
    public enum ImpulseKind
    {
        /// <summary>Pushed along the shot.</summary>
        Impulse = 0,
        /// <summary>Not pushed by bullets; an explosion moves it.</summary>
        Explosion = 1,
    }

    /// <summary>Layers the push may reach.</summary>
    public LayerMask impulseMask = new(Physics2D.AllLayers);
    /// <summary>Objects with this tag are not pushed.</summary>
    public string ignoreTag = "Chest";
    public ImpulseKind kind;
    // Settings of a radial push that nothing uses; kept so authored content keeps its values.
    public float radius = 0.25f;
    public float startDecay = 1f;
    public float pixelsPerUnit = 100f;
    public float minDistance = 0.1f;
    public Vector2 forceRange = new(0.2f, 0.5f);
    public Vector2 headshotOffset = new(0f, -0.25f);

    public float ImpulseForce { get; set; }
    public float ImpactForce { get; set; }
    public Vector2 ImpactNormal { get; set; }
    public Vector2 ImpactPoint { get; set; }
    public Vector2 StartPoint { get; set; }
    /// <summary>The bullet's velocity vector.</summary>
    public Vector2 Direction { get; set; }
    public bool ActivateImpulse { get; set; }
    public float ImpulseDelay { get; set; }
}
