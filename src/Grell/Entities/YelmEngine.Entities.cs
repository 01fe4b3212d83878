using Platform;

namespace Grell;

/// <summary>The engine's entities and node families.</summary>
public partial class YelmEngine
{
    static readonly Dictionary<Type, IFamily> _families = new();
    // Families in order of creation: every change is offered to them in that order. Beside each, read here so
    // that a family with nothing to do is passed over without reading it: its bit in the entities' sets of
    // families (0: the bits ran out) and one type it needs.
    readonly record struct Member(IFamily Family, ulong Bit, Type? Key);
    static readonly List<Member> _familyOrder = new();
    // The bits no live family has.
    static ulong _freeFamilyBits = ~0UL;
    // Per component type met, the bits of the families whose key type it is or derives from; dropped whenever
    // the families change.
    static readonly Dictionary<Type, ulong> _keyOf = new();
    static readonly List<Component> _components = new();
    static readonly List<YelmEntity> _entities = new();

    static readonly ComponentChangeDelegate _componentAdded = OnComponentAdded;
    static readonly ComponentChangeDelegate _componentRemoved = OnComponentRemoved;

    /// <summary>The number of entities in the engine.</summary>
    public static int EntityCount => _entities.Count;

    /// <summary>The live node list of <typeparamref name="T"/>; the same list for every call until released.</summary>
    public static YelmNodeList<T> GetNodes<T>() where T : YelmNode, new()
    {
        if (_families.TryGetValue(typeof(T), out var known)) return ((IFamily<T>)known).Nodes;
        var family = new YelmFamily<T>();
        family.Bit = _freeFamilyBits & (0UL - _freeFamilyBits);
        _freeFamilyBits &= ~family.Bit;
        _families.Add(typeof(T), family);
        _familyOrder.Add(new Member(family, family.Bit, family.Key));
        _keyOf.Clear();
        int count = _entities.Count;
        for (int i = 0; i < count && i < _entities.Count; i++) family.EntityAdded(_entities[i]);
        return family.Nodes;
    }

    /// <summary>Drops the family of <typeparamref name="T"/>: the list stops updating; a later <see cref="GetNodes{T}"/> makes a new one.</summary>
    public static void ReleaseNodes<T>(YelmNodeList<T> aNodes) where T : YelmNode, new()
    {
        if (!_families.Remove(typeof(T), out var family)) return;
        int at = 0;
        while (!ReferenceEquals(_familyOrder[at].Family, family)) at++;
        _familyOrder.RemoveAt(at);
        _keyOf.Clear();
        var own = (YelmFamily<T>)family;
        _freeFamilyBits |= own.Bit;
        own.Release();
    }

    /// <summary>Adds an entity to every family it completes. An entity already in the engine is left as it is.</summary>
    public static void AddEntity(YelmEntity aEntity)
    {
        if (aEntity.IsAddedToEngine) return;
        var families = _familyOrder;
        ulong keys = 0;
        bool known = false;
        for (int i = 0; i < families.Count; i++)
        {
            var member = families[i];
            if (!MayMatch(aEntity, member, ref keys, ref known)) continue;
            member.Family.EntityAdded(aEntity);
            known = false; // its listeners may have changed the entity
        }
        aEntity.EventComponentAdded += _componentAdded;
        aEntity.EventComponentRemoved += _componentRemoved;
        _entities.Add(aEntity);
        aEntity.IsAddedToEngine = true;
        aEntity.RaiseAddedToEngine();
    }

    public static void RemoveEntity(YelmEntity aEntity)
    {
        var families = _familyOrder;
        for (int i = 0; i < families.Count; i++)
        {
            // A family whose bit the entity lacks holds no node of it: nothing to drop.
            var member = families[i];
            if (member.Bit != 0 && (aEntity.FamilyBits & member.Bit) == 0) continue;
            member.Family.EntityRemoved(aEntity);
        }
        aEntity.EventComponentAdded -= _componentAdded;
        aEntity.EventComponentRemoved -= _componentRemoved;
        // An entity is listed once, and the latest come and go most: search from the end.
        int at = LastIndexOf(_entities, aEntity);
        if (at >= 0) _entities.RemoveAt(at);
        aEntity.IsAddedToEngine = false;
        aEntity.RaiseRemovedFromEngine();
    }

