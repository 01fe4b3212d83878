using System.Numerics;
using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// The level's way points, laid along the polylines of the description's <c>"ways"</c> no further apart
/// than the link radius allows, and linked as the game's way map links them (every pair at most the link
/// radius apart). The builder refuses a graph whose points sit inside the terrain or whose links cross it,
/// so the revive orb that flies these ways never passes through rock.
/// </summary>
public static class WayGraph
{
    const float Merge = 0.05f;
    const float Clearance = 0.05f;

    public static List<Vector2> Sample(JsonArray aWays, float aLinkRadius, string aFile)
    {
        float step = aLinkRadius * 0.8f;
        var points = new List<Vector2>();
        for (int w = 0; w < aWays.Count; w++)
        {
            if (aWays[w] is not JsonArray line || line.Count == 0) throw new LevelException(aFile, $"ways[{w}]", "a way is a list of [x, y] points");
            var corners = new List<Vector2>();
            for (int i = 0; i < line.Count; i++)
            {
                var xy = Json.Floats(line[i], 2, aFile, $"ways[{w}][{i}]");
                corners.Add(new Vector2(xy[0], xy[1]));
            }
            Add(points, corners[0]);
            for (int i = 1; i < corners.Count; i++)
            {
                var a = corners[i - 1];
                var b = corners[i];
                int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
                for (int k = 1; k <= pieces; k++) Add(points, Vector2.Lerp(a, b, k / (float)pieces));
            }
        }
        return points;
    }

    static void Add(List<Vector2> aPoints, Vector2 aPoint)
    {
        for (int i = 0; i < aPoints.Count; i++)
            if (Vector2.Distance(aPoints[i], aPoint) < Merge) return;
        aPoints.Add(new Vector2(Json.Round(aPoint.X), Json.Round(aPoint.Y)));
    }

    /// <summary>The problems of the graph against the terrain: points in rock, links through it.</summary>
    public static List<string> Problems(List<Vector2> aPoints, float aLinkRadius, IReadOnlyList<Terrain.Block> aBlocks)
    {
        var problems = new List<string>();
        foreach (var p in aPoints)
            foreach (var b in aBlocks)
                if (b.ContainsStrictly(p.X, p.Y, Clearance)) problems.Add($"the way point ({Json.Text(p.X)}, {Json.Text(p.Y)}) is inside {b.Name}");
        for (int i = 0; i < aPoints.Count; i++)
            for (int j = i + 1; j < aPoints.Count; j++)
            {
                if (Vector2.Distance(aPoints[i], aPoints[j]) > aLinkRadius) continue;
                foreach (var b in aBlocks)
                    if (Crosses(aPoints[i], aPoints[j], b))
                    {
                        problems.Add($"the way link ({Json.Text(aPoints[i].X)}, {Json.Text(aPoints[i].Y)})–({Json.Text(aPoints[j].X)}, {Json.Text(aPoints[j].Y)}) crosses {b.Name}");
                        break;
                    }
            }
        return problems;
    }

    /// <summary>Whether the segment passes through the block's inside (grazing its surface is allowed).</summary>
    public static bool Crosses(Vector2 aFrom, Vector2 aTo, Terrain.Block aBlock)
    {
        float left = aBlock.Left + Clearance, right = aBlock.Right - Clearance;
        float bottom = aBlock.Bottom + Clearance, top = aBlock.Top - Clearance;
        if (left >= right || bottom >= top) return false;
        // Liang–Barsky clipping of the segment against the shrunken box.
        float t0 = 0f, t1 = 1f;
        var d = aTo - aFrom;
        if (!Clip(-d.X, aFrom.X - left, ref t0, ref t1)) return false;
        if (!Clip(d.X, right - aFrom.X, ref t0, ref t1)) return false;
        if (!Clip(-d.Y, aFrom.Y - bottom, ref t0, ref t1)) return false;
        if (!Clip(d.Y, top - aFrom.Y, ref t0, ref t1)) return false;
        return t1 - t0 > 1e-4f;
    }

    static bool Clip(float aP, float aQ, ref float aT0, ref float aT1)
    {
        if (MathF.Abs(aP) < 1e-9f) return aQ >= 0f;
        float r = aQ / aP;
        if (aP < 0f)
        {
            if (r > aT1) return false;
            if (r > aT0) aT0 = r;
        }
        else
        {
            if (r < aT0) return false;
            if (r < aT1) aT1 = r;
        }
        return true;
    }

    /// <summary>Whether the two points are joined by links, as the game's search would find a way.</summary>
    public static bool Connected(List<Vector2> aPoints, float aLinkRadius, int aFrom, int aTo)
    {
        var seen = new bool[aPoints.Count];
        var queue = new Queue<int>();
        queue.Enqueue(aFrom);
        seen[aFrom] = true;
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            if (i == aTo) return true;
            for (int j = 0; j < aPoints.Count; j++)
            {
                if (seen[j] || Vector2.Distance(aPoints[i], aPoints[j]) > aLinkRadius) continue;
                seen[j] = true;
                queue.Enqueue(j);
            }
        }
        return false;
    }

    public static int Nearest(List<Vector2> aPoints, Vector2 aTo)
    {
        int best = -1;
        float distance = float.MaxValue;
        for (int i = 0; i < aPoints.Count; i++)
        {
            float d = Vector2.Distance(aPoints[i], aTo);
            if (d < distance)
            {
                distance = d;
                best = i;
            }
        }
        return best;
    }
}
