/*
 * Both Lay methods edit the rope's scene node in place and follow the same path. Models picks the
 * segments to copy from the rope's present children, a layout object works out where the new ones
 * go from the settings stored on the rope component, and each new segment is a clone of a model
 * with its own values filled in. Keep then swaps the children, so it has to come after the models
 * have been read. The rope component's own points are rewritten last, because LayPhysic still
 * needs the template's nodes to place the end anchors.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RopeBuilder;
using Scripts;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// Lays a placed rope again along its own <c>"path"</c> (points relative to its place), with the rope
/// builder, from the segments its template was laid with (one segment template per picture, the first
/// segment of each picture its model): a physics rope along the nodes of its path, its ends hung where the
/// template's end anchors stand from its first and last node, on the placed body there or on the world; a
/// curve rope along the Bezier curve of its path's four points.
/// </summary>
public static class Ropes
{
    /// <summary>
    /// aRopePath must be the path of aRope from the scene's root, since hinges and the prev and
    /// next links name the other segments by it. aBodies are the bodies the rope's ends may be hung
    /// on.
    /// </summary>
    public static void LayPhysic(JsonObject aRope, JsonArray aPath, string aRopePath, IReadOnlyList<BodyShape> aBodies, SpriteSizes aSizes, string aFile, string aPlace)
    {
        var rope = Of(aRope, "PhysicRope");
        var (models, templates) = Models(aRope, "PhysicRopeSegment", aSizes, aFile, aPlace);
        var nodes = Points(aPath, aFile, aPlace);
        if (nodes.Count < 2) throw new LevelException(aFile, aPlace, "a rope's path needs two nodes or more");
        // The template's nodes have to be read here, before the new path overwrites them below.
        var own = (rope["nodes"] as JsonArray ?? new JsonArray()).OfType<JsonArray>().Select(n => new Vector2(n[0]!.GetValue<float>(), n[1]!.GetValue<float>())).ToList();
        // Each end anchor keeps its offset from its end node. With a template node at (1, 0), its
        // anchor at (1, 2) and a new first node at (5, 0), the anchor becomes (5, 0) + (1, 2) -
        // (1, 0) = (5, 2). With fewer than two template nodes nothing is subtracted, so the stored
        // anchor counts as the offset itself.
        var (firstFrom, lastFrom) = own.Count >= 2 ? (own[0], own[^1]) : (Vector2.Zero, Vector2.Zero);
        // A setting missing from the rope component takes the default given here, and a mode that
        // is missing or doesn't parse becomes RoundRobin.
        var layout = new PhysicRopeLayout
        {
            Nodes = nodes, Templates = templates,
            SegmentsMode = Enum.TryParse<SegmentSelectionMode>(rope["segmentsMode"]?.GetValue<string>(), out var select) ? select : SegmentSelectionMode.RoundRobin,
            EnableSorting = rope["enableSorting"]?.GetValue<bool>() ?? false,
            SortOffset = rope["sortOffset"]?.GetValue<int>() ?? 0,
            SortMode = Enum.TryParse<SegmentSortMode>(rope["sortMode"]?.GetValue<string>(), out var sort) ? sort : SegmentSortMode.RoundRobin,
            UseBendLimit = rope["useBendLimit"]?.GetValue<bool>() ?? true,
            BendLimit = rope["bendLimit"]?.GetValue<int>() ?? 45,
            HangFirstSegment = rope["hangFirstSegment"]?.GetValue<bool>() ?? false,
            HangLastSegment = rope["hangLastSegment"]?.GetValue<bool>() ?? false,
            BreakableJoints = rope["breakableJoints"]?.GetValue<bool>() ?? false,
            BreakForce = rope["breakForce"]?.GetValue<float>() ?? 100f,
            OverlapFactor = rope["overlapFactor"]?.GetValue<float>() ?? 0f,
            JointsOffset = rope["jointsOffset"]?.GetValue<float>() ?? 0f,
            EnablePhysics = rope["enablePhysics"]?.GetValue<bool>() ?? true,
            FirstSegmentConnectionAnchor = nodes[0] + Vector(rope["firstSegmentConnectionAnchor"]) - firstFrom,
            LastSegmentConnectionAnchor = nodes[^1] + Vector(rope["lastSegmentConnectionAnchor"]) - lastFrom,
            ConnectByMask = rope["connectByMask"]?.GetValue<bool>() ?? false,
            ConnectionLayers = (rope["connectionMask"] as JsonArray ?? new JsonArray()).Select(l => l!.GetValue<string>()).ToArray(),
        };
        var segments = layout.Build();
        if (segments.Count == 0) throw new LevelException(aFile, aPlace, "the rope's path is too short for one segment");
        // Either end may come back null; it then gets no hinge and is written as not connected.
        var (first, last) = layout.BuildEnds(segments, SceneChecks.Position(aRope), aBodies);

        var laid = new JsonArray();
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            // Several segments can share one model, and a JSON node can have only one parent, so
            // each segment needs its own copy.
            var segment = models[s.Template].DeepClone().AsObject();
            segment["name"] = s.Name;
            segment["position"] = Vec(s.Position.X, s.Position.Y);
            segment["rotation"] = Round(s.Angle);
            var components = segment["components"]!.AsArray();
            if (s.SortingOrder is int order) Of(segment, "SpriteRenderer")["sortingOrder"] = order;
            // The copied hinges hold the template's anchors and bodies, so they go before new ones
            // are added. The list is taken first because removing during the enumeration would
            // throw.
            foreach (var hinge in components.OfType<JsonObject>().Where(c => TemplateLibrary.TypeName(c) == "HingeJoint2D").ToList()) components.Remove(hinge);
            var hinges = new List<JsonObject>();
            // A joint ties a segment to the one before it, so the layout must give segment 0 none,
            // or the index would be -1.
            if (s.Joint is RopeHinge h) hinges.Add(Hinge(h.Anchor, h.ConnectedAnchor, aRopePath + "/" + segments[i - 1].Name, h.BendLimit, h.BreakForce));
            // A rope of one segment can get both end hinges here. End hinges carry no bend limit
            // and no break force.
            foreach (var end in new[] { first, last })
                if (end is RopeEnd e && e.Segment == i) hinges.Add(Hinge(e.Anchor, e.ConnectedAnchor, e.ConnectedBody, null, null));
            // Hinges go right after the body, in the order they were added: with the body at index
            // 1, two hinges land at 2 and 3. The index is taken after the old hinges are gone, as
            // removing them shifts it. Without a body the search yields 0, so they start at index
            // 1.
            int at = components.Select((c, k) => (c, k)).FirstOrDefault(x => TemplateLibrary.TypeName(x.c!.AsObject()) == "RigidBody2D").k + 1;
            foreach (var hinge in hinges) components.Insert(at++, hinge);
            var link = Of(segment, "PhysicRopeSegment");
            link["isFirst"] = s.IsFirst;
            link["isLast"] = s.IsLast;
            // Cleared first so that the two end segments don't keep a link copied from the model.
            link.Remove("prev");
            link.Remove("next");
            if (i > 0) link["prev"] = Ref(aRopePath + "/" + segments[i - 1].Name, "PhysicRopeSegment");
            if (i < segments.Count - 1) link["next"] = Ref(aRopePath + "/" + segments[i + 1].Name, "PhysicRopeSegment");
            laid.Add(segment);
        }
        Keep(aRope, "PhysicRopeSegment", laid);
        rope["nodes"] = Arr(nodes.Select(n => (JsonNode?)Vec(n.X, n.Y, 0f)));
        rope["firstSegmentConnectionAnchor"] = Vec(layout.FirstSegmentConnectionAnchor.X, layout.FirstSegmentConnectionAnchor.Y);
        rope["lastSegmentConnectionAnchor"] = Vec(layout.LastSegmentConnectionAnchor.X, layout.LastSegmentConnectionAnchor.Y);
        rope["connectedFirstSegment"] = first?.Connected ?? false;
        rope["connectedLastSegment"] = last?.Connected ?? false;
    }

    /// <summary>
    /// Needs no rope path or bodies, because curve segments get no hinges or links: only name,
    /// position, rotation and, where the layout gives one, sorting order change from the model.
    /// </summary>
    public static void LayCurve(JsonObject aRope, JsonArray aPath, SpriteSizes aSizes, string aFile, string aPlace)
    {
        var rope = Of(aRope, "CurveRope");
        var points = Points(aPath, aFile, aPlace);
        if (points.Count != 4) throw new LevelException(aFile, aPlace, "a curve rope's path is its four points: start, start tangent, end tangent, end");
        var (models, templates) = Models(aRope, null, aSizes, aFile, aPlace);
        var layout = new CurveRopeLayout
        {
            Points = points.ToArray(), Templates = templates,
            SegmentsMode = Enum.TryParse<CurveRope.SegmentsMode>(rope["segmentsMode"]?.GetValue<string>(), out var select) ? select : CurveRope.SegmentsMode.RoundRobin,
            EnableSorting = rope["enableSorting"]?.GetValue<bool>() ?? false,
            SortMode = Enum.TryParse<CurveRope.SegmentsSortMode>(rope["segmentsSortMode"]?.GetValue<string>(), out var sort) ? sort : CurveRope.SegmentsSortMode.RoundRobin,
            SortOffset = rope["sortOffset"]?.GetValue<int>() ?? 0,
            OverlapFactor = rope["overlapFactor"]?.GetValue<float>() ?? 0f,
        };
        var laid = new JsonArray();
        foreach (var s in layout.Build())
        {
            var segment = models[s.Template].DeepClone().AsObject();
            segment["name"] = s.Name;
            segment["position"] = Vec(s.Position.X, s.Position.Y);
            segment["rotation"] = Round(s.Angle);
            if (s.SortingOrder is int order) Of(segment, "SpriteRenderer")["sortingOrder"] = order;
            laid.Add(segment);
        }
        Keep(aRope, null, laid);
        rope["points"] = Arr(points.Select(p => (JsonNode?)Vec(p.X, p.Y)));
        // Written together with the points, so that the stored curve matches the new path and not
        // the template's.
        rope["curve"] = Arr(layout.Curve.Select(p => (JsonNode?)Vec(p.X, p.Y)));
    }

    // A physics rope's segments carry their link; a curve rope's are its children named "Segment_…".
    static bool IsSegment(JsonObject aChild, string? aMarker) =>
        aMarker != null ? SceneChecks.Has(aChild, aMarker) : SceneChecks.Name(aChild).StartsWith("Segment_", StringComparison.Ordinal) && SceneChecks.Has(aChild, "SpriteRenderer");

    // One model per picture, the first segment of the template that shows it.
    static (List<JsonObject> models, List<RopeTemplate> templates) Models(JsonObject aRope, string? aMarker, SpriteSizes aSizes, string aFile, string aPlace)
    {
        var models = new List<JsonObject>();
        var templates = new List<RopeTemplate>();
        foreach (var child in SceneChecks.Children(aRope).Where(c => IsSegment(c, aMarker)))
        {
            string sprite = Of(child, "SpriteRenderer")["sprite"]?.GetValue<string>() ?? "";
            // Both lists grow together, so a template's index in the layout is also the index of
            // its model.
            if (templates.Any(t => t.Name == sprite)) continue;
            var size = aSizes.Of(sprite) ?? throw new LevelException(aFile, aPlace, $"no sprite \"{sprite}\" in its atlas");
            models.Add(child);
            templates.Add(new RopeTemplate(sprite, size.h * 0.5f));
        }
        if (models.Count == 0) throw new LevelException(aFile, aPlace, "the rope's template has no segments to copy");
        return (models, templates);
    }

    // The laid segments replace the template's; any other child is kept after them.
    static void Keep(JsonObject aRope, string? aMarker, JsonArray aLaid)
    {
        // The other children still belong to the old array and must be cloned to join the new one.
        foreach (var other in SceneChecks.Children(aRope).Where(c => !IsSegment(c, aMarker)).ToList()) aLaid.Add(other.DeepClone());
        aRope["children"] = aLaid;
    }

    /// <summary>
    /// A null aConnected leaves out the connected body, which hangs the hinge on the world. A limit
    /// of 45 becomes the range -45 to 45; a null limit or break force writes no such field.
    /// </summary>
    static JsonObject Hinge(Vector2 aAnchor, Vector2 aConnectedAnchor, string? aConnected, float? aLimit, float? aBreakForce)
    {
        var hinge = Component("HingeJoint2D", ("anchor", Vec(aAnchor.X, aAnchor.Y)), ("connectedAnchor", Vec(aConnectedAnchor.X, aConnectedAnchor.Y)),
            ("autoConfigureConnectedAnchor", false));
        if (aConnected != null) hinge["connectedBody"] = Ref(aConnected, "RigidBody2D");
        if (aLimit is float limit)
        {
            hinge["useLimits"] = true;
            hinge["limits"] = Obj(("min", -limit), ("max", limit));
        }
        if (aBreakForce is float force) hinge["breakForce"] = force;
        return hinge;
    }

    static List<Vector2> Points(JsonArray aPath, string aFile, string aPlace)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < aPath.Count; i++)
        {
            var xy = Floats(aPath[i], 2, aFile, $"{aPlace}.path[{i}]");
            points.Add(new Vector2(xy[0], xy[1]));
        }
        return points;
    }

    /// <summary>
    /// A missing or short array counts as zero, and numbers past the second are ignored.
    /// </summary>
    static Vector2 Vector(JsonNode? aNode) => aNode is JsonArray a && a.Count >= 2 ? new Vector2(a[0]!.GetValue<float>(), a[1]!.GetValue<float>()) : Vector2.Zero;

    /// <summary>
    /// Throws when the node has no component of that type. Callers write into the result to change
    /// the node itself.
    /// </summary>
    static JsonObject Of(JsonObject aNode, string aType) => TemplateLibrary.Components(aNode).First(c => TemplateLibrary.TypeName(c) == aType);
}
