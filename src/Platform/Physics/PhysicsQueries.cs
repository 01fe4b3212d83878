using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// Ray casts and overlap queries over the world's broad phase, each candidate then tested exactly.
/// Callers pass their own buffers; the query state lives in fields and the library callbacks are
/// made once, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays longer than this are cut to it (an endless ray has no end point to give the library).</summary>
    public const float MaxRayDistance = 100_000f;
    /// <summary>
    /// Rays up to this long (the contact rays of characters, cast by the dozen every frame) are answered
    /// by one look at the shapes around them, in the grids of shapes or else in the library's broad phase,
    /// testing each candidate for both the start point and the ray, rather than one look for the start
    /// point and a walk of the tree along the ray.
    /// </summary>
    const float ShortRay = 2f;

    readonly PhysicsWorld _world;
    readonly RayCastReportFixtureDelegate _rayAll, _rayFirst;
    readonly QueryReportFixtureDelegate _inside, _short, _point, _circle, _box;
    readonly List<RaycastHit2D> _hits = new();
    static readonly Comparison<RaycastHit2D> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    int _mask;
    bool _triggers;
    AVector2 _origin;
    Vector2 _direction;
    float _length;
    RaycastHit2D _first;
    Collider[] _results = Array.Empty<Collider>();
    int _count;
    AVector2 _centre;
    float _radius;
    readonly AVector2[] _corners = new AVector2[4];
    readonly Collider[] _one = new Collider[1];

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayAll = ReportAll;
        _rayFirst = ReportFirst;
        _inside = ReportInside;
        _short = ReportShort;
        _point = ReportPoint;
        _circle = ReportCircle;
        _box = ReportBox;
    }

    bool Accept(Fixture f, out Collider c)
    {
        c = (f.Tag as Collider)!;
        return c != null && Accept(c);
    }

    bool Accept(Collider c)
    {
        if (c.World != _world) return false;
        if ((_mask & (1 << c.SceneObject.Layer)) == 0) return false;
        return _triggers || !c.IsTrigger;
    }

    bool Prepare(Vector2 origin, Vector2 direction, float distance)
    {
        _origin = origin.ToAether();
        float len = direction.Length();
        if (float.IsNaN(distance)) distance = 0f;
        _length = Math.Min(distance, MaxRayDistance);
        if (len < 1e-9f || !float.IsFinite(len) || _length <= 0f)
        {
            _direction = Vector2.Zero;
            return false; // only the start point can be hit
        }
        _direction = direction / len;
        return true;
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, Span<RaycastHit2D> results, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        _hits.Clear();
        bool along = Prepare(origin, direction, distance);
        if (Physics2D.QueriesStartInColliders) QueryInside();
        if (along) _world.Library.RayCast(_rayAll, _origin, (origin + _direction * _length).ToAether());
        var span = CollectionsMarshal.AsSpan(_hits);
        span.Sort(ByDistance);
        int n = 0;
        for (int i = 0; i < span.Length && n < results.Length; i++)
        {
            var c = span[i].Collider;
            bool seen = false;
            for (int k = 0; k < n; k++) if (results[k].Collider == c) { seen = true; break; }
            if (!seen) results[n++] = span[i];
        }
        _hits.Clear();
        return n;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        _hits.Clear();
        _first = default;
        bool along = Prepare(origin, direction, distance);
        if (along && _length <= ShortRay) return ShortRaycast();
        if (Physics2D.QueriesStartInColliders) QueryInside();
        if (_hits.Count > 0)
        {
            var hit = _hits[0];
            _hits.Clear();
            return hit;
        }
        if (along) _world.Library.RayCast(_rayFirst, _origin, (origin + _direction * _length).ToAether());
        return _first;
    }

    /// <summary>A ray answered by the library alone, short or long: what the other paths must give.</summary>
    internal RaycastHit2D RaycastByLibrary(Vector2 origin, Vector2 direction, float distance, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        _hits.Clear();
        _first = default;
        bool along = Prepare(origin, direction, distance);
        if (along && _length <= ShortRay) return LibraryShortRaycast();
        return Raycast(origin, direction, distance, mask, triggers);
    }

    RayCastInput _input;
    bool _startsInside;

    /// <summary>The first hit of a short ray, as the two looks of a long one give it.</summary>
    RaycastHit2D ShortRaycast()
    {
        if (!GridShortRaycast(out var hit)) return LibraryShortRaycast();
        ShortRaysByGrid++;
        return hit;
    }

    /// <summary>Short rays answered without the library's walk, since the world began.</summary>
    internal int ShortRaysByGrid;

    // The nearest hit so far of a short ray answered without the library's walk.
    Collider? _rayInside, _nearest;
    float _best;
    AVector2 _normal;
    bool _tie;

    /// <summary>
    /// A short ray answered from the grids of the static and of the moving shapes, which list each shape with
    /// its box in the library's broad phase, so the ray looks at the shapes the library's look finds. False,
    /// for the library to answer, when two different hits tie (a seam, a start inside two colliders): which
    /// of them the library gives depends on its tree's order. The ray otherwise gets what the library's
    /// clipped walk gives, the nearest hit: a shape's hit fraction does not depend on how far the ray was
    /// clipped.
    /// </summary>
    bool GridShortRaycast(out RaycastHit2D result)
    {
        result = default;
        var end = _origin + (_direction * _length).ToAether();
        var input = new RayCastInput { Point1 = _origin, Point2 = end, MaxFraction = 1f };
        // The library's look: the ray's box, a little wider.
        var box = new AABB(new AVector2(MathF.Min(_origin.X, end.X), MathF.Min(_origin.Y, end.Y)) - new AVector2(1e-4f),
            new AVector2(MathF.Max(_origin.X, end.X), MathF.Max(_origin.Y, end.Y)) + new AVector2(1e-4f));
        bool testInside = Physics2D.QueriesStartInColliders;
        _rayInside = _nearest = null;
        _best = float.PositiveInfinity;
        _tie = false;
        bool clear = ((_mask & _world.StaticShapes.Layers) == 0 || Look(_world.StaticShapes, ref box, ref input, testInside))
            && ((_mask & _world.MovingShapes.Layers) == 0 || Look(_world.MovingShapes, ref box, ref input, testInside));
        if (clear && _rayInside != null)
            result = new RaycastHit2D { Collider = _rayInside, Point = _origin.ToNumerics(), Normal = -_direction, Distance = 0f, Fraction = 0f };
        else if (clear && _tie) clear = false;
        else if (clear && _nearest != null)
        {
            var point = input.Point1 + _best * (input.Point2 - input.Point1);
            result = new RaycastHit2D { Collider = _nearest, Point = point.ToNumerics(), Normal = _normal.ToNumerics(), Distance = _best * _length, Fraction = _best };
        }
        _rayInside = _nearest = null;
        return clear;
    }

    /// <summary>
    /// The entries one look at a grid's cells found for a mask and trigger setting, for the next short ray over
    /// the same cells (a character's rays of one side, one after another): it tests their boxes without going
    /// through the cells again, as long as the grid's lists and flags are as they were.
    /// </summary>
    sealed class KeptLook
    {
        public bool Valid;
        public int Version;
        public int Mask;
        public bool Triggers;
        public int Column0, Column1, Row0, Row1;
        public int[] Items = new int[32];
        public int Count;

        public bool Holds(ShapeGrid grid, int mask, bool triggers, int c0, int c1, int r0, int r1) =>
            Valid && Version == grid.Version && Mask == mask && Triggers == triggers && Column0 == c0 && Column1 == c1 && Row0 == r0 && Row1 == r1;
    }

    readonly KeptLook _keptStatic = new(), _keptMoving = new();

    bool Look(ShapeGrid grid, ref AABB box, ref RayCastInput input, bool testInside)
    {
        if (!grid.Cover(box, out int c0, out int c1, out int r0, out int r1)) return true;
        var entries = grid.Entries;
        var kept = grid == _world.StaticShapes ? _keptStatic : _keptMoving;
        if (kept.Holds(grid, _mask, _triggers, c0, c1, r0, r1))
        {
            var items = kept.Items;
            for (int i = 0; i < kept.Count; i++)
            {
                ref var e = ref entries[items[i]];
                if (!AABB.TestOverlap(ref e.Box, ref box)) continue;
                if (!Consider(e.Fixture, e.Collider, e.Child, ref input, testInside)) return false;
            }
            return true;
        }
        // Kept only once the look has gone through every cell.
        kept.Valid = false;
        var list = kept.Items;
        int count = 0;
        int stamp = grid.NextStamp();
        for (int r = r0; r <= r1; r++)
            for (int col = c0; col <= c1; col++)
            {
                var cell = grid.Cell(col, r);
                for (int i = 0; i < cell.Length; i++)
                {
                    int index = cell[i];
                    ref var e = ref entries[index];
                    if ((_mask & e.Layer) == 0 || (e.Trigger && !_triggers) || e.Stamp == stamp) continue;
                    e.Stamp = stamp;
                    if (count < list.Length) list[count] = index;
                    count++;
                    if (!AABB.TestOverlap(ref e.Box, ref box)) continue;
                    if (!Consider(e.Fixture, e.Collider, e.Child, ref input, testInside)) return false;
                }
            }
        if (count > list.Length)
        {
            // Room for a crowd this large from the next look on.
            kept.Items = new int[Math.Max(count, list.Length * 2)];
            return true;
        }
        kept.Valid = true;
        kept.Count = count;
        kept.Version = grid.Version;
        kept.Mask = _mask;
        kept.Triggers = _triggers;
        kept.Column0 = c0;
        kept.Column1 = c1;
        kept.Row0 = r0;
        kept.Row1 = r1;
        return true;
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>One candidate of a short ray; false when the ray starts inside two different colliders.</summary>
    bool Consider(Fixture f, Collider c, int child, ref RayCastInput input, bool testInside)
    {
        if (c.World != _world) return true;
        if (testInside && f.TestPoint(ref _origin))
        {
            if (_rayInside == null) _rayInside = c;
            else if (_rayInside != c) return false;
            return true;
        }
        if (_rayInside != null || !f.RayCast(out var output, ref input, child)) return true;
        if (output.Fraction < _best)
        {
            _best = output.Fraction;
            _nearest = c;
            _normal = output.Normal;
            _tie = false;
        }
        // Bit for bit: a normal of -0 is not the one of 0 to a caller that divides by it.
        else if (output.Fraction == _best && (c != _nearest || Bits(output.Normal.X) != Bits(_normal.X) || Bits(output.Normal.Y) != Bits(_normal.Y))) _tie = true;
        return true;
    }

    /// <summary>The first hit of a short ray from one look at the library's broad phase.</summary>
    internal RaycastHit2D LibraryShortRaycast()
    {
        var end = _origin + (_direction * _length).ToAether();
        _input = new RayCastInput { Point1 = _origin, Point2 = end, MaxFraction = 1f };
        _startsInside = false;
        var box = new AABB(new AVector2(MathF.Min(_origin.X, end.X), MathF.Min(_origin.Y, end.Y)) - new AVector2(1e-4f),
            new AVector2(MathF.Max(_origin.X, end.X), MathF.Max(_origin.Y, end.Y)) + new AVector2(1e-4f));
        _world.Library.QueryAABB(_short, ref box);
        if (_startsInside)
        {
            var hit = _hits[0];
            _hits.Clear();
            return hit;
        }
        return _first;
    }

    bool ReportShort(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        if (Physics2D.QueriesStartInColliders && f.TestPoint(ref _origin))
        {
            // A ray that starts inside a collider hits it at once: the first such, as the start-point look finds it.
            if (!_startsInside)
            {
                _startsInside = true;
                _hits.Add(new RaycastHit2D { Collider = c, Point = _origin.ToNumerics(), Normal = -_direction, Distance = 0f, Fraction = 0f });
            }
            return true;
        }
        if (_startsInside) return true;
        int children = f.Shape.ChildCount;
        for (int child = 0; child < children; child++)
        {
            if (!f.RayCast(out var output, ref _input, child) || output.Fraction > _input.MaxFraction) continue;
            // Later candidates must beat this one: the ray is clipped to it, as the library's walk clips it.
            _input.MaxFraction = output.Fraction;
            var point = _input.Point1 + output.Fraction * (_input.Point2 - _input.Point1);
            _first = new RaycastHit2D { Collider = c, Point = point.ToNumerics(), Normal = output.Normal.ToNumerics(), Distance = output.Fraction * _length, Fraction = output.Fraction };
        }
        return true;
    }

    void QueryInside()
    {
        var box = new AABB(_origin - new AVector2(1e-4f), _origin + new AVector2(1e-4f));
        _world.Library.QueryAABB(_inside, ref box);
    }

    bool ReportInside(Fixture f)
    {
        if (!Accept(f, out var c) || !f.TestPoint(ref _origin)) return true;
        for (int i = 0; i < _hits.Count; i++) if (_hits[i].Collider == c) return true;
        _hits.Add(new RaycastHit2D { Collider = c, Point = _origin.ToNumerics(), Normal = -_direction, Distance = 0f, Fraction = 0f });
        return true;
    }

    float ReportAll(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accept(f, out var c)) return -1f;
        _hits.Add(new RaycastHit2D { Collider = c, Point = point.ToNumerics(), Normal = normal.ToNumerics(), Distance = fraction * _length, Fraction = fraction });
        return 1f;
    }

    float ReportFirst(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accept(f, out var c)) return -1f;
        _first = new RaycastHit2D { Collider = c, Point = point.ToNumerics(), Normal = normal.ToNumerics(), Distance = fraction * _length, Fraction = fraction };
        return fraction;
    }

    // ---- overlaps ----

    bool Add(Collider c)
    {
        for (int i = 0; i < _count; i++) if (_results[i] == c) return _count < _results.Length;
        _results[_count++] = c;
        return _count < _results.Length;
    }

    int Run(Collider[] results, QueryReportFixtureDelegate report, AABB box)
    {
        if (results.Length == 0) return 0;
        _results = results;
        _count = 0;
        _world.Library.QueryAABB(report, ref box);
        int n = _count;
        _results = Array.Empty<Collider>();
        return n;
    }

    public int OverlapPoint(Vector2 point, Collider[] results, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        _centre = point.ToAether();
        return Run(results, _point, new AABB(_centre - new AVector2(1e-4f), _centre + new AVector2(1e-4f)));
    }

    public Collider? OverlapPoint(Vector2 point, int mask, bool triggers) =>
        OverlapPoint(point, _one, mask, triggers) > 0 ? TakeOne() : null;

    public int OverlapCircle(Vector2 centre, float radius, Collider[] results, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        _centre = centre.ToAether();
        _radius = MathF.Max(0f, radius);
        var r = new AVector2(_radius + 1e-4f);
        return Run(results, _circle, new AABB(_centre - r, _centre + r));
    }

    /// <summary>
    /// The colliders <see cref="OverlapCircle(Vector2, float, Collider[], int, bool)"/> finds, looked up in
    /// the grids of shapes rather than the library's tree: the same ones when they fit the buffer, in
    /// another order.
    /// </summary>
    public int OverlapCircleByGrids(Vector2 centre, float radius, Collider[] results, int mask, bool triggers)
    {
        if (results.Length == 0) return 0;
        _mask = mask;
        _triggers = triggers;
        _centre = centre.ToAether();
        _radius = MathF.Max(0f, radius);
        var r = new AVector2(_radius + 1e-4f);
        var box = new AABB(_centre - r, _centre + r);
        _results = results;
        _count = 0;
        _look = Interlocked.Increment(ref _looks);
        if ((mask & _world.StaticShapes.Layers) == 0 || LookCircle(_world.StaticShapes, ref box))
            if ((mask & _world.MovingShapes.Layers) != 0) LookCircle(_world.MovingShapes, ref box);
        int n = _count;
        _results = Array.Empty<Collider>();
        return n;
    }

    // Circle looks by the grids in every world so far, and this one's number: never seen again.
    static long _looks;
    long _look;

    /// <summary>False once the buffer is full.</summary>
    bool LookCircle(ShapeGrid grid, ref AABB box)
    {
        if (!grid.Cover(box, out int c0, out int c1, out int r0, out int r1)) return true;
        var entries = grid.Entries;
        int stamp = grid.NextStamp();
        for (int r = r0; r <= r1; r++)
            for (int col = c0; col <= c1; col++)
            {
                var cell = grid.Cell(col, r);
                for (int i = 0; i < cell.Length; i++)
                {
                    ref var e = ref entries[cell[i]];
                    if ((_mask & e.Layer) == 0 || (e.Trigger && !_triggers) || e.Stamp == stamp) continue;
                    e.Stamp = stamp;
                    if (!AABB.TestOverlap(ref e.Box, ref box)) continue;
                    var c = e.Collider;
                    // A collider found by one of its shapes is not tested for its others.
                    if (c.World != _world || c.FoundBy == _look) continue;
                    if (!ShapeTests.CircleOverlaps(e.Fixture, _centre, _radius)) continue;
                    c.FoundBy = _look;
                    _results[_count++] = c;
                    if (_count == _results.Length) return false;
                }
            }
        return true;
    }

    public Collider? OverlapCircle(Vector2 centre, float radius, int mask, bool triggers) =>
        OverlapCircle(centre, radius, _one, mask, triggers) > 0 ? TakeOne() : null;

    /// <summary>A box of the given size turned by <paramref name="angleDegrees"/> about its centre.</summary>
    public int OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, Collider[] results, int mask, bool triggers)
    {
        _mask = mask;
        _triggers = triggers;
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var rot = Matrix3x2.CreateRotation(angleDegrees * Rotations.Deg2Rad);
        _corners[0] = (centre + Vector2.TransformNormal(new Vector2(-h.X, -h.Y), rot)).ToAether();
        _corners[1] = (centre + Vector2.TransformNormal(new Vector2(h.X, -h.Y), rot)).ToAether();
        _corners[2] = (centre + Vector2.TransformNormal(new Vector2(h.X, h.Y), rot)).ToAether();
        _corners[3] = (centre + Vector2.TransformNormal(new Vector2(-h.X, h.Y), rot)).ToAether();
        var lo = _corners[0];
        var hi = _corners[0];
        for (int i = 1; i < 4; i++)
        {
            lo = new AVector2(MathF.Min(lo.X, _corners[i].X), MathF.Min(lo.Y, _corners[i].Y));
            hi = new AVector2(MathF.Max(hi.X, _corners[i].X), MathF.Max(hi.Y, _corners[i].Y));
        }
        var pad = new AVector2(1e-4f);
        return Run(results, _box, new AABB(lo - pad, hi + pad));
    }

    public Collider? OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, int mask, bool triggers) =>
        OverlapBox(centre, size, angleDegrees, _one, mask, triggers) > 0 ? TakeOne() : null;

    Collider TakeOne()
    {
        var c = _one[0];
        _one[0] = null!;
        return c;
    }

    bool ReportPoint(Fixture f) => !Accept(f, out var c) || !f.TestPoint(ref _centre) || Add(c);
    bool ReportCircle(Fixture f) => !Accept(f, out var c) || !ShapeTests.CircleOverlaps(f, _centre, _radius) || Add(c);
    bool ReportBox(Fixture f) => !Accept(f, out var c) || !ShapeTests.BoxOverlaps(f, _corners) || Add(c);

    public bool ContainsPoint(Collider c, Vector2 point)
    {
        var p = point.ToAether();
        for (int i = 0; i < c.Fixtures.Count; i++) if (c.Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }
}
