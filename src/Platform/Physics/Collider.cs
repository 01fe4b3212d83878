namespace Platform;

/// <summary>The base of every collider shape.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
