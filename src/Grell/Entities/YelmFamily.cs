using System.Linq.Expressions;
using System.Reflection;
using Platform;

namespace Grell;

/// <summary>
/// Matches entities to one node class: an entity with a component of every property type gets one node,
/// filled with those components. Nodes are pooled and reused once they have left the list.
/// </summary>
public sealed class YelmFamily<T> : IFamily<T>, IFamilyBits where T : YelmNode, new()
{
    readonly YelmNodeList<T> _nodes = new();
    readonly Dictionary<YelmEntity, T> _entities = new();
    readonly Dictionary<Type, PropertyInfo> _components = new();
    readonly YelmNodePool<T> _pool = new();

    // The property map as arrays: one lookup and one compiled setter per property, no reflection per match.
    readonly Type[] _types;
    readonly Action<T, Component>[] _setters;

    public YelmFamily()
    {
        var properties = typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        var types = new List<Type>();
        var setters = new List<Action<T, Component>>();
        foreach (var property in properties)
        {
            if (!property.CanWrite || property.GetIndexParameters().Length > 0) continue;
            var type = property.PropertyType;
            if (!_components.TryAdd(type, property))
                throw new InvalidOperationException(
                    $"Node class {typeof(T).Name} has two properties of type {type.Name} ({_components[type].Name} and {property.Name}); a family maps each type to one property");
            types.Add(type);
            setters.Add(CompileSetter(property));
        }
        _types = types.ToArray();
        _setters = setters.ToArray();
        Key = _types.FirstOrDefault(t => t != typeof(YelmEntity));
        _nodes.NodeLeft = _pool.Dispose;
    }

    public YelmNodeList<T> Nodes => _nodes;

    // This family's bit in the entities' own set of families, or 0 when the bits ran out.
    internal ulong Bit;

    // One of the types an entity needs to complete a node (the entity itself always does): none when there is only that.
    internal Type? Key { get; }

    bool Holds(YelmEntity aEntity) => Bit != 0 ? (aEntity.FamilyBits & Bit) != 0 : _entities.ContainsKey(aEntity);

    public void ComponentAdded(YelmEntity aEntity, Type aComponentType)
    {
        if (!Holds(aEntity)) Match(aEntity);
    }

    public void ComponentRemoved(YelmEntity aEntity, Type aComponentType)
    {
        if (!Holds(aEntity)) return;
        // A subtype counts: a node of a base type points at the removed component just the same.
        for (int i = 0; i < _types.Length; i++)
        {
            if (!_types[i].IsAssignableFrom(aComponentType)) continue;
            Drop(aEntity);
            Match(aEntity); // another component of that type may still complete it
            return;
        }
    }

    public void EntityAdded(YelmEntity aEntity)
    {
        if (!Holds(aEntity)) Match(aEntity);
    }

    public void EntityRemoved(YelmEntity aEntity)
    {
        if (Holds(aEntity)) Drop(aEntity);
    }

    // The components one match found, so each is looked up once; taken while in use, in case a setter matches again.
    Component[]? _matched;

    void Match(YelmEntity aEntity)
    {
        var types = _types;
        var matched = _matched ?? new Component[types.Length];
        _matched = null;
        try
        {
            for (int i = 0; i < types.Length; i++)
            {
                var component = aEntity.Get(types[i]);
                if (component == null) return;
                matched[i] = types[i] == typeof(YelmEntity) ? aEntity : component;
            }
            var node = _pool.Get();
            _entities.Add(aEntity, node);
            aEntity.FamilyBits |= Bit;
            for (int i = 0; i < types.Length; i++) _setters[i](node, matched[i]);
            _nodes.Add(node);
        }
        finally
        {
            Array.Clear(matched);
            _matched = matched;
        }
    }

    void Drop(YelmEntity aEntity)
    {
        _entities.Remove(aEntity, out var node);
        aEntity.FamilyBits &= ~Bit;
        _nodes.Remove(node!);
    }

    internal void Release()
    {
        _nodes.NodeLeft = null;
        ForgetBits();
    }

    // Takes this family's bit back from its entities, so that a later family may have it.
    void IFamilyBits.Forget() => ForgetBits();

    void ForgetBits()
    {
        if (Bit == 0) return;
        foreach (var entity in _entities.Keys) entity.FamilyBits &= ~Bit;
        Bit = 0;
    }

    static Action<T, Component> CompileSetter(PropertyInfo property)
    {
        var node = Expression.Parameter(typeof(T), "node");
        var value = Expression.Parameter(typeof(Component), "value");
        var body = Expression.Assign(Expression.Property(node, property), Expression.Convert(value, property.PropertyType));
        return Expression.Lambda<Action<T, Component>>(body, node, value).Compile();
    }
}
