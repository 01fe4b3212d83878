namespace Platform;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, a transform with children, and components
/// in the order they were attached. An object that belongs to no loaded scene (a loaded template)
/// is dormant: it gets no callbacks and is only copied.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;
    internal Scene? OwnScene; // set on roots only
    internal bool Live;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, SceneManager.ActiveSceneForNewObjects) { }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        if (scene != null)
        {
            scene.AddRoot(this);
            Live = true;
            RefreshActive();
        }
    }

    /// <summary>Creates a dormant object (for templates and content being built).</summary>
    public static SceneObject CreateDormant(string name) => new(name, null);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31");
            if (_layer == value) return;
            _layer = value;
            Runtime.LayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public bool IsDormant => !Live;

    /// <summary>The scene this object's root belongs to; null for dormant objects.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnScene;

    public int ComponentCount => Components.Count;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object \"{Name}\"");
        component.SceneObject = this;
        Components.Add(component);
        Runtime.ComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && type.IsInstanceOfType(list[i])) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list.ToArray();
    }

    void AppendComponents<T>(List<T> results) where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Self first, then depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed) continue;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && Live && !_activeInHierarchy) return;
        AppendComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed || (!includeInactive && !child._activeSelf)) continue;
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && Live && !o._activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks the object destroyed now; it and its children are removed at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>Keeps the object (a root) when scenes are loaded and unloaded.</summary>
    public void KeepAcrossLoads() => SceneManager.Keep(this);

    /// <summary>The active object of that name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindActive(name);

    /// <summary>Finds active objects by tag across all loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneManager.FindActiveWithTag(tag);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Templates.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Templates.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Templates.Instantiate(original, parent);

    // ---- activation bookkeeping ----

    internal void DidChangeParent(bool wasLive)
    {
        if (Transform.Parent != null) OwnScene?.RemoveRoot(this);
        else if (OwnScene == null && wasLive) SceneManager.ActiveSceneForNewObjects?.AddRoot(this); // unparented live objects stay in the world
        SetLiveRecursive(Transform.Root.SceneObject.OwnScene != null);
        RefreshActive();
        Runtime.MarkHierarchyChanged();
    }

    internal void SetLiveRecursive(bool live)
    {
        Live = live;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLiveRecursive(live);
    }

    // A destroyed object keeps its active state until its teardown at the end of the frame, which delivers OnDeactivated.
    internal bool ComputeActive()
    {
        if (!Live || !_activeSelf) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject._activeInHierarchy;
    }

    /// <summary>Recomputes active-in-hierarchy here and below and delivers the activation callbacks.</summary>
    internal void RefreshActive()
    {
        // Activation callbacks may activate other objects, so the scratch lists nest.
        var changed = ScratchLists.Count > 0 ? ScratchLists.Pop() : new List<SceneObject>();
        try
        {
            Propagate(changed);
            if (changed.Count == 0) return;
            // The passes and the renderers' walk hear of it from each component as it (de)activates.
            Runtime.DeliverActivation(changed);
        }
        finally
        {
            changed.Clear();
            ScratchLists.Push(changed);
        }
    }

    [ThreadStatic] static Stack<List<SceneObject>>? _scratch;
    static Stack<List<SceneObject>> ScratchLists => _scratch ??= new Stack<List<SceneObject>>();

    internal void RefreshActiveNoDelivery(List<SceneObject> changed) => Propagate(changed);

    void Propagate(List<SceneObject> changed)
    {
        bool now = ComputeActive();
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            changed.Add(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.Propagate(changed);
    }

    internal void ForceInactive(List<SceneObject> changed)
    {
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            changed.Add(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.ForceInactive(changed);
    }

    internal void SetActiveSelfSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
