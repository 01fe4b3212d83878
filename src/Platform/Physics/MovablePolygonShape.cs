using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Platform;

/// <summary>
/// A polygon of the physics library whose vertices may be moved where they are: a collider that
/// follows a bone carries its shape along every step without making a new one. A fixture keeps a copy
/// of the shape it is made from, so the copy is one of these too.
/// </summary>
internal sealed class MovablePolygonShape : PolygonShape
{
    public MovablePolygonShape(Vertices aVertices, float aDensity) : base(aVertices, aDensity) { }

    /// <summary>Mass, centroid and inertia worked out again after the vertices and normals were moved.</summary>
    public void Recompute() => ComputeProperties();

    public override Shape Clone() => new MovablePolygonShape(new Vertices(Vertices), Density) { Radius = Radius };
}
