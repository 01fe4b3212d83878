/*
 * Builds the physics fixtures for one collider at a time. Build keeps the collider and its shape
 * map in fields, then hands this object to the collider's BuildShapes, which can call the Add
 * methods. Those map the points into body space, leave out shapes too small or degenerate to use,
 * and end in Attach, which puts the fixture on the body and in the collider's Fixtures list. The
 * Add methods read the fields Build sets, so they work only while it runs, and the collider's body
 * must exist by then.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// Turns a collider's shapes, given in its object's local space, into fixtures on its body: each
/// point goes through the collider's shape map (local space to body space), so offsets, scale,
/// mirroring and a child's place under its body are all handled here.
/// </summary>
internal sealed class ShapeSink(LibraryBlocks blocks)
{
    Collider _collider = null!;
    Matrix3x2 _map;
    bool _mirrored;

    /// <summary>
    /// Fixtures are added to those the collider already lists; none are removed here.
    /// </summary>
    public void Build(Collider collider)
    {
        _collider = collider;
        _map = collider.ShapeMap;
        // A negative determinant means the map flips winding: a scale of (-1, 1) gives -1 * 1 - 0
        // * 0 = -1.
        _mirrored = _map.M11 * _map.M22 - _map.M12 * _map.M21 < 0f;
        collider.BuildShapes(this);
        _collider = null!;
    }

    AVector2 Map(Vector2 local) => Vector2.Transform(local, _map).ToAether();

    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        var v = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++) v.Add(Map(local[i]));
        // The library's polygons need counter-clockwise points, so the caller must give them that
        // way; a mirroring map turns them clockwise and this turns them back.
        if (_mirrored) v.Reverse();
        if (MathF.Abs(v.GetSignedArea()) < 1e-8f) return; // a zero size: no shape, as asked
        AddConvex(v);
    }

    /// <summary>A closed outline that may be concave or have many points.</summary>
    public void AddOutline(ReadOnlySpan<Vector2> local, Collider owner)
    {
        var v = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++) v.Add(Map(local[i]));
        if (MathF.Abs(v.GetSignedArea()) < 1e-8f)
        {
            EngineLog.Error($"Polygon collider on \"{owner.Name}\" has no area; it has no shape", owner);
            return;
        }
        // This settles the winding whatever the caller's order or the map's mirroring, so
        // _mirrored is not needed here.
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            AddConvex(v);
            return;
        }
        // Ear clipping needs an outline that does not cross itself.
        if (!v.IsSimple())
        {
            EngineLog.Error($"Polygon collider on \"{owner.Name}\" crosses itself; it has no shape", owner);
            return;
        }
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, true); }
        catch (Exception e)
        {
            EngineLog.Error($"Polygon collider on \"{owner.Name}\" could not be split into convex pieces ({e.Message}); it has no shape", owner);
            return;
        }
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-8f) AddConvex(part);
    }

    void AddConvex(Vertices v)
    {
        // A failure costs only this piece: it is logged, and the outline's other pieces are still
        // attached.
        PolygonShape shape;
        try { shape = new MovablePolygonShape(v, _collider.Density); }
        catch (Exception e)
        {
            EngineLog.Error($"Collider on \"{_collider.Name}\" has a degenerate shape ({e.Message}); it is left out", _collider);
            return;
        }
        Attach(shape);
    }

    public void AddCircle(Vector2 localCentre, float radius)
    {
        float r = radius * AetherMath.RadiusScale(_map);
        if (r <= 1e-6f) return;
        var shape = new CircleShape(r, _collider.Density) { Position = Map(localCentre) };
        Attach(shape);
    }

    /// <summary>An open line: one edge per segment, each told its neighbours.</summary>
    public void AddChain(ReadOnlySpan<Vector2> local)
    {
        Span<AVector2> p = local.Length <= 64 ? stackalloc AVector2[local.Length] : new AVector2[local.Length];
        for (int i = 0; i < local.Length; i++) p[i] = Map(local[i]);
        for (int i = 0; i + 1 < p.Length; i++)
        {
            // Points closer than 1e-6 (squared, 1e-12) make no edge.
            if ((p[i + 1] - p[i]).LengthSquared() < 1e-12f) continue;
            var edge = new EdgeShape(p[i], p[i + 1]);
            // Neighbours let the library smooth contacts across joints. Of four points, edge 1-2
            // gets points 0 and 3, while the end edges get one neighbour each.
            if (i > 0) { edge.HasVertex0 = true; edge.Vertex0 = p[i - 1]; }
            if (i + 2 < p.Length) { edge.HasVertex3 = true; edge.Vertex3 = p[i + 2]; }
            Attach(edge);
        }
    }

    void Attach(Shape shape)
    {
        var c = _collider;
        var f = blocks.Fixture(shape);
        c.AetherBody!.Add(f);
        // The tag leads from a fixture back to its collider.
        f.Tag = c;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        PhysicsWorld.ApplyFilter(f, c.SceneObject.Layer);
        c.Fixtures.Add(f);
    }
}
