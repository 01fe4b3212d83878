/*
 * Reflects over a command class once and keeps its fields and action methods by type, so that the
 * overlay and calls by path work from the same lists. Of is the way in: it builds the entry on the
 * first request for a type and hands out that shared instance afterwards. Action and Field then
 * search its arrays by exact name.
 */
using System.Reflection;

namespace Platform;

/// <summary>What the console shows of one command class: its fields and its action methods, found once.</summary>
internal sealed class ConsoleCommandInfo
{
    static readonly Dictionary<Type, ConsoleCommandInfo> Cache = new();
    static readonly object Gate = new();

    public readonly ConsoleField[] Fields;
    public readonly MethodInfo[] Methods;
    public readonly string[] ActionNames;

    ConsoleCommandInfo(Type type)
    {
        var fields = new List<ConsoleField>();
        foreach (var f in FieldCatalog.For(type)) fields.Add(new ConsoleField(f));
        Fields = fields.ToArray();

        var chain = new List<Type>();
        // Stops below ConsoleCommand, so that only the command's own classes are searched. For C :
        // B : ConsoleCommand this gathers C, B, and the reversal makes it B, C.
        for (var t = type; t != null && t != typeof(ConsoleCommand); t = t.BaseType) chain.Add(t);
        chain.Reverse(); // a base class's buttons first

        var methods = new List<MethodInfo>();
        var execute = type.GetMethod(nameof(ConsoleCommand.Execute), BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // An Execute still declared by ConsoleCommand was not overridden, and its empty body gets
        // no button.
        if (execute != null && execute.DeclaringType != typeof(ConsoleCommand)) methods.Add(execute);
        foreach (var t in chain)
        {
            var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order; reflection does not promise to keep it.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var m in declared)
            {
                if (m.IsSpecialName || m.IsGenericMethodDefinition || m.ReturnType != typeof(void) || m.GetParameters().Length != 0) continue;
                if (m.GetBaseDefinition().DeclaringType == typeof(ConsoleCommand)) continue; // Execute, OnFieldChanged
                methods.Add(m);
            }
        }
        Methods = methods.ToArray();
        ActionNames = Methods.Select(m => m.Name).ToArray();
    }

    public static ConsoleCommandInfo Of(Type type)
    {
        lock (Gate)
        {
            // The lock covers the building too, so two threads can't build one type twice. A
            // constructor that throws leaves nothing cached, and the next call tries again.
            if (!Cache.TryGetValue(type, out var info)) Cache[type] = info = new ConsoleCommandInfo(type);
            return info;
        }
    }

    public MethodInfo? Action(string name)
    {
        for (int i = 0; i < Methods.Length; i++) if (Methods[i].Name == name) return Methods[i];
        return null;
    }

    public ConsoleField? Field(string name)
    {
        for (int i = 0; i < Fields.Length; i++) if (Fields[i].Name == name) return Fields[i];
        return null;
    }
}
