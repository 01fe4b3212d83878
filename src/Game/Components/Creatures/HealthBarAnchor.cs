using Platform;

namespace Scripts;

/// <summary>Marks a creature (the boss) that shows a health bar; the bar is drawn at <see cref="anchorPoint"/>.</summary>
public sealed class HealthBarAnchor : Component
{
    public Transform? anchorPoint;

    /// <summary>Where the bar stands: the anchor point, or the creature itself without one.</summary>
    public System.Numerics.Vector3 Position => (anchorPoint ?? Transform).Position;
}
