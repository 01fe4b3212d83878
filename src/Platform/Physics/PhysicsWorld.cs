using System.Runtime.InteropServices;
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Platform;

/// <summary>
/// The 2D physics world behind <see cref="RigidBody2D"/>, the colliders and the joints. It joins the
/// frame loop when the first of them goes live. Each fixed step: deliver reports left from changes
/// made outside the step, take in code's changes (layers, moved transforms, moves), step
/// the library, write the poses back to the transforms, break overstrained joints, then deliver the
/// contact and overlap reports. Everything the callbacks change is applied to the settled world.
/// <para>
/// A step costs little beyond the library's own when nothing moves: transforms tell the world when
/// they change (no transform is read unless it did), moves and scaled gravity are kept in lists of
/// their own, and poses are written back only for bodies awake before or after the step, read from
/// the library's bodies, which its step has just been through. When every body sleeps, a step looks
/// at nothing of ours but the library bodies' sleep.
/// </para>
/// </summary>
internal sealed class PhysicsWorld : IFrameModule
{
    static PhysicsWorld? _current;

    public static PhysicsWorld? Current => _current;

    public static PhysicsWorld Get()
    {
        if (_current == null)
        {
            _current = new PhysicsWorld();
            Runtime.AddModule(_current);
        }
        return _current;
    }

    public readonly World Library;
    public readonly ContactTracker Contacts = new();
    public readonly PhysicsQueries Queries;
    public readonly ShapeGrid StaticShapes, MovingShapes;
    readonly ShapeSink _sink;
    readonly LibraryBlocks Blocks = new();
    readonly ContinuousCollision _continuous;

    /// <summary>A body in step order (parents before children), with its library body and whether it was awake after the last step.</summary>
    struct BodyEntry
    {
        public RigidBody2D Body;
        public Body Aether;
        public bool WasAwake;
    }

    readonly List<BodyEntry> _bodies = new();
    // Transforms of bodies and colliders that changed since the last step; the second list is the one being taken in.
    List<Transform> _moved = new();
    List<Transform> _takingIn = new();
    readonly List<RigidBody2D> _moving = new();
    readonly List<RigidBody2D> _scaledGravity = new();
    readonly List<Collider> _colliders = new();
    readonly List<Joint2D> _joints = new();
    readonly List<Joint2D> _pendingJoints = new();
    readonly List<SceneObject> _layerChanged = new();
    readonly List<Collider> _scratch = new();
    readonly List<Collider> _lookup = new();
    readonly List<RigidBody2D> _written = new();
    // Bodies awake as the last step began (an upper bound until the next one) and after it.
    int _awakeBeforeStep = int.MaxValue, _awakeAfterStep;
    bool _allFiltersDirty;
    bool _orderDirty;
    int _nextColliderId = 1;
    Body? _ground;

    PhysicsWorld()
    {
        Library = new World(Physics2D.Gravity.ToAether());
        Library.ContactManager.BeginContact = Contacts.OnBegin;
        Library.ContactManager.EndContact = Contacts.OnEnd;
        Library.ContactManager.PreSolve = Contacts.OnPreSolve;
        Library.JointRemoved = OnJointRemoved;
        StaticShapes = new ShapeGrid(_colliders, Library, true);
        MovingShapes = new ShapeGrid(_colliders, Library, false);
        Queries = new PhysicsQueries(this);
        _continuous = new ContinuousCollision(Library);
        _sink = new ShapeSink(Blocks);
        Layers.CollisionMatrixChanged += OnMatrixChanged;
    }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>A static body at the origin, the other end of joints without a connected body.</summary>
    public Body Ground => _ground ??= Blocks.Body(Library, AVector2.Zero, 0f, BodyType.Static);

    void OnMatrixChanged() => _allFiltersDirty = true;

    void IFrameModule.LayerChanged(SceneObject sceneObject)
    {
        _layerChanged.Add(sceneObject);
        StaticShapes.LayersChanged();
        MovingShapes.LayersChanged();
    }

    void IFrameModule.EndOfFrame() => Contacts.Dispatch();

    void IFrameModule.Reset()
    {
        Layers.CollisionMatrixChanged -= OnMatrixChanged;
        Contacts.Clear();
        for (int i = 0; i < _moved.Count; i++) _moved[i].PhysicsQueued = false;
        _moved.Clear();
        if (_current == this) _current = null;
    }

