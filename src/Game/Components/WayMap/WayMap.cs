using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A level's graph of way points: the authored positions, each linked to every other within
/// <see cref="linkRadius"/> (inclusive). It answers the nearest point to a position, a random point, and
/// the shortest way between two points by straight-line distances (A*). The revive orb flies its ways.
/// The graph is built before the component's first frame.
/// </summary>
public class WayMap : Component
{
    const float Tolerance = 0.00001f;

    public float linkRadius = 0.5f;
    /// <summary>Kept for the level data; the map does not read it.</summary>
    public float approachRadius = 0.4f;
    /// <summary>The authored points, in world space.</summary>
    public List<Vector2> wayPoints = new();
    /// <summary>The graph: one point per authored position, in the same order.</summary>
    [NonSerialized] public List<WayPoint> points = new();

    // The search's lists, kept between searches.
    readonly List<WayPoint> _open = new();
    readonly List<WayPoint> _closed = new();

    [Inject] public Game? Game { get; set; }

    protected override void OnBegin()
    {
        // Outside a running game (a scene opened on its own) there is nothing to inject.
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        CreateMap();
        LinkMap();
    }

    /// <summary>One new point per authored position.</summary>
    public void CreateMap()
    {
        points = new List<WayPoint>(wayPoints.Count);
        for (int i = 0; i < wayPoints.Count; i++) points.Add(new WayPoint(wayPoints[i]));
    }

    /// <summary>Links every pair of points at most <see cref="linkRadius"/> apart, each point to itself too.</summary>
    public void LinkMap()
    {
        for (int i = 0; i < points.Count; i++)
            for (int j = 0; j < points.Count; j++)
                if (Vector2.Distance(points[i].position, points[j].position) <= linkRadius) points[i].AddNeighbor(points[j]);
    }

    /// <summary>
    /// The positions of the shortest way from <paramref name="aCurrent"/> to <paramref name="aGoal"/>, both
    /// included; null when the goal can't be reached from the start, or when either is missing.
    /// </summary>
    public List<Vector2>? FindWay(WayPoint? aCurrent, WayPoint? aGoal)
    {
        // The revive screen asks with the nearest points of an empty map: no way, rather than a crash.
        if (aCurrent == null || aGoal == null) return null;
        _open.Clear();
        _closed.Clear();
        aCurrent.parent = null;
        aCurrent.cost = 0f;
        aCurrent.heuristic = aCurrent.Heuristic(aGoal);
        aCurrent.sum = aCurrent.heuristic;
        _open.Add(aCurrent);
        while (_open.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < _open.Count; i++)
                if (_open[i].sum < _open[best].sum) best = i;
            var point = _open[best];
            _open.RemoveAt(best);
            if (YelmMath.Equal(point.position, aGoal.position, Tolerance))
            {
                _open.Clear();
                _closed.Clear();
                return GetPath(point);
            }
            _closed.Add(point);
            var neighbors = point.neighbors;
            for (int i = 0; i < neighbors.Count; i++)
            {
                var neighbor = neighbors[i];
                float cost = point.cost + Vector2.Distance(point.position, neighbor.position);
                int inOpen = _open.IndexOf(neighbor);
                if (inOpen >= 0 && neighbor.cost > cost)
                {
                    _open.RemoveAt(inOpen);
                    inOpen = -1;
                }
                int inClosed = _closed.IndexOf(neighbor);
                if (inClosed >= 0 && cost < neighbor.cost)
                {
                    _closed.RemoveAt(inClosed);
                    inClosed = -1;
                }
                if (inOpen >= 0 || inClosed >= 0) continue;
                neighbor.cost = cost;
                neighbor.heuristic = neighbor.Heuristic(aGoal);
                neighbor.sum = neighbor.cost + neighbor.heuristic;
                neighbor.parent = point;
                _open.Add(neighbor);
            }
        }
        _closed.Clear();
        return null;
    }

    /// <summary>The point nearest to the position (of equally near ones, any); null on an empty map.</summary>
    public WayPoint? FindNearestPoint(Vector2 aPosition)
    {
        WayPoint? nearest = null;
        float distance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i].position, aPosition);
            if (nearest != null && d >= distance) continue;
            nearest = points[i];
            distance = d;
        }
        return nearest;
    }

    /// <summary>A point drawn at random; null on an empty map.</summary>
    public WayPoint? GetRandomPoint()
    {
        int index = YelmRandom.Range(0, points.Count - 1);
        return index >= 0 && index < points.Count ? points[index] : null;
    }

    /// <summary>The positions along the parent chain of the last search, from its start to this point.</summary>
    public List<Vector2> GetPath(WayPoint aFromPoint)
    {
        var path = new List<Vector2>();
        for (var point = aFromPoint; point != null; point = point.parent) path.Add(point.position);
        path.Reverse();
        return path;
    }
}
