using System.Text.Json.Nodes;

namespace SettingsViews;

/// <summary>
/// One object of a template being written: name, place, components and children. References to
/// other objects of the template are made from their path, so an object exists before anything
/// points at it.
/// </summary>
sealed class Node
{
    readonly List<JsonObject> _components = new();
    readonly List<Node> _children = new();

    public Node(string name, Node? parent = null)
    {
        Name = name;
        Parent = parent;
        parent?._children.Add(this);
    }

    public string Name { get; }
    public Node? Parent { get; }
    public float X, Y;
    public float Scale = 1f;
    public bool Active = true;

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public Node Child(string name, float x = 0, float y = 0) => new(name, this) { X = x, Y = y };

    public Node At(float x, float y)
    {
        X = x;
        Y = y;
        return this;
    }

    public Node Off()
    {
        Active = false;
        return this;
    }

    /// <summary>Adds a component of the type with the fields given as name, value pairs.</summary>
    public JsonObject Add(string type, params (string name, JsonNode? value)[] fields)
    {
        var c = new JsonObject { ["$type"] = type };
        foreach (var (name, value) in fields) c[name] = value;
        _components.Add(c);
        return c;
    }

    /// <summary>A reference to this object, or to its component of a type.</summary>
    public JsonObject Ref(string? component = null)
    {
        var r = new JsonObject { ["$ref"] = Path };
        if (component != null) r["$component"] = component;
        return r;
    }

    public JsonObject ToJson(int? layer = null)
    {
        var o = new JsonObject { ["name"] = Name };
        if (layer != null) o["layer"] = layer;
        if (!Active) o["active"] = false;
        if (X != 0 || Y != 0) o["position"] = new JsonArray(X, Y);
        if (Scale != 1f) o["scale"] = new JsonArray(Scale, Scale, Scale);
        if (_components.Count > 0)
        {
            var comps = new JsonArray();
            foreach (var c in _components) comps.Add(c.DeepClone());
            o["components"] = comps;
        }
        if (_children.Count > 0)
        {
            var kids = new JsonArray();
            foreach (var k in _children) kids.Add(k.ToJson());
            o["children"] = kids;
        }
        return o;
    }
}
