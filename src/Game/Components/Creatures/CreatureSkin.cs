using Platform;

namespace Scripts;

/// <summary>A creature's skin and wearable parts; here whether it wears a helmet, which guards its head, and the bodies of its parts.</summary>
public sealed class CreatureSkin : Component
{
    public bool hasHelmet;

    public bool HasHelmet => hasHelmet;

    /// <summary>
    /// Makes the bodies of its wearable parts (the objects below it with a body of their own) kinematic
    /// and out of the simulation, or back: a creature walking out of a door carries them as scenery.
    /// </summary>
    public void DisableBody(bool aValue)
    {
        var bodies = SceneObject.GetComponentsInChildren<RigidBody2D>(true);
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].SceneObject == SceneObject) continue;
            bodies[i].IsKinematic = aValue;
            bodies[i].Simulated = !aValue;
        }
    }

    /// <summary>Adds the entities of its wearable parts (below it) to the engine.</summary>
    public void AddEntities()
    {
        var entities = SceneObject.GetComponentsInChildren<Grell.YelmEntity>(true);
        for (int i = 0; i < entities.Length; i++)
            if (entities[i].SceneObject != SceneObject && !entities[i].IsAddedToEngine) Grell.YelmEngine.AddEntity(entities[i]);
    }
}
