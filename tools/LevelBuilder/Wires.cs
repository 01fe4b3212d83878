/*
 * Replaces the segments of a placed wire with new ones along a given path, editing the wire's JSON
 * in place. Relay keeps one model segment per picture, lets the wire builder lay the path, and
 * turns each placed piece into a copy of its model with its own name, place, drawing order and
 * references. The wire's children, "nodes" and "segments" are then written together, since they
 * describe the same pieces. The LevelException checks come before those writes, so a refused path
 * leaves the wire as it was.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Scripts;
using WireBuilder;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// Lays a placed power wire along its own path (<c>"path"</c>: nodes relative to its place), with the wire
/// builder, from the segments its template was laid with: each kind of segment picture the template uses is
/// a segment template of that length, and the template's segments are the models the new ones are copied
/// from, with their drawing orders kept relative to the builder's.
/// </summary>
public static class Wires
{
    /// <summary>
    /// aWirePath has to be the wire's path in the scene, because the new references are built from
    /// it; aPlace only serves the error messages.
    /// </summary>
    public static void Relay(JsonObject aWire, JsonArray aPath, string aWirePath, SpriteSizes aSizes, string aFile, string aPlace)
    {
        var wire = TemplateLibrary.Components(aWire).FirstOrDefault(c => TemplateLibrary.TypeName(c) == "InteractiveWire")
            ?? throw new LevelException(aFile, aPlace, "\"path\" lays a power wire or a rope, and this object has neither");
        var models = SceneChecks.Children(aWire).Where(c => SceneChecks.Has(c, "InteractiveWireSegement")).ToList();
        if (models.Count == 0) throw new LevelException(aFile, aPlace, "the wire's template has no segments to copy");
        var nodes = new List<Vector3>();
        for (int i = 0; i < aPath.Count; i++)
        {
            var xy = Floats(aPath[i], 2, aFile, $"{aPlace}.path[{i}]");
            nodes.Add(new Vector3(xy[0], xy[1], 0f));
        }
        if (nodes.Count < 2) throw new LevelException(aFile, aPlace, "a wire's path needs two nodes or more");

        // One segment template per picture, in the order the template's segments first use them.
        var pictures = new List<string>();
        // Runs parallel to pictures, and so to templates: the builder's placed.Template indexes
        // this list to find the segment to copy.
        var modelOf = new List<JsonObject>();
        foreach (var m in models)
        {
            string sprite = Renderer(m)["sprite"]!.GetValue<string>();
            if (pictures.Contains(sprite)) continue;
            pictures.Add(sprite);
            modelOf.Add(m);
        }
        // The sprite's height in metres becomes the segment's length; a sprite without a known
        // size stops the build.
        var templates = pictures.Select(p => new SegmentTemplate(p, (aSizes.Of(p) ?? throw new LevelException(aFile, aPlace, $"no sprite \"{p}\" in its atlas")).h)).ToList();
        // Used for both the template's own nodes and the new path, so the two layouts share the
        // same settings and their drawing orders can be compared. An unknown mode name falls back
        // to RoundRobin.
        WireLayout Layout(IReadOnlyList<Vector3> aNodes) => new()
        {
            Nodes = aNodes, Templates = templates,
            OverlapFactor = wire["overlapFactor"]?.GetValue<float>() ?? 0f,
            RotateSegments = wire["rotateSegments"]?.GetValue<bool>() ?? true,
            EnableSorting = wire["enableSorting"]?.GetValue<bool>() ?? false,
            SortOffset = wire["sortOffset"]?.GetValue<int>() ?? 0,
            SortMode = Enum.TryParse<SegmentSortMode>(wire["sortMode"]?.GetValue<string>() ?? "RoundRobin", out var mode) ? mode : SegmentSortMode.RoundRobin,
            SegmentsMode = Enum.TryParse<SegmentSelectionMode>(wire["segmentsMode"]?.GetValue<string>() ?? "RoundRobin", out var select) ? select : SegmentSelectionMode.RoundRobin,
        };
        // The template's own layout tells how its drawing orders stand against the builder's.
        var own = (wire["nodes"] as JsonArray ?? new JsonArray()).OfType<JsonArray>()
            .Select(n => new Vector3(n[0]!.GetValue<float>(), n[1]!.GetValue<float>(), n.Count > 2 ? n[2]!.GetValue<float>() : 0f)).ToList();
        var ownFirst = Layout(own).Build().FirstOrDefault();
        int orderBase = Renderer(models[0])["sortingOrder"]?.GetValue<int>() ?? 0;
        // The base is the difference between the template and the builder. If the first model has
        // order 7 and the builder gives it 2, the base is 5, and a new piece with order 3 is drawn
        // at 8.
        if (ownFirst.SortingOrder is int firstOrder) orderBase -= firstOrder;

        var segments = new JsonArray();
        var refs = new JsonArray();
        // Children that are not segments are kept. They are cloned because a JSON node can have
        // only one parent and these still hang in the old array.
        var others = SceneChecks.Children(aWire).Where(c => !models.Contains(c)).Select(c => (JsonNode?)c.DeepClone()).ToList();
        foreach (var placed in Layout(nodes).Build())
        {
            var model = modelOf[placed.Template];
            var segment = model.DeepClone().AsObject();
            string oldPath = aWirePath + "/" + SceneChecks.Name(model);
            string newPath = aWirePath + "/" + placed.Name;
            // The copy still refers to its model's path wherever the segment pointed at itself, so
            // those references must move to the new name.
            RepointExact(segment, oldPath, newPath);
            segment["name"] = placed.Name;
            segment["position"] = Vec(placed.Position.X, placed.Position.Y);
            // Angle 0 removes the entry, otherwise the copy would keep its model's rotation.
            if (placed.Angle != 0f) segment["rotation"] = Round(placed.Angle);
            else segment.Remove("rotation");
            if (placed.SortingOrder is int order) Renderer(segment)["sortingOrder"] = orderBase + order;
            var link = TemplateLibrary.Components(segment).First(c => TemplateLibrary.TypeName(c) == "InteractiveWireSegement");
            // Works because segments holds only laid pieces during this loop; the other children
            // are added after it.
            link["isFirst"] = segments.Count == 0;
            link["isLast"] = placed.IsLast;
            segments.Add(segment);
            refs.Add(Ref(newPath, "InteractiveWireSegement"));
        }
        foreach (var other in others) segments.Add(other);
        aWire["children"] = segments;
        wire["nodes"] = Arr(nodes.Select(n => (JsonNode?)Vec(n.X, n.Y, n.Z)));
        wire["segments"] = refs;
    }

    /// <summary>
    /// Throws when a segment has no SpriteRenderer. It returns the live component, so setting the
    /// order through it changes the segment.
    /// </summary>
    static JsonObject Renderer(JsonObject aSegment) =>
        TemplateLibrary.Components(aSegment).First(c => TemplateLibrary.TypeName(c) == "SpriteRenderer");

    /// <summary>
    /// Changes a reference only when its whole path equals aOld, so moving "Wire/Part 1" leaves
    /// "Wire/Part 10" alone.
    /// </summary>
    static void RepointExact(JsonNode? aNode, string aOld, string aNew)
    {
        switch (aNode)
        {
            case JsonObject o:
                if (o["$ref"] is JsonValue r && r.GetValue<string>() == aOld) o["$ref"] = aNew;
                foreach (var (_, v) in o.ToList()) RepointExact(v, aOld, aNew);
                break;
            case JsonArray a:
                foreach (var v in a) RepointExact(v, aOld, aNew);
                break;
        }
    }
}
