using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>
/// The fields of a type that content fills and template copies carry: public instance fields that
/// are not read-only, delegates or [NonSerialized], and non-public fields marked [Serialized].
/// </summary>
internal static class FieldCatalog
{
    // Read without the lock: every object a level or a copy builds asks, for each of its fields.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> ByName = new();
    static readonly ConcurrentDictionary<Type, bool> PlainData = new();
    static readonly object Gate = new();

    public static FieldInfo[] For(Type type)
    {
        if (Cache.TryGetValue(type, out var ready)) return ready;
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(Asset); t = t.BaseType)
                chain.Add(t);
            chain.Reverse(); // base fields first
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    if (!f.IsPublic && f.GetCustomAttribute<SerializedAttribute>() == null) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in arr) map.TryAdd(f.Name, f);
            // The names first: whoever sees the fields finds their names too.
            ByName[type] = map;
            Cache[type] = arr;
            return arr;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        if (!ByName.TryGetValue(type, out var map))
        {
            For(type);
            map = ByName[type];
        }
        return map.TryGetValue(name, out var f) ? f : null;
    }

    /// <summary>Plain data classes that are copied and filled member-wise rather than shared.</summary>
    public static bool IsPlainData(Type t) => PlainData.TryGetValue(t, out var known) ? known : PlainData.GetOrAdd(t, IsPlainDataUncached(t));

    static bool IsPlainDataUncached(Type t) =>
        t.IsClass && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)
        && !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) && t != typeof(Transform)
        && t != typeof(string) && !t.IsArray && t.GetConstructor(Type.EmptyTypes) != null
        && (t.IsDefined(typeof(SerializableAttribute), false) || !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal));
}