    /// <summary>Told by a transform that carries bodies or colliders whenever it (or one above it) changes.</summary>
    internal static void TransformChanged(Transform t)
    {
        var world = _current;
        if (t.PhysicsQueued || world == null) return;
        t.PhysicsQueued = true;
        world._moved.Add(t);
    }

    internal static void ApplyFilter(Fixture f, int layer)
    {
        // Layer 31 is the sign bit; the library's masks are plain 32-bit sets, so it works as any other.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)(int)Layers.CollisionMask(layer);
    }

    // ---- bodies ----

    public void AddBody(RigidBody2D rb)
    {
        if (rb.World == this) return;
        FrameOf(rb.Transform, out var p, out float angle);
        var body = Blocks.Body(Library, p.ToAether(), angle, RigidBody2D.Map(rb.BodyType));
        body.Tag = rb;
        rb.Aether = body;
        rb.World = this;
        rb.LastAngle = angle;
        rb.SeenVersion = rb.Transform.Version;
        rb.ApplyAll();
        rb.Tf = rb.Transform;
        rb.Tf.PhysicsUsers++;
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(new BodyEntry { Body = rb, Aether = body, WasAwake = true });
        _awakeAfterStep++;
        _orderDirty = true;
        if (rb.HasMovePosition || rb.HasMoveRotation) _moving.Add(rb);
        if (rb.HasScaledGravity) _scaledGravity.Add(rb);

        // Take over the colliders below that now have this body as their nearest.
        _scratch.Clear();
        CollectColliders(rb.SceneObject, rb, _scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Detach(_scratch[i]);
            Attach(_scratch[i]);
        }
        _scratch.Clear();
        rb.ApplyMass();
        if (!rb.Simulated) body.Enabled = false;
        RetryJoints();
    }

