using System.Numerics;

namespace Platform;

/// <summary>
/// A round zone that detects objects. At every fixed step, after the physics world has stepped, it
/// looks for colliders within <see cref="radius"/> of its centre on the layers of
/// <see cref="layerMask"/>, and reports objects, not colliders: the object detected is the one that
/// carries the collider's rigid body (the collider's own object when it has none), so a character
/// made of several colliders is detected once. <see cref="EventDetected"/> is raised when the first
/// of an object's colliders comes in range, nearest first among those arriving together;
/// <see cref="EventLost"/> when the last one has left, and at once when the object is deactivated or
/// destroyed (on the call to Destroy, while its components can still be found), and for everything
/// still detected when the sensor itself stops being active. The sensor never detects the object it
/// moves with. Nothing is sensed while the time scale is 0 (there are no fixed steps).
/// </summary>
public sealed class RangeSensor : Component
{
    public float radius = 5f;
    public LayerMask layerMask = new(Physics2D.AllLayers);
    /// <summary>The centre, in the object's local space.</summary>
    public Vector2 offset;
    /// <summary>Whether trigger colliders count; zones are usually not things to detect.</summary>
    public bool detectTriggers;

    public event Action<SceneObject>? EventDetected;
    public event Action<SceneObject>? EventLost;

    readonly List<SceneObject> _detected = new();
    readonly ObjectSet _found = new();
    readonly List<SceneObject> _arrived = new();
    readonly List<float> _arrivedDistance = new();
    readonly List<SceneObject> _left = new();
    Collider[] _buffer = new Collider[16];

    /// <summary>The objects detected now, in the order they were detected.</summary>
    public IReadOnlyList<SceneObject> Detected => _detected;

    public bool IsDetected(SceneObject sceneObject) => _detected.Contains(sceneObject);

