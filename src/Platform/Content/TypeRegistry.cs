using System.Reflection;

namespace Platform;

/// <summary>Finds component and asset types by their simple (or full) names for content files.</summary>
public static class TypeRegistry
{
    static readonly Dictionary<string, Type?> Cache = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Extra = new();
    static readonly object Gate = new();

    /// <summary>Makes sure an assembly's types are found even before anything else touched it.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            Extra.Add(assembly);
            Cache.Clear();
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var known)) return known;
            Type? found = null;
            foreach (var asm in Assemblies())
            {
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsGenericTypeDefinition) continue;
                    if (!typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t) && !FieldCatalog.IsPlainData(t)) continue;
                    if (t.FullName == name) { found = t; goto done; }
                    if (t.Name == name && found == null) found = t;
                }
            }
        done:
            Cache[name] = found;
            return found;
        }
    }

    static IEnumerable<Assembly> Assemblies()
    {
        var seen = new HashSet<Assembly>();
        foreach (var a in Extra) if (seen.Add(a)) yield return a;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            var n = a.GetName().Name ?? "";
            if (n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n == "mscorlib" || n == "netstandard") continue;
            if (seen.Add(a)) yield return a;
        }
    }

    internal static void Reset()
    {
        lock (Gate) Cache.Clear();
    }
}
