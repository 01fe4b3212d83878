using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibraryFrame = nkast.Aether.Physics2D.Common.Transform;

namespace Platform;

/// <summary>
/// Chooses, step by step, which pairs the library sweeps for their time of impact. Left alone it sweeps
/// every moving body against every static or kinematic shape it touches, every step: a walker on the
/// floor costs a sweep (and two small arrays of garbage) per step for nothing. Here static and kinematic
/// bodies are left out of the sweep, and let back in for one step when a body moving fast enough to pass
/// through something (more than half of its thickest solid shape, from that shape's centre to its nearest side, in one step, gravity included: less cannot carry the shape's centre past a surface, so the library pushes it back out the way it came; thinner parts riding on the body, a blade on a bone, go where the body goes) may
/// reach them, or when they themselves move that fast. Bullets sweep against everything as before.
/// </summary>
internal sealed class ContinuousCollision
{
    /// <summary>Share of a body's thinnest shape it may move in one step without a sweep.</summary>
    const float SafeShare = 0.5f;

    readonly World _library;
    readonly List<Body> _letIn = new();
    readonly QueryReportFixtureDelegate _report;

    public ContinuousCollision(World library)
    {
        _library = library;
        _report = LetIn;
    }

    /// <summary>What a body made or changed gets: static and kinematic ones are swept only when let in.</summary>
    public static void Settle(Body body) => body.IgnoreCCD = body.BodyType != BodyType.Dynamic;

    /// <summary>Before the library's step: lets in what a fast body this step may run into.</summary>
    public void Choose(RigidBody2D rb, Body b, float dt, float gravity)
    {
        if (!b.Awake || !b.Enabled || b.IsBullet || b.BodyType == BodyType.Static) return;
        if (rb.CcdThickness < 0f) Measure(rb, b);
        float thickness = rb.CcdThickness;
        if (thickness == float.MaxValue) return; // nothing solid: nothing to sweep
        bool dynamic = b.BodyType == BodyType.Dynamic;
        float speed = b.LinearVelocity.Length() + (dynamic ? gravity * dt : 0f);
        float reach = speed * dt + MathF.Abs(b.AngularVelocity) * dt * rb.CcdReach;
        if (reach <= thickness * SafeShare) return;
        if (!dynamic)
        {
            if (b.IgnoreCCD) { b.IgnoreCCD = false; _letIn.Add(b); }
            return;
        }
        var centre = b.WorldCenter;
        float r = rb.CcdReach + 2f * reach;
        var box = new AABB(centre - new AVector2(r), centre + new AVector2(r));
        _library.QueryAABB(_report, ref box);
    }

    bool LetIn(Fixture f)
    {
        var other = f.Body;
        if (other.BodyType != BodyType.Dynamic && other.IgnoreCCD)
        {
            other.IgnoreCCD = false;
            _letIn.Add(other);
        }
        return true;
    }

    /// <summary>After the step: what was let in is left out again.</summary>
    public void Restore()
    {
        for (int i = 0; i < _letIn.Count; i++) Settle(_letIn[i]);
        _letIn.Clear();
    }

    /// <summary>The thickest solid shape of a body (from its centre to its nearest side; none: the largest float) and how far its shapes reach from its centre.</summary>
    static void Measure(RigidBody2D rb, Body b)
    {
        float thick = -1f, reach = 0f;
        var centre = b.LocalCenter;
        foreach (var f in b.FixtureList)
        {
            if (ContactTracker.IsTrigger(f)) continue;
            switch (f.Shape)
            {
                case CircleShape circle:
                    thick = MathF.Max(thick, circle.Radius);
                    reach = MathF.Max(reach, (circle.Position - centre).Length() + circle.Radius);
                    break;
                case PolygonShape polygon:
                {
                    var vertices = polygon.Vertices;
                    var normals = polygon.Normals;
                    var middle = polygon.MassData.Centroid;
                    float inner = float.MaxValue;
                    for (int k = 0; k < vertices.Count; k++)
                    {
                        var side = vertices[k] - middle;
                        inner = MathF.Min(inner, normals[k].X * side.X + normals[k].Y * side.Y);
                        reach = MathF.Max(reach, (vertices[k] - centre).Length() + polygon.Radius);
                    }
                    thick = MathF.Max(thick, inner);
                    break;
                }
                default:
                {
                    // Lines have no inside.
                    thick = MathF.Max(thick, 0f);
                    var frame = LibraryFrame.Identity;
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                    {
                        f.Shape.ComputeAABB(out var box, ref frame, child);
                        reach = MathF.Max(reach, MathF.Max((box.LowerBound - centre).Length(), (box.UpperBound - centre).Length()));
                        reach = MathF.Max(reach, MathF.Max((new AVector2(box.LowerBound.X, box.UpperBound.Y) - centre).Length(), (new AVector2(box.UpperBound.X, box.LowerBound.Y) - centre).Length()));
                    }
                    break;
                }
            }
        }
        rb.CcdThickness = thick < 0f ? float.MaxValue : thick;
        rb.CcdReach = reach;
    }
}