    void CollectColliders(SceneObject o, RigidBody2D owner, List<Collider> into)
    {
        var comps = o.Components;
        bool ownBody = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody2D other && other != owner && other.World == this) { ownBody = true; break; }
        if (ownBody) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.World == this) into.Add(c);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i].SceneObject, owner, into);
    }

    public void RemoveBody(RigidBody2D rb)
    {
        if (rb.World != this || rb.Aether == null) return;
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        for (int i = 0; i < _scratch.Count; i++) Detach(_scratch[i]);
        var body = rb.Aether;
        rb.World = null;
        rb.Aether = null;
        rb.Colliders.Clear();
        Library.Remove(body); // joints on it go through OnJointRemoved
        int idx = rb.WorldIndex;
        int last = _bodies.Count - 1;
        _bodies[idx] = _bodies[last];
        _bodies[idx].Body.WorldIndex = idx;
        _bodies.RemoveAt(last);
        rb.WorldIndex = -1;
        rb.Tf.PhysicsUsers--;
        _moving.Remove(rb);
        _scaledGravity.Remove(rb);
        // Colliders that stay active fall to the next body up, or become static.
        for (int i = 0; i < _scratch.Count; i++)
            if (_scratch[i].IsActiveAndEnabled && _scratch[i].World == this) Attach(_scratch[i]);
        _scratch.Clear();
    }

    public void SetSimulated(RigidBody2D rb, bool on)
    {
        var b = rb.Aether!;
        b.Enabled = on; // off: the library ends its contacts and leaves the broad phase
        ShapesChanged(b);
        if (on)
        {
            // Taken in again at the next step, from wherever the transform is now.
            b.Awake = true;
            rb.SeenVersion = rb.Transform.Version - 1;
            rb.Tf.PhysicsInStep = -1;
            TransformChanged(rb.Tf);
        }
    }

    /// <summary>A body asked for a move in the next step.</summary>
    public void MoveRequested(RigidBody2D rb)
    {
        if (rb.World == this && !_moving.Contains(rb)) _moving.Add(rb);
    }

    /// <summary>A body turned static or stopped being so.</summary>
    public void BodyTypeChanged() => StaticChanged();

    /// <summary>A static shape was moved, or a body changed between static and not.</summary>
    void StaticChanged()
    {
        StaticShapes.Changed();
        MovingShapes.Changed();
    }

    /// <summary>A body's shapes were made, removed or switched: the static ones change only when the body is static.</summary>
    void ShapesChanged(Body? body)
    {
        if (body == null || body.BodyType == BodyType.Static) StaticShapes.Changed();
        MovingShapes.Changed();
    }

    public void GravityScaleChanged(RigidBody2D rb)
    {
        if (rb.World != this) return;
        bool listed = _scaledGravity.Contains(rb);
        if (rb.HasScaledGravity && !listed) _scaledGravity.Add(rb);
        else if (!rb.HasScaledGravity && listed) _scaledGravity.Remove(rb);
    }

    // ---- colliders ----

    public void AddCollider(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Tf = c.Transform;
        c.Tf.PhysicsUsers++;
        c.Id = _nextColliderId++;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        var rb = c.Attached;
        Detach(c);
        rb?.ApplyMass();
        Contacts.Forget(c);
        int idx = c.WorldIndex;
        int last = _colliders.Count - 1;
        _colliders[idx] = _colliders[last];
        _colliders[idx].WorldIndex = idx;
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        c.World = null;
        c.Tf.PhysicsUsers--;
    }

    RigidBody2D? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody2D rb && rb.World == this) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var rb = NearestBody(c);
        var t = c.Transform;
        if (rb != null)
        {
            c.Attached = rb;
            c.AetherBody = rb.Aether;
            c.OwnsStaticBody = false;
            rb.Colliders.Add(c);
            FrameOf(rb.Transform, out var bp, out float ba);
            c.ShapeMap = t.LocalToWorld2D * AetherMath.InverseFrame(bp, ba);
        }
        else
        {
            FrameOf(t, out var p, out float angle);
            var body = Blocks.Body(Library, p.ToAether(), angle, BodyType.Static);
            body.Tag = c;
            c.Attached = null;
            c.AetherBody = body;
            c.OwnsStaticBody = true;
            c.ShapeMap = t.LocalToWorld2D * AetherMath.InverseFrame(p, angle);
        }
        c.SeenVersion = t.Version;
        BuildFixtures(c);
        rb?.ApplyMass();
    }

    void Detach(Collider c)
    {
        var body = c.AetherBody;
        if (body == null) return;
        DestroyFixtures(c);
        if (c.OwnsStaticBody) Library.Remove(body);
        else c.Attached?.Colliders.Remove(c);
        c.AetherBody = null;
        c.Attached = null;
        c.OwnsStaticBody = false;
    }

    void BuildFixtures(Collider c)
    {
        c.AppliedTrigger = c.IsTrigger;
        _sink.Build(c);
        ShapesChanged(c.AetherBody);
    }

    void DestroyFixtures(Collider c)
    {
        var body = c.AetherBody;
        if (c.Fixtures.Count > 0) ShapesChanged(body);
        for (int i = c.Fixtures.Count - 1; i >= 0; i--) body?.Remove(c.Fixtures[i]);
        c.Fixtures.Clear();
    }

    /// <summary>New shapes from the collider's settings (pairs end and begin again as the library finds them).</summary>
    public void RefreshShape(Collider c)
    {
        if (c.World != this || c.AetherBody == null) return;
        DestroyFixtures(c);
        BuildFixtures(c);
        c.Attached?.ApplyMass();
    }

    /// <summary>Queries see a trigger flag at once: the grids' entries too, from the next query on.</summary>
    public void TriggerSwitched(Collider c)
    {
        if (c.World != this) return;
        StaticShapes.LayersChanged();
        MovingShapes.LayersChanged();
    }

    public void RefreshTrigger(Collider c)
    {
        if (c.World != this || c.AppliedTrigger == c.IsTrigger) return;
        // The library's shapes are solid either way: only the reports and the contacts' switch change.
        Contacts.Retrigger(c);
        if (c.Attached != null) c.Attached.CcdThickness = -1f;
    }

    public void RefreshMaterial(Collider c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            c.Fixtures[i].Friction = c.Friction;
            c.Fixtures[i].Restitution = c.Bounciness;
        }
    }

    public Bounds BoundsOf(Collider c)
    {
        bool any = false;
        AABB total = default;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            for (int k = 0; k < f.ProxyCount || (k == 0 && f.ProxyCount == 0); k++)
            {
                c.AetherBody!.GetTransform(out var xf);
                f.Shape.ComputeAABB(out var box, ref xf, k);
                // Polygons carry a thin skin in the library; the collider's own outline has none.
                if (f.Shape is not nkast.Aether.Physics2D.Collision.Shapes.CircleShape)
                {
                    var skin = new AVector2(f.Shape.Radius);
                    box.LowerBound += skin;
                    box.UpperBound -= skin;
                }
                if (!any) { total = box; any = true; }
                else total.Combine(ref box);
                if (f.ProxyCount == 0) break;
            }
        }
        float z = c.Transform.Position.Z;
        var lo = total.LowerBound.ToNumerics();
        var hi = total.UpperBound.ToNumerics();
        return new Bounds(new Vector3((lo + hi) * 0.5f, z), new Vector3(hi - lo, 0f));
    }

    // ---- joints ----

    public void AddJoint(Joint2D j)
    {
        if (j.World == this) return;
        j.World = this;
        _joints.Add(j);
        if (!j.TryCreate(this)) _pendingJoints.Add(j);
    }

    public void RemoveJoint(Joint2D j)
    {
        if (j.World != this) return;
        _joints.Remove(j);
        _pendingJoints.Remove(j);
        var lib = j.Library;
        j.Library = null;
        if (lib != null && lib.World == Library) Library.Remove(lib);
        j.World = null;
    }

    void OnJointRemoved(World sender, Joint joint)
    {
        if (joint.Tag is Joint2D j && j.Library == joint)
        {
            j.Library = null;
            if (j.World == this && !_pendingJoints.Contains(j)) _pendingJoints.Add(j);
        }
    }

    void RetryJoints()
    {
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var j = _pendingJoints[i];
            if (j.World != this) { _pendingJoints.RemoveAt(i); continue; }
            if (j.TryCreate(this)) _pendingJoints.RemoveAt(i);
        }
    }

    // ---- the step ----

    void IFrameModule.PhysicsStep(float dt)
    {
        Contacts.Dispatch();
        TakeInChanges(dt);
        var it = new SolverIterations
        {
            VelocityIterations = Math.Max(1, Physics2D.VelocityIterations),
            PositionIterations = Math.Max(1, Physics2D.PositionIterations),
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        ChooseSweeps(dt);
        Library.Step(dt, ref it);
        MovingShapes.Moved();
        _continuous.Restore();
        WriteBack();
        CheckJointBreaks(dt);
        Contacts.Dispatch();
    }

    void ChooseSweeps(float dt)
    {
        float gravity = Physics2D.Gravity.Length();
        var entries = CollectionsMarshal.AsSpan(_bodies);
        int awake = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            var b = entry.Aether;
            // Sleeping, switched off, static or a bullet, a body has nothing to choose: its own object need not be looked at.
            if (!b.Awake) continue;
            awake++;
            if (!b.Enabled || b.IsBullet || b.BodyType == BodyType.Static) continue;
            float scale = MathF.Max(1f, MathF.Abs(entry.Body.GravityScale));
            _continuous.Choose(entry.Body, b, dt, gravity * scale);
        }
        _awakeBeforeStep = awake;
    }

    void TakeInChanges(float dt)
    {
        if (_allFiltersDirty)
        {
            _allFiltersDirty = false;
            _layerChanged.Clear();
            for (int i = 0; i < _colliders.Count; i++) Refilter(_colliders[i]);
        }
        for (int i = 0; i < _layerChanged.Count; i++)
        {
            var o = _layerChanged[i];
            _lookup.Clear();
            o.GetComponents(_lookup);
            for (int k = 0; k < _lookup.Count; k++) if (_lookup[k].World == this) Refilter(_lookup[k]);
        }
        _layerChanged.Clear();
        _lookup.Clear();

        var g = Physics2D.Gravity.ToAether();
        if (Library.Gravity != g) Library.Gravity = g;

        // Transforms changed while taking in are the next step's.
        (_takingIn, _moved) = (_moved, _takingIn);
        var moved = _takingIn;
        for (int i = 0; i < moved.Count; i++) moved[i].PhysicsQueued = false;

        // Bodies first: colliders read their body's frame. A transform the last write-back left in step
        // with everything on it (moved by its body alone) has nothing to take in, and is dropped from the
        // list, which the colliders' pass then walks (nothing in between changes a transform).
        int kept = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            if (t.Version == t.PhysicsInStep) continue;
            moved[kept++] = t;
            var comps = t.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not RigidBody2D rb || rb.World != this || t.Version == rb.SeenVersion) continue;
                FrameOf(t, out var p, out float angle);
                var b = rb.Aether!;
                b.SetTransform(p.ToAether(), angle);
                if (b.BodyType == BodyType.Static) StaticChanged();
                else MovingShapes.Moved();
                b.Awake = true;
                rb.LastAngle = angle;
                rb.SeenVersion = t.Version;
            }
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var rb = _moving[i];
            if (rb.HasMovePosition || rb.HasMoveRotation) BeginMove(rb, rb.Aether!, dt);
        }
        for (int i = 0; i < _scaledGravity.Count; i++) _scaledGravity[i].ApplyGravity(g);

        moved.RemoveRange(kept, moved.Count - kept);
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            var comps = t.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider c && c.World == this && t.Version != c.SeenVersion) ColliderMoved(c);
        }
        moved.Clear();

        if (_pendingJoints.Count > 0) RetryJoints();
    }

    void Refilter(Collider c)
    {
        int layer = c.SceneObject.Layer;
        for (int i = 0; i < c.Fixtures.Count; i++) ApplyFilter(c.Fixtures[i], layer);
    }

    static void BeginMove(RigidBody2D rb, Body b, float dt)
    {
        rb.SavedVelocity = b.LinearVelocity.ToNumerics();
        rb.SavedAngularVelocity = b.AngularVelocity;
        if (rb.HasMovePosition) b.LinearVelocity = ((rb.MoveTarget - b.Position.ToNumerics()) / dt).ToAether();
        if (rb.HasMoveRotation)
        {
            float diff = rb.MoveAngle - b.Rotation;
            b.AngularVelocity = diff / dt;
        }
        b.Awake = true;
    }

    void ColliderMoved(Collider c)
    {
        var t = c.Transform;
        c.SeenVersion = t.Version;
        var nearest = NearestBody(c);
        if (nearest != c.Attached)
        {
            // Re-parented under another body (or away from one).
            var old = c.Attached;
            Detach(c);
            old?.ApplyMass();
            Attach(c);
            return;
        }
        Matrix3x2 map;
        if (c.Attached != null)
        {
            FrameOf(c.Attached.Transform, out var bp, out float ba);
            map = t.LocalToWorld2D * AetherMath.InverseFrame(bp, ba);
        }
        else
        {
            FrameOf(t, out var p, out float angle);
            map = t.LocalToWorld2D * AetherMath.InverseFrame(p, angle);
            c.AetherBody!.SetTransform(p.ToAether(), angle);
            StaticChanged();
        }
        if (!AetherMath.NearlyEqual(map, c.ShapeMap))
        {
            var old = c.ShapeMap;
            c.ShapeMap = map;
            // A part that follows a bone moves every step: its shapes are moved where they are, so its
            // contacts go on (no end and begin every step) and nothing is made anew.
            if (c.Attached != null && MoveShapes(c, old, map))
            {
                c.Attached.ApplyMass();
                c.AetherBody!.Awake = true;
                if (c.AetherBody.BodyType == BodyType.Static) StaticChanged();
            }
            else RefreshShape(c);
        }
    }

    /// <summary>
    /// Carries a collider's built shapes from one map to the next when the change between them keeps the
    /// shapes' handedness (a turn, a shift, a squash; no mirror) and they are circles and polygons: the
    /// result is what building them anew from the new map gives. False, changing nothing, otherwise.
    /// </summary>
    static bool MoveShapes(Collider c, in Matrix3x2 aOld, in Matrix3x2 aNew)
    {
        if (!Matrix3x2.Invert(aOld, out var inverse)) return false;
        var delta = inverse * aNew;
        if (delta.GetDeterminant() <= 1e-6f) return false;
        float oldScale = AetherMath.RadiusScale(aOld);
        if (oldScale <= 1e-6f) return false;
        float radiusRatio = AetherMath.RadiusScale(aNew) / oldScale;
        var fixtures = c.Fixtures;
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Shape is not (nkast.Aether.Physics2D.Collision.Shapes.CircleShape or MovablePolygonShape))
                return false;
        for (int i = 0; i < fixtures.Count; i++)
        {
            switch (fixtures[i].Shape)
            {
                case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                    if (radiusRatio != 1f) circle.Radius *= radiusRatio;
                    circle.Position = Vector2.Transform(circle.Position.ToNumerics(), delta).ToAether();
                    break;
                case MovablePolygonShape polygon:
                    // The order of the vertices stays as the library set it (an unmirrored map keeps it
                    // counter-clockwise); the edges' normals are worked out anew, as a squash turns them.
                    var vertices = polygon.Vertices;
                    var normals = polygon.Normals;
                    int n = vertices.Count;
                    for (int k = 0; k < n; k++) vertices[k] = Vector2.Transform(vertices[k].ToNumerics(), delta).ToAether();
                    for (int k = 0; k < n; k++)
                    {
                        var edge = vertices[k + 1 < n ? k + 1 : 0] - vertices[k];
                        var normal = new AVector2(edge.Y, -edge.X);
                        normal.Normalize();
                        normals[k] = normal;
                    }
                    polygon.Recompute();
                    break;
            }
        }
        return true;
    }

    void WriteBack()
    {
        if (_orderDirty) SortByDepth();
        for (int i = 0; i < _moving.Count; i++)
        {
            var rb = _moving[i];
            var b = rb.Aether!;
            if (rb.HasMovePosition) b.LinearVelocity = rb.SavedVelocity.ToAether();
            if (rb.HasMoveRotation) b.AngularVelocity = rb.SavedAngularVelocity;
            rb.HasMovePosition = rb.HasMoveRotation = false;
        }
        _moving.Clear();

        // A body woken since the last step stays awake through this one (waking restarts its sleep
        // timer), so "awake after the last step or after this one" covers every body that moved.
        // The library wakes bodies in its step only from awake ones: with none awake before it and none
        // after the last one, every body is still asleep and there is nothing to look at.
        if (_awakeBeforeStep == 0 && _awakeAfterStep == 0) return;
        var entries = CollectionsMarshal.AsSpan(_bodies);
        int awakeAfter = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            ref var entry = ref entries[i];
            var b = entry.Aether;
            bool awake = b.Awake;
            bool wasAwake = entry.WasAwake;
            if (awake) awakeAfter++;
            if (!(wasAwake || awake)) continue;
            entry.WasAwake = awake;
            if (b.BodyType == BodyType.Static || !b.Enabled) continue;
            var rb = entry.Body;
            _written.Add(rb);
            var t = rb.Tf;
            var p = b.Position;
            // A top-level transform's depth is its own: no need to work out its whole pose to keep it.
            if (t.Parent == null) t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
            else t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            float angle = b.Rotation;
            float delta = angle - rb.LastAngle;
            if (delta != 0f)
            {
                var q = t.Rotation;
                t.Rotation = q.X == 0f && q.Y == 0f
                    ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f * MathF.Atan2(q.Z, q.W) + delta)
                    : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta) * q;
                rb.LastAngle = angle;
            }
        }
        // Writing a pose bumps the versions below it: what was in step before stays in step.
        for (int i = 0; i < _written.Count; i++)
        {
            var rb = _written[i];
            int v = rb.Tf.Version;
            if (v == rb.SeenVersion) continue;
            rb.SeenVersion = v;
            var cs = rb.Colliders;
            int here = 1;
            for (int k = 0; k < cs.Count; k++)
            {
                var ct = cs[k].Tf;
                cs[k].SeenVersion = ct.Version;
                if (ct == rb.Tf) here++;
                else if (ct.PhysicsUsers == 1) ct.PhysicsInStep = ct.Version;
            }
            // Only when the body and its colliders are all there is on the transform.
            if (here == rb.Tf.PhysicsUsers) rb.Tf.PhysicsInStep = v;
        }
        _written.Clear();
        _awakeAfterStep = awakeAfter;
    }

    void SortByDepth()
    {
        _orderDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            int d = 0;
            for (var t = _bodies[i].Body.Transform.Parent; t != null; t = t.Parent) d++;
            _bodies[i].Body.Depth = d;
        }
        _bodies.Sort(static (a, b) => a.Body.Depth.CompareTo(b.Body.Depth));
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Body.WorldIndex = i;
    }

    void CheckJointBreaks(float dt)
    {
        float inv = 1f / dt;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Library != null && j.Strained(inv, out float force)) _broken.Add((j, force));
        }
        for (int i = 0; i < _broken.Count; i++) _broken[i].Joint.Break(_broken[i].Force);
        _broken.Clear();
    }

    readonly List<(Joint2D Joint, float Force)> _broken = new();

    /// <summary>World position and z angle (radians) of a transform, as a body frame.</summary>
    internal static void FrameOf(Transform t, out Vector2 position, out float angle)
    {
        var m = t.LocalToWorld2D;
        position = new Vector2(m.M31, m.M32);
        angle = AetherMath.AngleOf(m);
    }
}
