using System.Numerics;
using Platform;

namespace Platform.Tests.Core;

public sealed class Linker : Component
{
    public Linker? partner;
    public SceneObject? target;
    public Transform? anchor;
    public List<SceneObject> members = new();
    public Settings settings = new();
    public Curve curve = Curve.Linear(0, 0, 1, 1);
    public TextAsset? shared;
    [Serialized] int _hidden;
    int _runtimeOnly;

    public int Hidden { get => _hidden; set => _hidden = value; }
    public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

    public sealed class Settings
    {
        public float speed = 1f;
        public int[] steps = { 1, 2 };
    }
}

public sealed class TemplateTests : PlatformTest
{
    const string Template = """
        { "name": "Crate", "position": [1, 2], "components": [
            { "$type": "Linker", "partner": { "$ref": "Crate/Lid" , "$component": "Linker" },
              "target": { "$ref": "Crate/Lid" }, "anchor": { "$ref": "Crate" },
              "members": [ { "$ref": "Crate" }, { "$ref": "Crate/Lid" } ],
              "settings": { "speed": 3.5, "steps": [4, 5, 6] }, "shared": "Texts/note" } ],
          "children": [ { "name": "Lid", "position": [0, 0.5], "components": [ { "$type": "Linker" } ] } ] }
        """;

    [Fact]
    public void A_copy_is_independent_and_its_inner_references_point_into_the_copy()
    {
        UseContent(("Resources/Props/Crate.template.json", Template), ("Resources/Texts/note.txt", "hello"));
        var template = Resources.Load<SceneObject>("Props/Crate")!;
        Assert.NotNull(template);
        Assert.True(template.IsDormant);

        var a = SceneObject.Instantiate(template);
        var b = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        Assert.Equal("Crate", a.Name);
        var la = a.GetComponent<Linker>()!;
        var lidA = a.Transform.Find("Lid")!.SceneObject;
        Assert.Same(lidA.GetComponent<Linker>(), la.partner);
        Assert.Same(lidA, la.target);
        Assert.Same(a.Transform, la.anchor);
        Assert.Equal(new[] { a, lidA }, la.members);
        Assert.Same(Resources.Load<TextAsset>("Texts/note"), la.shared); // assets stay shared

        var lb = b.GetComponent<Linker>()!;
        Assert.NotSame(la.settings, lb.settings);
        Assert.NotSame(la.settings.steps, lb.settings.steps);
        Assert.NotSame(la.curve, lb.curve);
        la.settings.steps[0] = 99;
        la.members.Clear();
        Assert.Equal(4, lb.settings.steps[0]);
        Assert.Equal(2, lb.members.Count);
        Assert.Equal(new Vector3(10, 0.5f, 0), b.Transform.Find("Lid")!.Position);
        Assert.Equal(4, template.GetComponent<Linker>()!.settings.steps[0]);
    }

    [Fact]
    public void Copies_carry_content_fields_only()
    {
        var o = new SceneObject("Original");
        var l = o.AddComponent<Linker>();
        l.Hidden = 7;
        l.RuntimeOnly = 9;
        var copy = SceneObject.Instantiate(l);
        Assert.Equal(7, copy.Hidden);
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.NotSame(l, copy);
    }
}
