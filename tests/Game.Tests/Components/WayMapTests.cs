/*
 * Checks the way-point graph: how points are linked, which route FindWay returns, and what an
 * empty map answers. Map builds a graph by hand from a radius and a list of points, and Way turns
 * a route into text for comparison. The last test instead leaves the building to the engine's
 * first frame.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class WayMapTests : EngineTest
{
    /// <summary>
    /// CreateMap makes the points and LinkMap then joins those within the radius, so both the
    /// radius and the way points must be set beforehand.
    /// </summary>
    static WayMap Map(float aLinkRadius, params (float X, float Y)[] aPoints)
    {
        var map = new SceneObject("Way Map").AddComponent<WayMap>();
        map.linkRadius = aLinkRadius;
        map.wayPoints = aPoints.Select(p => new Vector2(p.X, p.Y)).ToList();
        map.CreateMap();
        map.LinkMap();
        return map;
    }

    /// <summary>
    /// A null route becomes "none", so a failed search reads differently from an empty list.
    /// Invariant formatting keeps 0.5 from turning into 0,5 under some cultures.
    /// </summary>
    static string Way(List<Vector2>? aWay) =>
        aWay == null ? "none" : string.Join(" ", aWay.Select(p => "(" + p.X.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")"));

    /// <summary>
    /// In the last case the upper route takes four links of 2, 8 in all, and the lower one about
    /// 1.8 + 1.5 + 1.4 = 4.7. The point (1.5,-1) lies about 2.7 from the goal, past the radius of
    /// 2.3, so the way must go on through (3,-1).
    /// </summary>
    public static TheoryData<string, float, (float, float)[], int, int, string> Searches => new()
    {
        // case, link radius, points, start and goal indices, the way
        { "a chain linked at the radius", 0.5f, new[] { (0f, 0f), (0.5f, 0f), (1f, 0f) }, 0, 2, "(0,0) (0.5,0) (1,0)" },
        { "a gap just past the radius", 0.5f, new[] { (0f, 0f), (0.5001f, 0f) }, 0, 1, "none" },
        { "two groups that never meet", 1f, new[] { (0f, 0f), (1f, 0f), (5f, 0f), (6f, 0f) }, 0, 3, "none" },
        { "the start is the goal", 1f, new[] { (0f, 0f), (1f, 0f) }, 1, 1, "(1,0)" },
        {
            // From (0,0) to (4,0): over (2,3) 7.2 long, over (1,-1) and (3,-1) 4.8, over (1,-1) alone 4.6.
            "the shortest of three routes", 3.7f, new[] { (0f, 0f), (2f, 3f), (4f, 0f), (1f, -1f), (3f, -1f) }, 0, 2, "(0,0) (1,-1) (4,0)"
        },
        {
            "the shorter of two routes when no point sees the goal at once", 2.3f,
            new[] { (0f, 0f), (0f, 2f), (2f, 2f), (4f, 2f), (4f, 0f), (1.5f, -1f), (3f, -1f) }, 0, 4, "(0,0) (1.5,-1) (3,-1) (4,0)"
        },
    };

    [Theory, MemberData(nameof(Searches))]
    public void The_way_runs_through_linked_points_along_the_shortest_route(string aCase, float aRadius, (float, float)[] aPoints, int aStart, int aGoal, string aWay)
    {
        var map = Map(aRadius, aPoints);

        // Start and goal are indices into the authored list, so this relies on map.points keeping
        // that order.
        var way = Way(map.FindWay(map.points[aStart], map.points[aGoal]));
        Assert.True(aWay == way, aCase + ": " + way);
        // A second search on the same map finds the same way.
        Assert.Equal(way, Way(map.FindWay(map.points[aStart], map.points[aGoal])));
    }

    [Fact]
    public void Points_are_linked_both_ways_and_to_themselves_within_the_radius_inclusive()
    {
        var map = Map(0.5f, (0f, 0f), (0.5f, 0f), (1f, 0f), (1.5001f, 0f));

        // The counts include the point itself: the second has itself and two neighbours, while the
        // last is 0.5001 from the third and has only itself.
        Assert.Equal(new[] { 2, 3, 2, 1 }, map.points.Select(p => p.neighbors.Count));
        Assert.Contains(map.points[0], map.points[0].neighbors);
        Assert.Contains(map.points[0], map.points[1].neighbors);
        Assert.DoesNotContain(map.points[2], map.points[0].neighbors);
        Assert.DoesNotContain(map.points[3], map.points[2].neighbors);
    }

    [Fact]
    public void A_missing_start_or_goal_gives_no_way()
    {
        var empty = Map(1f);
        var map = Map(1f, (0f, 0f), (1f, 0f));

        // The revive screen asks with the nearest points of the level's map, none on an empty map.
        Assert.Null(empty.FindWay(empty.FindNearestPoint(Vector2.Zero), empty.FindNearestPoint(Vector2.One)));
        Assert.Null(map.FindWay(null, map.points[1]));
        Assert.Null(map.FindWay(map.points[0], null));
        Assert.Equal("(0,0) (1,0)", Way(map.FindWay(map.points[0], map.points[1])));
    }

    [Fact]
    public void The_nearest_point_and_a_random_point_come_from_the_map_and_none_from_an_empty_one()
    {
        var map = Map(1f, (0f, 0f), (3f, 0f), (10f, 10f));

        // (3,0) is about 1.3 away and (0,0) about 2.4.
        Assert.Same(map.points[1], map.FindNearestPoint(new Vector2(2.2f, 1f)));
        // The link radius does not limit this search: even a far position gets its closest point.
        Assert.Same(map.points[2], map.FindNearestPoint(new Vector2(100f, 100f)));
        // The draw is random, so only membership is checked, over 20 draws.
        for (int i = 0; i < 20; i++) Assert.Contains(map.GetRandomPoint(), map.points);

        var empty = Map(1f);
        Assert.Null(empty.FindNearestPoint(Vector2.Zero));
        Assert.Null(empty.GetRandomPoint());
    }

    [Fact]
    public void The_graph_is_built_before_the_first_frame_from_the_authored_points()
    {
        var map = new SceneObject("Way Map").AddComponent<WayMap>();
        // Neither CreateMap nor LinkMap is called, and the link radius keeps its initial value,
        // which must reach 0.4 for the two points to be joined.
        map.wayPoints = new List<Vector2> { new(0, 0), new(0.4f, 0) };
        Container.RegisterMissing<Scripts.Game>();

        Frame(0.02f);

        Assert.Equal(2, map.points.Count);
        Assert.Equal("(0,0) (0.4,0)", Way(map.FindWay(map.points[0], map.points[1])));
    }
}
