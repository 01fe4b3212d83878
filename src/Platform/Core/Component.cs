using System.Collections;

namespace Platform;

/// <summary>
/// A piece of behaviour or data on a scene object. Callbacks, in order of a component's life:
/// <c>OnCreate</c> (once, when created live, or at the first activation of an object created inactive),
/// <c>OnActivated</c> (each time it becomes active and enabled), <c>OnBegin</c> (once, before its first
/// active frame), then per frame <c>OnPhysicsStep</c>, <c>OnFrame</c>, <c>OnLateFrame</c>;
/// <c>OnDeactivated</c> when it stops being active, and <c>OnDestroyed</c> at the end of the frame it
/// was destroyed in. Inactive components get none of the per-frame or event callbacks.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Created;
    internal bool Begun;
    internal bool BeginQueued;
    bool _activeState;
    bool _destroyed;
    /// <summary>Active and not destroyed: the one flag the frame passes test.</summary>
    internal bool Runnable;
    // Which frame passes this component's type takes part in, found once (high bit: known): the pass lists
    // are rebuilt by walking every live component, and a type lookup for each was most of that walk.
    internal byte PassKind;

    // OnActivated was delivered and OnDeactivated not yet.
    internal bool ActiveState
    {
        get => _activeState;
        set { _activeState = value; Runnable = value && !_destroyed; }
    }
    internal List<Routine>? Routines;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>True from the call to <see cref="Destroy()"/> on; such a component is absent to lookups.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; Runnable = _activeState && !value; }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Marks the component destroyed now; it is removed at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    // Engine callbacks.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnBegin() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnOverlapBegin(Collider other) { }
    protected internal virtual void OnOverlapEnd(Collider other) { }
    protected internal virtual void OnVisible() { }
    protected internal virtual void OnInvisible() { }
    protected internal virtual void OnCameraImage(RenderImage source, RenderImage destination) { }

    /// <summary>
    /// Starts a routine. It yields <c>null</c> to wait a frame, a <see cref="Wait"/> to wait for time or a
    /// condition, or another enumerator or <see cref="Routine"/> to wait for it. It stops when the
    /// component is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--) Routines[i].Stop();
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
