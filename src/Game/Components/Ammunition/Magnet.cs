using Platform;

namespace Scripts;

/// <summary>The hero's pull on small loot: things within <see cref="magnetRadius"/> fly to it, within <see cref="hitRadius"/> they are collected.</summary>
public sealed class Magnet : Component
{
    public float magnetRadius = 1f;
    public float hitRadius = 0.5f;
    public float force = 10f;
    public bool isActive = true;
}
