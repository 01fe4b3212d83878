using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// Makes the library's bodies and most fixtures a block at a time and hands them out fresh. The library's step
/// visits every body and the fixtures of every contact, sleeping or not; made together, they lie together in
/// memory instead of among the scene objects made between them, which made a resting pile a third slower to step.
/// A fixture's shape is its own copy, so a made fixture takes the shape it is given by its numbers.
/// </summary>
internal sealed class LibraryBlocks
{
    const int FirstBlock = 16, LargestBlock = 256;

    // Movable, so that a fixture made ahead can still carry its shape along a bone (see MovablePolygonShape).
    static readonly PolygonShape PolygonTemplate = new MovablePolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
    static readonly CircleShape CircleTemplate = new(0.5f, 1f);

    Body[] _bodies = Array.Empty<Body>();
    int _nextBody;
    Fixture[] _polygons = Array.Empty<Fixture>();
    int _nextPolygon;
    Fixture[] _circles = Array.Empty<Fixture>();
    int _nextCircle;

    public Body Body(World world, AVector2 position, float angle, BodyType type)
    {
        if (_nextBody == _bodies.Length && _nextPolygon == _polygons.Length)
        {
            // Most bodies get one box or polygon: made in turns, each lies beside the fixture it will likely get.
            int size = Math.Clamp(_bodies.Length * 2, FirstBlock, LargestBlock);
            _bodies = new Body[size];
            _polygons = new Fixture[size];
            for (int i = 0; i < size; i++)
            {
                _bodies[i] = new Body();
                _polygons[i] = new Fixture(PolygonTemplate);
            }
            _nextBody = _nextPolygon = 0;
        }
        var body = Take(ref _bodies, ref _nextBody, static () => new Body());
        world.Add(body);
        body.BodyType = type;
        ContinuousCollision.Settle(body);
        body.SetTransform(position, angle);
        return body;
    }

    /// <summary>A fixture not yet on a body whose shape equals <paramref name="shape"/>.</summary>
    public Fixture Fixture(Shape shape)
    {
        switch (shape)
        {
            case PolygonShape polygon:
            {
                var f = Take(ref _polygons, ref _nextPolygon, static () => new Fixture(PolygonTemplate));
                var own = (PolygonShape)f.Shape;
                own.Vertices = polygon.Vertices;
                own.Radius = polygon.Radius;
                own.Density = polygon.Density;
                return f;
            }
            case CircleShape circle:
            {
                var f = Take(ref _circles, ref _nextCircle, static () => new Fixture(CircleTemplate));
                var own = (CircleShape)f.Shape;
                own.Radius = circle.Radius;
                own.Position = circle.Position;
                own.Density = circle.Density;
                return f;
            }
            default:
                return new Fixture(shape);
        }
    }

    static T Take<T>(ref T[] block, ref int next, Func<T> make) where T : class
    {
        if (next == block.Length)
        {
            block = new T[Math.Clamp(block.Length * 2, FirstBlock, LargestBlock)];
            for (int i = 0; i < block.Length; i++) block[i] = make();
            next = 0;
        }
        var taken = block[next];
        block[next++] = null!;
        return taken;
    }
}
