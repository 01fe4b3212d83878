using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Makes a scene object an entity: its other components are the entity's data. Components added and
/// removed through the entity are reported to the engine, which keeps the node families up to date.
/// </summary>
public class YelmEntity : Component
{
    public event ComponentChangeDelegate? EventComponentAdded;
    public event ComponentChangeDelegate? EventComponentRemoved;
    public event EntityDelegate? EventAddedToEngine;
    public event EntityDelegate? EventRemovedFromEngine;

    public bool allowToAddFromHierachy = true;

    Transform? _cachedTransform;
    bool _isInit;

    public bool IsAddedToEngine { get; set; }

    // The families that hold a node of this entity, by their bit: asked here, where the entity is at hand,
    // rather than in every family's own table. Families beyond the bits keep only their table.
    internal ulong FamilyBits;

    public new Transform Transform
    {
        get
        {
            if (!_isInit)
            {
                _cachedTransform = SceneObject.Transform;
                _isInit = true;
            }
            return _cachedTransform!;
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The object has a live component of that type or a subtype.</summary>
    public bool Has(Type aType) => SceneObject.GetComponent(aType) != null;
    public Component? Get(Type aType) => SceneObject.GetComponent(aType);
    public bool Has<T>() where T : class => SceneObject.GetComponent<T>() != null;
    public T? Get<T>() where T : class => SceneObject.GetComponent<T>();

    public T Add<T>() where T : Component, new()
    {
        var component = SceneObject.AddComponent<T>();
        EventComponentAdded?.Invoke(this, typeof(T));
        return component;
    }

    public Component Remove(Component aComponent)
    {
        DestroyComponent(aComponent);
        EventComponentRemoved?.Invoke(this, aComponent.GetType());
        return aComponent;
    }

    public T? Remove<T>() where T : Component
    {
        var component = Get<T>();
        if (component != null) Remove(component);
        return component;
    }

    /// <summary>Destroyed components are absent to lookups at once, so families see the change now.</summary>
    public virtual void DestroyComponent(Component aComponent) => aComponent.Destroy();

    internal void RaiseAddedToEngine() => EventAddedToEngine?.Invoke(this);
    internal void RaiseRemovedFromEngine() => EventRemovedFromEngine?.Invoke(this);
}
