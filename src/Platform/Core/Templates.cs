using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Copies an object tree into an independent one. Content fields are copied; references to
/// objects and components inside the original point into the copy; assets stay shared; lists,
/// arrays, curves, gradients and plain data classes are copied. The copy keeps the original's name.
/// </summary>
public static class Templates
{
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = CopyDormant(original, out _);
        Place(copy, parent, worldPositionStays);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CopyDormant(original, out _);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent != null)
        {
            // Pose is given in world space.
            Place(copy, parent, worldPositionStays: true);
        }
        else Place(copy, null, false);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var root = original.SceneObject;
        var copy = CopyDormant(root, out var map);
        Place(copy, parent, false);
        return (T)map[original];
    }

    static void Place(SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var scene = SceneManager.ActiveSceneForNewObjects;
        if (scene == null) return;
        scene.AddRoot(copy);
        Runtime.GoLive(new[] { copy });
    }

    /// <summary>A dormant deep copy; <paramref name="map"/> maps every original object and component to its copy.</summary>
    public static SceneObject CopyDormant(SceneObject original, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map, 0);
        return copy;
    }

    static SceneObject CopyTree(SceneObject o, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var c = SceneObject.CreateDormant(o.Name);
        c.Tag = o.Tag;
        c.Layer = o.Layer;
        c.SetActiveSelfSilently(o.ActiveSelf);
        var t = o.Transform;
        c.Transform.LocalPosition = t.LocalPosition;
        c.Transform.LocalRotation = t.LocalRotation;
        c.Transform.LocalScale = t.LocalScale;
        map[o] = c;
        map[o.Transform] = c.Transform;
        foreach (var comp in o.Components)
        {
            if (comp.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(comp.GetType())!;
            nc.Enabled = comp.Enabled;
            c.AttachComponent(nc);
            map[comp] = nc;
            pairs.Add((comp, nc));
        }
        foreach (var child in o.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CopyTree(child.SceneObject, map, pairs);
            cc.Transform.SetParent(c.Transform, false);
        }
        return c;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map, int depth)
    {
        foreach (var f in FieldCatalog.For(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map, depth));
    }

    static object? CopyValue(object? v, Dictionary<object, object> map, int depth)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case SceneObject or Transform or Component: return map.TryGetValue(v, out var m) ? m : v;
            case Asset: return v;
            case Curve c: return c.Copy();
            case Gradient g: return g.Copy();
            case Delegate: return null;
        }
        var t = v.GetType();
        if (t.IsValueType)
        {
            // A row of a table (a struct) may point at objects of the tree: those must point into the copy.
            if (!HoldsReferences(t) || depth > 32) return v;
            var row = RuntimeHelpers.GetObjectValue(v)!; // a box of its own, so the original stays as it is
            CopyFields(v, row, map, depth + 1);
            return row;
        }
        if (depth > 32) return v; // a cycle in plain data: share rather than recurse forever
        if (v is Array arr)
        {
            var na = Array.CreateInstance(t.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var e in src) nl.Add(CopyValue(e, map, depth + 1));
            return nl;
        }
        if (FieldCatalog.IsPlainData(t))
        {
            var n = Activator.CreateInstance(t)!;
            CopyFields(v, n, map, depth + 1);
            return n;
        }
        return v;
    }

    static readonly Dictionary<Type, bool> ReferenceHolders = new();
    // The answers settled, read without the lock (a copy asks for every struct field it copies); the lock's table also holds the ones still being worked out.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> SettledHolders = new();

    /// <summary>A struct of our own with a field that is (or holds) an object, component, list or array.</summary>
    static bool HoldsReferences(Type t) => SettledHolders.TryGetValue(t, out var settled) ? settled : WorkOutHoldsReferences(t);

    static bool WorkOutHoldsReferences(Type t)
    {
        lock (ReferenceHolders)
        {
            if (ReferenceHolders.TryGetValue(t, out var known)) return known;
            ReferenceHolders[t] = false; // a struct can't hold itself; this also ends any loop
            bool holds = false;
            if (!t.IsPrimitive && !t.IsEnum && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal))
            {
                foreach (var f in FieldCatalog.For(t))
                {
                    var ft = f.FieldType;
                    if (ft.IsValueType ? WorkOutHoldsReferences(ft) : ft != typeof(string)) { holds = true; break; }
                }
            }
            ReferenceHolders[t] = holds;
            SettledHolders[t] = holds;
            return holds;
        }
    }
}
