using System.Reflection;
using System.Text.RegularExpressions;
using Platform;

namespace Game.Tests.Data;

/// <summary>
/// The type a content file's name stands for, looked up once per assembly, must be the one a look over every type of
/// every assembly finds (kept here as it was): a full name wins anywhere, else the first of that simple name, the
/// registered assemblies first.
/// </summary>
public class TypeLookupTests : GameTest
{
    static readonly Assembly[] Registered =
    {
        typeof(Scripts.Game).Assembly, typeof(Grell.A).Assembly, typeof(VuskSDK.VuskSDKManager).Assembly, typeof(TypeLookupTests).Assembly,
    };

    static IEnumerable<string> Names()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal)
        {
            // Full names, names more than one assembly or namespace has, types content never names, and nothing.
            "Scripts.Game", "Game", "Platform.Transform", "Transform", "SceneObject", "Component", "Object", "String", "List`1",
            "Vector3", "Health", "Scripts.Health", "NoSuchType", "", "A", "Grell.A", "Item", "Preset",
        };
        foreach (var file in Directory.EnumerateFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"\\$(?:type|component)\"\\s*:\\s*\"([^\"]+)\""))
                names.Add(m.Groups[1].Value);
        return names;
    }

    [Fact]
    public void Every_name_the_content_uses_finds_the_type_a_full_look_finds()
    {
        foreach (var a in Registered) TypeRegistry.Register(a);
        var wrong = new List<string>();
        int found = 0;
        foreach (var name in Names())
        {
            var expected = FullLook(name);
            var actual = TypeRegistry.Find(name);
            if (expected != null) found++;
            if (expected != actual) wrong.Add($"{name}: {actual?.AssemblyQualifiedName ?? "none"}, expected {expected?.AssemblyQualifiedName ?? "none"}");
            // Asked again, from the cache.
            if (TypeRegistry.Find(name) != actual) wrong.Add(name + ": a second look differs");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.True(found > 200, $"only {found} names found a type: the content was not read");
    }

    // The look as it was made for every name: each type of each assembly in turn.
    static Type? FullLook(string name)
    {
        Type? found = null;
        foreach (var asm in AssembliesInOrder())
        {
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t) && !IsPlainData(t)) continue;
                if (t.FullName == name) return t;
                if (t.Name == name && found == null) found = t;
            }
        }
        return found;
    }

    static IEnumerable<Assembly> AssembliesInOrder()
    {
        var seen = new HashSet<Assembly>();
        foreach (var a in Registered) if (seen.Add(a)) yield return a;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            var n = a.GetName().Name ?? "";
            if (n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) || n == "mscorlib" || n == "netstandard") continue;
            if (seen.Add(a)) yield return a;
        }
    }

    static bool IsPlainData(Type t) =>
        t.IsClass && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(Asset).IsAssignableFrom(t)
        && !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) && t != typeof(Transform)
        && t != typeof(string) && !t.IsArray && t.GetConstructor(Type.EmptyTypes) != null
        && (t.IsDefined(typeof(SerializableAttribute), false) || !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal));
}
