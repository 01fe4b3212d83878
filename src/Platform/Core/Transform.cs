using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// The world map is 2D: the xy part of rotation·scale forms an affine map and z is passed
/// through (added along the chain), so a zero z scale or a rotation about x or y never
/// needs a 3D inverse.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    internal readonly List<Transform> Children = new();
    // Set once a child is added (children leave elsewhere too): a transform that never had one skips the list.
    bool _hadChildren;

    // Cached world values, rebuilt on demand after a change up the chain. A move alone (here or above) leaves
    // the rotation and scale as they were: only the translation is worked out again, from the axes kept.
    bool _dirty = true;
    bool _moved;
    Matrix3x2 _world;
    float _worldZ;
    Quaternion _worldRotation;
    Vector3 _lossyScale;
    Vector2 _axisX, _axisY;
    // The inverse of the world map, for the version it came from: a child placed in world space asks every frame.
    Matrix3x2 _inverse;
    bool _inverseOk, _inverseKept;
    int _inverseVersion;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;

    /// <summary>Bumped on every change of this transform or of one above it.</summary>
    public int Version { get; private set; }

    // Bodies and colliders of the physics world on this object: the world is told of changes rather than
    // reading every transform each step.
    internal int PhysicsUsers;
    internal bool PhysicsQueued;
    /// <summary>The version at which every physics user here was last known to be in step with it (-1: not known).</summary>
    internal int PhysicsInStep = -1;

    public Transform? Parent => _parent;
    public int ChildCount => Children.Count;
    public Transform GetChild(int index) => Children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            var local = _parent.InverseTransformPoint(value);
            LocalPosition = local;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Refresh();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    /// <summary>World scale as the product of the local scales along the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_dirty) Refresh();
            return _lossyScale;
        }
    }

    /// <summary>The 2D part of the local-to-world map (row-vector convention, as <see cref="Matrix3x2"/>).</summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p, _worldZ + local.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 TransformVector(Vector3 local)
    {
        Refresh();
        var p = Vector2.TransformNormal(new Vector2(local.X, local.Y), _world);
        return new Vector3(p, local.Z);
    }

    /// <summary>World to local; a degenerate map (a zero x or y scale) leaves xy at 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!_inverseKept || _inverseVersion != Version)
        {
            _inverseOk = Matrix3x2.Invert(_world, out _inverse);
            _inverseVersion = Version;
            _inverseKept = true;
        }
        Vector2 xy = _inverseOk
            ? Vector2.Transform(new Vector2(world.X, world.Y), _inverse)
            : Vector2.Zero;
        return new Vector3(xy, world.Z - _worldZ);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Sets the local z rotation in degrees, clearing any x and y rotation.</summary>
    public void SetLocalAngle(float degrees) => LocalRotation = Rotations.FromAngle(degrees);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own descendant \"{parent!.Name}\"");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        bool wasLive = SceneObject.Live;
        _parent?.Children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            parent.Children.Add(this);
            parent._hadChildren = true;
        }
        SceneObject.DidChangeParent(wasLive);

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Invalidate();
            Rotation = rot;
            Position = pos;
        }
        else Invalidate();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.Children.IndexOf(this);
        return SceneObject.Scene?.RootIndex(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            var list = _parent.Children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else SceneObject.Scene?.MoveRoot(SceneObject, index);
        Runtime.MarkHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.Name == part && !c.SceneObject.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    void Invalidate()
    {
        Version++;
        if (PhysicsUsers > 0) PhysicsWorld.TransformChanged(this);
        _dirty = true;
        if (_hadChildren && Children.Count != 0) MarkChildren(true);
    }

    void Moved()
    {
        Version++;
        if (PhysicsUsers > 0) PhysicsWorld.TransformChanged(this);
        _moved = true;
        if (_hadChildren && Children.Count != 0) MarkChildren(false);
    }

    void MarkChildren(bool turned)
    {
        var c = Children;
        for (int i = 0; i < c.Count; i++)
        {
            var t = c[i];
            t.Version++;
            if (t.PhysicsUsers > 0) PhysicsWorld.TransformChanged(t);
            if (turned) t._dirty = true;
            else t._moved = true;
            if (t._hadChildren && t.Children.Count != 0) t.MarkChildren(turned);
        }
    }

    void Refresh()
    {
        if (_dirty) Rebuild();
        else if (_moved) Retranslate();
    }

    void Rebuild()
    {
        var q = _localRotation;
        var ax = Vector3.Transform(new Vector3(_localScale.X, 0, 0), q);
        var ay = Vector3.Transform(new Vector3(0, _localScale.Y, 0), q);
        _axisX = new Vector2(ax.X, ax.Y);
        _axisY = new Vector2(ay.X, ay.Y);
        var local = new Matrix3x2(ax.X, ax.Y, ay.X, ay.Y, _localPosition.X, _localPosition.Y);
        if (_parent != null)
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotation = _parent._worldRotation * _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        _dirty = false;
        _moved = false;
    }

    // Nothing up the chain turned or scaled since the last rebuild: the same product with the kept axes.
    void Retranslate()
    {
        var local = new Matrix3x2(_axisX.X, _axisX.Y, _axisY.X, _axisY.Y, _localPosition.X, _localPosition.Y);
        if (_parent != null)
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
        }
        else
        {
            _world = local;
            _worldZ = _localPosition.Z;
        }
        _moved = false;
    }
}
