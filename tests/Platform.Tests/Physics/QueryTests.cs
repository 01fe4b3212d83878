/*
 * Checks ray casts and overlap queries against the small scene that Level builds. No simulation
 * step is run, so the queries must see colliders as soon as they are made or changed. Queries that
 * can find several colliders fill an array from the front and return how many entries are valid.
 * The table-driven tests join the found names into one string, so a failure shows the whole
 * result.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    // A row of unit boxes along x at 2, 4 and 6 (the middle one a trigger on layer 3), a circle of radius 1 at (0, 5).
    void Level()
    {
        Box("A", new Vector2(2f, 0f), Vector2.One);
        var t = Box("T", new Vector2(4f, 0f), Vector2.One, layer: 3);
        t.IsTrigger = true;
        Box("C", new Vector2(6f, 0f), Vector2.One);
        var circle = Shape<CircleCollider2D>("Round", new Vector2(0f, 5f));
        circle.Radius = 1f;
    }

    public static TheoryData<string, float, float, float, float, float, int, bool, string> Rays => new()
    {
        // name, origin x, y, direction x, y, distance, mask, triggers, expected "name@distance" list
        { "from outside, all in order", 0f, 0f, 1f, 0f, 100f, -1, true, "A@1.5 T@3.5 C@5.5" },
        { "triggers left out", 0f, 0f, 1f, 0f, 100f, -1, false, "A@1.5 C@5.5" },
        { "mask keeps only layer 3", 0f, 0f, 1f, 0f, 100f, 1 << 3, true, "T@3.5" },
        { "mask without layer 3", 0f, 0f, 1f, 0f, 100f, ~(1 << 3), true, "A@1.5 C@5.5" },
        { "from inside A hits it at 0", 2f, 0f, 1f, 0f, 100f, -1, true, "A@0 T@3.5-2 C@5.5-2" },
        { "short ray stops before T", 0f, 0f, 1f, 0f, 3f, -1, true, "A@1.5" },
        { "unnormalised direction", 0f, 0f, 7f, 0f, 3f, -1, true, "A@1.5" },
        { "backwards misses", 0f, 0f, -1f, 0f, 100f, -1, true, "" },
        { "zero direction inside the circle", 0.5f, 5f, 0f, 0f, 1f, -1, true, "Round@0" },
        { "zero direction in empty space", 0f, 2f, 0f, 0f, 1f, -1, true, "" },
        { "down into the circle", 0f, 10f, 0f, -1f, 100f, -1, true, "Round@4" },
        // Short rays, as characters cast them by the dozen: the first hit is found another way, the same.
        { "a short ray reaches A", 0.6f, 0f, 1f, 0f, 1f, -1, true, "A@0.9" },
        { "a short ray from inside A", 2f, 0f, 1f, 0f, 1f, -1, true, "A@0" },
        { "a short ray falls short of A", 0f, 0f, 1f, 0f, 1.4f, -1, true, "" },
        { "a short ray that ends on A's face", 0.5f, 0f, 1f, 0f, 1f, -1, true, "A@1" },
        { "a short ray into the trigger", 3.2f, 0f, 1f, 0f, 1.5f, -1, true, "T@0.3" },
        { "a short ray through the trigger left out", 3.2f, 0f, 1f, 0f, 1.5f, -1, false, "" },
        { "a short ray from A's far face onward", 2.5f, 0f, 1f, 0f, 2f, -1, true, "A@0 T@1" },
        { "a short ray down onto the circle", 0.3f, 6.5f, 0f, -1f, 1f, -1, true, "Round@0.546" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts_report_hits_sorted_by_distance(string name, float ox, float oy, float dx, float dy, float distance, int mask, bool triggers, string expected)
    {
        Level();
        var hits = new RaycastHit2D[8];
        int n = Physics2D.RaycastAll(new Vector2(ox, oy), new Vector2(dx, dy), hits, distance, mask, triggers);
        // Resolve uses the same number pattern and culture, so neither rounding nor the decimal
        // separator can make the two strings differ.
        var got = string.Join(" ", hits.Take(n).Select(h => $"{h.Collider!.Name}@{h.Distance:0.###}"));
        var want = string.Join(" ", expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Resolve));
        Assert.True(want == got, $"{name}: expected [{want}] got [{got}]");

        // The single cast has to agree with the first entry of the sorted list; when nothing is
        // hit, its Collider is null.
        var first = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, mask, triggers);
        Assert.Equal(n > 0 ? hits[0].Collider : null, first.Collider);
        if (n > 0) Assert.Equal(hits[0].Distance, first.Distance, 3);
    }

    // "T@3.5-2" means 3.5 − 2 = 1.5.
    static string Resolve(string entry)
    {
        // Splitting at '-' leaves no room for a negative distance: its first term would be empty
        // and fail to parse.
        var parts = entry.Split('@');
        var terms = parts[1].Split('-');
        float d = float.Parse(terms[0], System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 1; i < terms.Length; i++) d -= float.Parse(terms[i], System.Globalization.CultureInfo.InvariantCulture);
        return $"{parts[0]}@{d:0.###}";
    }

    [Fact]
    public void Ray_hit_carries_point_and_normal_and_the_cap_keeps_the_nearest()
    {
        Level();
        // One slot for a ray that meets C, T and A in turn: the count must be 1 and the entry the
        // nearest, C, whose right face is at 6.5.
        var hits = new RaycastHit2D[1];
        int n = Physics2D.RaycastAll(new Vector2(10f, 0f), new Vector2(-1f, 0f), hits);
        Assert.Equal(1, n);
        Assert.Equal("C", hits[0].Collider!.Name);
        Assert.Equal(6.5f, hits[0].Point.X, 4);
        Assert.Equal(new Vector2(1f, 0f), hits[0].Normal);
    }

    /// <summary>
    /// The corner rows put the centre 0.6 left of and 0.8 above A's corner, which is a distance of
    /// 1. The round rows have centres 2.5 apart, which is the sum of the radii 1 and 1.5.
    /// </summary>
    public static TheoryData<string, float, float, float, string> Circles => new()
    {
        // circle centre, radius; unit box A spans x 1.5..2.5, y −0.5..0.5; the round one is radius 1 at (0, 5)
        { "touching the box's left face exactly", 0.5f, 0f, 1f, "A" },
        { "a hair short of the face", 0.5f, 0f, 0.999f, "" },
        { "touching the box's corner exactly", 1.5f - 0.6f, 0.5f + 0.8f, 1f, "A" },
        { "near the corner but out of reach", 1.5f - 0.6f, 0.5f + 0.8f, 0.99f, "" },
        { "touching the round collider", 0f, 7.5f, 1.5f, "Round" },
        { "short of the round collider", 0f, 7.5f, 1.49f, "" },
        { "inside the box", 2f, 0f, 0.01f, "A" },
        { "covering box and trigger", 3f, 0f, 1f, "A T" },
    };

    [Theory]
    [MemberData(nameof(Circles))]
    public void Circle_overlap_is_exact_at_the_boundary(string name, float x, float y, float radius, string expected)
    {
        Level();
        var found = new Collider[8];
        int n = Physics2D.OverlapCircle(new Vector2(x, y), radius, found);
        var got = string.Join(" ", found.Take(n).Select(c => c.Name).Order());
        Assert.True(expected == got, $"{name}: expected [{expected}] got [{got}]");
    }

    [Fact]
    public void Point_and_box_overlaps_filter_triggers_and_masks()
    {
        Level();
        var found = new Collider[8];
        Assert.Equal("T", Physics2D.OverlapPoint(new Vector2(4.2f, 0.2f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4.2f, 0.2f), hitTriggers: false));
        // x = 3.4 lies in the gap between A, which ends at 2.5, and T, which begins at 3.5.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.4f, 0f)));

        // A box turned 45 degrees whose corner pokes 0.05 into A's left face.
        float half = 0.5f;
        // Half the diagonal, about 0.707, is how far a corner of the turned box sticks out along
        // x. The two centres below put that corner at 1.55 and at 1.45, on either side of A's face
        // at 1.5.
        float reach = half * MathF.Sqrt(2f);
        int n = Physics2D.OverlapBox(new Vector2(1.5f - reach + 0.05f, 0f), new Vector2(1f, 1f), 45f, found);
        Assert.Equal(new[] { "A" }, found.Take(n).Select(c => c.Name));
        n = Physics2D.OverlapBox(new Vector2(1.5f - reach - 0.05f, 0f), new Vector2(1f, 1f), 45f, found);
        Assert.Equal(0, n);

        // The box spans x from 1 to 7 and covers all three unit boxes; the mask takes out layer 3,
        // which is T.
        n = Physics2D.OverlapBox(new Vector2(4f, 0f), new Vector2(6f, 1f), 0f, found, ~(1 << 3));
        Assert.Equal(new[] { "A", "C" }, found.Take(n).Select(c => c.Name).Order());
    }

    [Fact]
    public void Queries_see_a_layer_change_and_a_destroyed_collider_at_once()
    {
        Level();
        var a = SceneObject.Find("A")!;
        a.Layer = 5;
        // The ray ends at x = 2, so A is the only collider in reach, and masking out its new layer
        // leaves nothing.
        Assert.Null(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f, ~(1 << 5)).Collider);
        // A is deactivated, and with no step in between the next ray must already go on to T.
        a.SetActive(false);
        Assert.Equal("T", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
    }
}
