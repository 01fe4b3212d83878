using System.Numerics;
using System.Text.Json.Nodes;
using RopeBuilder;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// Makes the breakable joints placed in a level, as the rope builder makes them: the body under the joint's
/// place (on its connection layers, with a joint port) carries the joint, tied to the body under its target
/// or to the world, and the port's connection picture. Rope ends and joints hold on to the placed objects
/// whose body has a box centred on their origin (a crate, a beam): what <see cref="Bodies"/> finds.
/// </summary>
public static class Joints
{
    /// <summary>The bodies ropes and joints may hold on to, one per placed object that has one.</summary>
    public static IEnumerable<BodyShape> Bodies(string aPath, JsonObject aNode)
    {
        var components = TemplateLibrary.Components(aNode).ToList();
        var box = components.FirstOrDefault(c => TemplateLibrary.TypeName(c) == "BoxCollider2D" && c["isTrigger"]?.GetValue<bool>() != true);
        if (box == null || !components.Any(c => TemplateLibrary.TypeName(c) == "RigidBody2D")) yield break;
        if (box["offset"] is JsonArray o && (o[0]!.GetValue<float>() != 0f || o[1]!.GetValue<float>() != 0f)) yield break;
        var scale = aNode["scale"] is JsonArray s ? new Vector2(s[0]!.GetValue<float>(), s[1]!.GetValue<float>()) : Vector2.One;
        var size = box["size"] is JsonArray z ? new Vector2(z[0]!.GetValue<float>(), z[1]!.GetValue<float>()) : Vector2.One;
        yield return new BodyShape(aPath, aNode["layer"]?.GetValue<string>() ?? "Default", SceneChecks.Position(aNode), size * Vector2.Abs(scale),
            HasPort: components.Any(c => TemplateLibrary.TypeName(c) == "InteractiveJointPort"))
        {
            Rotation = aNode["rotation"]?.GetValue<float>() ?? 0f,
            Scale = scale,
        };
    }

    /// <summary>Makes the joint of a placed object with an InteractiveJoint not made yet; the build fails when it finds nothing to carry it.</summary>
    public static void Make(JsonObject aBolt, IReadOnlyDictionary<string, JsonObject> aPlaced, IReadOnlyList<BodyShape> aBodies,
        TemplateLibrary aLibrary, string aFile, string aPlace)
    {
        var joint = TemplateLibrary.Components(aBolt).First(c => TemplateLibrary.TypeName(c) == "InteractiveJoint");
        if (joint["jointRef"] is JsonObject) return;
        var at = SceneChecks.Position(aBolt);
        var layout = new JointLayout
        {
            Position = at,
            JointTarget = joint["jointTarget"] is JsonArray t ? new Vector2(t[0]!.GetValue<float>(), t[1]!.GetValue<float>()) : new Vector2(0.2f, 0f),
            ConnectionLayers = (joint["connectionMask"] as JsonArray ?? new JsonArray()).Select(l => l!.GetValue<string>()).ToArray(),
            UseLimits = joint["useLimits"]?.GetValue<bool>() ?? false,
            UseVisualConnection = joint["useVisualConnection"]?.GetValue<bool>() ?? true,
            BreakForce = joint["breakForce"]?.GetValue<float>() ?? -1f,
        };
        string? warning = null;
        var made = layout.Create(aBodies, w => warning = w)
            ?? throw new LevelException(aFile, aPlace, warning ?? $"no body on the joint's layers under ({Text(at.X)}, {Text(at.Y)}) to carry it");
        var carrier = aPlaced[made.Carrier];
        string type = made.Fixed ? "FixedJoint2D" : "HingeJoint2D";
        int index = TemplateLibrary.Components(carrier).Count(c => TemplateLibrary.TypeName(c) == type);
        var link = Component(type, ("anchor", Vec(made.Anchor.X, made.Anchor.Y)), ("connectedAnchor", Vec(made.ConnectedAnchor.X, made.ConnectedAnchor.Y)),
            ("autoConfigureConnectedAnchor", false));
        if (made.ConnectedBody != null) link["connectedBody"] = Ref(made.ConnectedBody, "RigidBody2D");
        if (made.BreakForce is float force) link["breakForce"] = force;
        carrier["components"]!.AsArray().Add(link);
        joint["jointRef"] = Obj(("$ref", made.Carrier), ("$component", type), ("$index", index));

        if (made.VisualPosition is not Vector2 picturedAt) return;
        var port = TemplateLibrary.Components(carrier).First(c => TemplateLibrary.TypeName(c) == "InteractiveJointPort");
        string template = port["connectionTemplate"]?.GetValue<string>() ?? throw new LevelException(aFile, aPlace, "the carrier's joint port has no connection picture");
        var picture = aLibrary.Copy(template) ?? throw new LevelException(aFile, aPlace, $"no template \"{template}\" for the connection picture");
        var children = carrier["children"] as JsonArray ?? new JsonArray();
        picture["name"] = index == 0 ? "Connection" : $"Connection {index + 1}";
        picture["position"] = Vec(picturedAt.X, picturedAt.Y);
        if (Round(made.VisualAngle - 90f) != 0f) picture["rotation"] = Round(made.VisualAngle - 90f);
        children.Add(picture);
        carrier["children"] = children;
    }
}