    // By reference, as the list's own search compares entities, without its comparer's call per entry.
    static int LastIndexOf(List<YelmEntity> list, YelmEntity entity)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], entity)) return i;
        return -1;
    }

    public static void AddEntity(SceneObject aObject, bool aIncludeChildren) => AddEntity(aObject.Transform, aIncludeChildren);

    /// <summary>The object's entity and, when asked, those of all its descendants, active or not.</summary>
    public static void AddEntity(Transform aTransform, bool aIncludeChildren)
    {
        var entity = aTransform.SceneObject.GetComponent<YelmEntity>();
        if (entity != null) AddEntity(entity);
        if (!aIncludeChildren) return;
        for (int i = 0; i < aTransform.ChildCount; i++) AddEntity(aTransform.GetChild(i), true);
    }

    public static void AddEntitiesFromHierarchy(string aTransformName)
    {
        var found = SceneObject.Find(aTransformName);
        if (found == null)
        {
            A.Assert(true, "Can't find `" + aTransformName + "` object on scene.");
            return;
        }
        AddEntitiesFromHierarchy(found.Transform);
    }

    /// <summary>The entities of the active part of a hierarchy that allow it; inactive children are skipped with their subtrees.</summary>
    public static void AddEntitiesFromHierarchy(Transform aParent)
    {
        var own = aParent.SceneObject.GetComponent<YelmEntity>();
        if (own != null && own.allowToAddFromHierachy) AddEntity(own);
        for (int i = 0; i < aParent.ChildCount; i++)
        {
            var child = aParent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.ChildCount > 0)
            {
                AddEntitiesFromHierarchy(child);
                continue;
            }
            var entity = child.SceneObject.GetComponent<YelmEntity>();
            if (entity != null && entity.allowToAddFromHierachy) AddEntity(entity);
        }
    }

    public static void RemoveEntitiesFromHierarchy(string aTransformName)
    {
        var found = SceneObject.Find(aTransformName);
        if (found == null)
        {
            A.Assert(true, "Can't find `" + aTransformName + "` object on scene.");
            return;
        }
        RemoveEntitiesFromHierarchy(found.Transform);
    }

    /// <summary>Every entity of the active part of a hierarchy, whatever its flag.</summary>
    public static void RemoveEntitiesFromHierarchy(Transform aParent)
    {
        var own = aParent.SceneObject.GetComponent<YelmEntity>();
        if (own != null) RemoveEntity(own);
        for (int i = 0; i < aParent.ChildCount; i++)
        {
            var child = aParent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.ChildCount > 0)
            {
                RemoveEntitiesFromHierarchy(child);
                continue;
            }
            var entity = child.SceneObject.GetComponent<YelmEntity>();
            if (entity != null) RemoveEntity(entity);
        }
    }

    // False when the entity lacks the family's key type: it cannot complete the family, which would not take it.
    // The entity's key bits are read once until a family's listeners may have changed it.
    static bool MayMatch(YelmEntity aEntity, in Member aMember, ref ulong aKeys, ref bool aKnown)
    {
        if (aMember.Key == null) return true;
        if (aMember.Bit == 0) return aEntity.Get(aMember.Key) != null;
        if (!aKnown)
        {
            aKeys = KeyBits(aEntity);
            aKnown = true;
        }
        return (aKeys & aMember.Bit) != 0;
    }

    // The bits of the families whose key type one of the entity's live components is or derives from.
    static ulong KeyBits(YelmEntity aEntity)
    {
        var list = _components;
        aEntity.SceneObject.GetComponents(list);
        ulong keys = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var type = list[i].GetType();
            if (!_keyOf.TryGetValue(type, out ulong bits))
            {
                var families = _familyOrder;
                for (int k = 0; k < families.Count; k++)
                    if (families[k].Bit != 0 && families[k].Key is { } key && key.IsAssignableFrom(type)) bits |= families[k].Bit;
                _keyOf.Add(type, bits);
            }
            keys |= bits;
        }
        list.Clear();
        return keys;
    }

    static void OnComponentAdded(YelmEntity aEntity, Type aComponentType)
    {
        var families = _familyOrder;
        ulong keys = 0;
        bool known = false;
        for (int i = 0; i < families.Count; i++)
        {
            var member = families[i];
            if (!MayMatch(aEntity, member, ref keys, ref known)) continue;
            member.Family.ComponentAdded(aEntity, aComponentType);
            known = false;
        }
    }

    static void OnComponentRemoved(YelmEntity aEntity, Type aComponentType)
    {
        var families = _familyOrder;
        for (int i = 0; i < families.Count; i++)
        {
            // Nothing to drop from a family that holds no node of it.
            var member = families[i];
            if (member.Bit != 0 && (aEntity.FamilyBits & member.Bit) == 0) continue;
            member.Family.ComponentRemoved(aEntity, aComponentType);
        }
    }

    static void ResetEntities()
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            _entities[i].EventComponentAdded -= _componentAdded;
            _entities[i].EventComponentRemoved -= _componentRemoved;
            _entities[i].IsAddedToEngine = false;
        }
        _entities.Clear();
        for (int i = 0; i < _familyOrder.Count; i++) ((IFamilyBits)_familyOrder[i].Family).Forget();
        _families.Clear();
        _familyOrder.Clear();
        _keyOf.Clear();
        _freeFamilyBits = ~0UL;
    }
}
