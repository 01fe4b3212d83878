/*
 * Keeps a scene's roots in order, and AddRoot and RemoveRoot update that list together with each
 * object's OwnScene link; GetRootObjects skips destroyed roots, which RootCount still counts.
 */
namespace Platform;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => Roots.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        foreach (var r in Roots) if (!r.IsDestroyed) results.Add(r);
    }

    public SceneObject[] GetRootObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    internal void AddRoot(SceneObject o)
    {
        o.OwnScene = this;
        Roots.Add(o);
        Runtime.MarkHierarchyChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (Roots.Remove(o)) Runtime.MarkHierarchyChanged();
        // Cleared only while it still points here, so an object another scene has taken keeps its
        // new link.
        if (o.OwnScene == this) o.OwnScene = null;
    }

    internal int RootIndex(SceneObject o) => Roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!Roots.Remove(o)) return;
        // Count is read after the removal: with three roots, index 5 clamps to 2, the end.
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), o);
    }

    public override string ToString() => Name;
}
