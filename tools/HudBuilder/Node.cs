using System.Text.Json.Nodes;

namespace HudBuilder;

/// <summary>One object of a template: its placement, its components in order and its children.</summary>
public sealed class Node
{
    public readonly string Name;
    public Node? Parent { get; private set; }
    public float X, Y;
    public float? Rotation;
    public float? Scale;
    public bool Active = true;
    public readonly List<JsonObject> Components = new();
    public readonly List<Node> Children = new();

    public Node(string aName) { Name = aName; }

    /// <summary>The reference path from the template's root, as the content reader finds objects.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public Node At(float aX, float aY) { X = aX; Y = aY; return this; }
    public Node Turned(float aDegrees) { Rotation = aDegrees; return this; }
    public Node Scaled(float aScale) { Scale = aScale; return this; }
    public Node Inactive() { Active = false; return this; }

    public Node With(string aType, JsonObject? aFields = null)
    {
        var c = new JsonObject { ["$type"] = aType };
        if (aFields != null)
            foreach (var (k, v) in aFields.ToList())
            {
                aFields.Remove(k);
                c[k] = v;
            }
        Components.Add(c);
        return this;
    }

    /// <summary>The first component of the type, for fields added after it was made.</summary>
    public JsonObject Component(string aType) => Components.First(c => (string?)c["$type"] == aType);

    public Node Child(string aName, Action<Node>? aBuild = null)
    {
        var child = new Node(aName) { Parent = this };
        Children.Add(child);
        aBuild?.Invoke(child);
        return child;
    }

    /// <summary>A reference to this object, or to one of its components.</summary>
    public JsonObject Ref(string? aComponent = null)
    {
        var r = new JsonObject { ["$ref"] = Path };
        if (aComponent != null) r["$component"] = aComponent;
        return r;
    }

    public JsonObject ToJson(int aLayer = 5)
    {
        var o = new JsonObject { ["name"] = Name };
        if (aLayer >= 0) o["layer"] = aLayer;
        if (!Active) o["active"] = false;
        if (X != 0 || Y != 0) o["position"] = new JsonArray(X, Y);
        if (Rotation is float r) o["rotation"] = r;
        if (Scale is float s) o["scale"] = new JsonArray(s, s, s);
        if (Components.Count > 0) o["components"] = new JsonArray(Components.Select(c => (JsonNode)c.DeepClone()).ToArray());
        if (Children.Count > 0) o["children"] = new JsonArray(Children.Select(c => (JsonNode)c.ToJson(aLayer)).ToArray());
        return o;
    }
}
