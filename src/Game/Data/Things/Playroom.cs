using Platform;

namespace Scripts;

/// <summary>How an item is dropped into the world: the template lying there and the throw.</summary>
public sealed class Playroom
{
    public SceneObject? template;
    public float dropForce;
    public float randomnessForce;
    public float dropTorque;
    public float randomnessTorque;
}