    /// <summary>The world centre of the zone.</summary>
    public Vector2 Center
    {
        get
        {
            var p = offset == Vector2.Zero ? Transform.Position : Transform.TransformPoint(new Vector3(offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    protected internal override void OnActivated() => RangeSensors.Add(this);

    protected internal override void OnDeactivated()
    {
        RangeSensors.Remove(this);
        if (_detected.Count == 0) return;
        // A copy of its own: this may run inside a look, from a listener.
        var all = _detected.ToArray();
        _detected.Clear();
        for (int i = 0; i < all.Length; i++) RaiseLost(all[i]);
    }

    /// <summary>One look around: called by the sensor module after each physics step.</summary>
    internal void Sense()
    {
        var centre = Center;
        var queries = PhysicsWorld.Current?.Queries;
        // From the grids of shapes first; the library's order decides only between newcomers at one distance.
        if (Look(queries, centre, true)) Look(queries, centre, false);
    }

    /// <summary>A look with the colliders in range found one way; false when newcomers tie and the look must be made again the library's way.</summary>
    bool Look(PhysicsQueries? queries, Vector2 centre, bool byGrids)
    {
        int n;
        while (true)
        {
            n = queries == null ? 0 : byGrids
                ? queries.OverlapCircleByGrids(centre, radius, _buffer, layerMask.value, detectTriggers)
                : queries.OverlapCircle(centre, radius, _buffer, layerMask.value, detectTriggers);
            if (n < _buffer.Length) break;
            _buffer = new Collider[_buffer.Length * 2];
        }

        var self = SelfRoot();
        var selfTransform = self.Transform;
        _found.Clear();
        _arrived.Clear();
        _arrivedDistance.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            _buffer[i] = null!;
            var owner = OwnerOf(c);
            // An object's other colliders are skipped before the walk up from this one.
            if (owner == self || _found.Contains(owner) || c.Transform.IsChildOf(selfTransform)) continue;
            _found.AddNew(owner);
            if (Listed(_detected, owner)) continue;
            var p = owner.Transform.Position;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), centre);
            int at = _arrived.Count;
            while (at > 0 && _arrivedDistance[at - 1] > d) at--;
            _arrived.Insert(at, owner);
            _arrivedDistance.Insert(at, d);
        }
        if (byGrids)
            for (int i = 1; i < _arrivedDistance.Count; i++)
                if (_arrivedDistance[i] == _arrivedDistance[i - 1])
                    return true;

        _left.Clear();
        for (int i = _detected.Count - 1; i >= 0; i--)
        {
            if (_found.Contains(_detected[i])) continue;
            _left.Add(_detected[i]);
            _detected.RemoveAt(i);
        }
        _found.Clear();
        for (int i = _left.Count - 1; i >= 0; i--) RaiseLost(_left[i]);
        _left.Clear();

        // A listener may switch the sensor or the newcomer off before its turn.
        for (int i = 0; i < _arrived.Count; i++)
        {
            var o = _arrived[i];
            if (!Runnable) break;
            if (!o.ActiveInHierarchy || o.IsDestroyed || Listed(_detected, o)) continue;
            _detected.Add(o);
            try { EventDetected?.Invoke(o); }
            catch (Exception e) { EngineLog.Exception(e, this); }
        }
        _arrived.Clear();
        _arrivedDistance.Clear();
        return false;
    }

    /// <summary>Loses, at once, every detected object that is no longer active.</summary>
    internal void DropGone()
    {
        // From the start after each loss: a listener may change the list.
        for (int i = 0; i < _detected.Count; i++)
        {
            var o = _detected[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) continue;
            _detected.RemoveAt(i);
            RaiseLost(o);
            i = -1;
        }
    }

    /// <summary>Loses, at once, every detected object at or below <paramref name="root"/>.</summary>
    internal void LoseWithin(SceneObject root)
    {
        for (int i = 0; i < _detected.Count; i++)
        {
            var o = _detected[i];
            if (!o.Transform.IsChildOf(root.Transform)) continue;
            _detected.RemoveAt(i);
            RaiseLost(o);
            i = -1;
        }
    }

    void RaiseLost(SceneObject o)
    {
        try { EventLost?.Invoke(o); }
        catch (Exception e) { EngineLog.Exception(e, this); }
    }

    // The object the sensor moves with, found again only when the hierarchy or a component list has changed: a
    // sensor that looks is active, and so is every object above it, so activity does not enter into it.
    SceneObject? _selfRoot;
    int _selfRootVersion;

    SceneObject SelfRoot()
    {
        int version = Runtime.HierarchyVersion;
        if (_selfRoot == null || _selfRootVersion != version)
        {
            _selfRoot = GetComponentInParent<RigidBody2D>()?.SceneObject ?? SceneObject;
            _selfRootVersion = version;
        }
        return _selfRoot;
    }

    static SceneObject OwnerOf(Collider c) => c.AttachedRigidbody?.SceneObject ?? c.SceneObject;

    static bool Listed(List<SceneObject> list, SceneObject o)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], o)) return true;
        return false;
    }

    /// <summary>
    /// The objects of one look, by reference. A look finds a handful: they are compared one by one, and only a crowd
    /// goes to a hash set.
    /// </summary>
    sealed class ObjectSet
    {
        const int Few = 24;
        readonly List<SceneObject> _list = new();
        readonly HashSet<SceneObject> _crowd = new(ReferenceEqualityComparer.Instance);

        public void Clear()
        {
            if (_list.Count > Few) _crowd.Clear();
            _list.Clear();
        }

        public bool Contains(SceneObject o) => _list.Count > Few ? _crowd.Contains(o) : Listed(_list, o);

        /// <summary>One that is not in yet.</summary>
        public void AddNew(SceneObject o)
        {
            _list.Add(o);
            if (_list.Count == Few + 1)
                for (int i = 0; i < _list.Count; i++) _crowd.Add(_list[i]);
            else if (_list.Count > Few + 1) _crowd.Add(o);
        }
    }
}
