namespace Grell;

/// <summary>The matcher of one node class, told by the engine of every entity and component change.</summary>
public interface IFamily
{
    void ComponentAdded(YelmEntity aEntity, Type aComponentType);
    void ComponentRemoved(YelmEntity aEntity, Type aComponentType);
    void EntityAdded(YelmEntity aEntity);
    void EntityRemoved(YelmEntity aEntity);
}

public interface IFamily<T> : IFamily where T : YelmNode
{
    YelmNodeList<T> Nodes { get; }
}

// The engine's hold on a family's bit in the entities' sets of families.
internal interface IFamilyBits
{
    void Forget();
}
