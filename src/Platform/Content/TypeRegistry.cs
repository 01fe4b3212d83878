using System.Reflection;

namespace Platform;

/// <summary>Finds component and asset types by their simple (or full) names for content files.</summary>
public static class TypeRegistry
{
    // Read without the lock: a level's build asks for each of its components' types.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Extra = new();
    // An assembly's content types never change: each is looked over once, however many names are asked for.
    static readonly Dictionary<Assembly, AssemblyTypes> Indexes = new();
    static readonly Dictionary<Assembly, bool> Frameworks = new();
    static readonly object Gate = new();

    /// <summary>The content types of one assembly by full name, and the first of each simple name in the assembly's order.</summary>
    sealed class AssemblyTypes
    {
        public readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Type> BySimpleName = new(StringComparer.Ordinal);
    }

    /// <summary>Makes sure an assembly's types are found even before anything else touched it.</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            Extra.Add(assembly);
            Cache.Clear();
        }
    }

    /// <summary>
    /// A full name matching in any assembly wins; otherwise the first type of that simple name, in the order the
    /// registered assemblies and then the loaded ones come.
    /// </summary>
    public static Type? Find(string name)
    {
        if (Cache.TryGetValue(name, out var ready)) return ready;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var known)) return known;
            Type? found = null;
            foreach (var asm in Assemblies())
            {
                var types = TypesOf(asm);
                if (types.ByFullName.TryGetValue(name, out var full)) { found = full; break; }
                if (found == null && types.BySimpleName.TryGetValue(name, out var simple)) found = simple;
            }
            Cache[name] = found;
            return found;
        }
    }

    static AssemblyTypes TypesOf(Assembly asm)
    {
        if (Indexes.TryGetValue(asm, out var known)) return known;
        var index = new AssemblyTypes();
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition) continue;
            if (!typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t) && !FieldCatalog.IsPlainData(t)) continue;
            if (t.FullName != null) index.ByFullName.TryAdd(t.FullName, t);
            index.BySimpleName.TryAdd(t.Name, t);
        }
        // A dynamic assembly may still gain types: looked over again each time.
        if (!asm.IsDynamic) Indexes[asm] = index;
        return index;
    }

    static IEnumerable<Assembly> Assemblies()
    {
        var seen = new HashSet<Assembly>();
        foreach (var a in Extra) if (seen.Add(a)) yield return a;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic || IsFramework(a)) continue;
            if (seen.Add(a)) yield return a;
        }
    }

    static bool IsFramework(Assembly a)
    {
        if (Frameworks.TryGetValue(a, out var known)) return known;
        var n = a.GetName().Name ?? "";
        bool framework = n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n == "mscorlib" || n == "netstandard";
        Frameworks[a] = framework;
        return framework;
    }

    internal static void Reset()
    {
        lock (Gate) Cache.Clear();
    }
}
