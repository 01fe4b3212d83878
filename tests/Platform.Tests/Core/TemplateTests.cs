/*
 * Checks that object trees, read from template JSON or built in code, are copied by
 * SceneObject.Instantiate so that references inside the tree lead to the copy's own objects.
 * Linker and RowTable supply the field shapes to walk: single references, lists, arrays, nested
 * classes and structs within structs. The template tests install content with UseContent, load it
 * with Resources.Load, copy it and compare by identity, because an equal-looking object from the
 * wrong tree would be the very error sought.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Core;

/// <summary>
/// Mixes fields that a copy must treat in different ways: references into the tree are redirected,
/// owned data such as settings, curve and members is duplicated, and a loaded asset such as shared
/// stays the same instance.
/// </summary>
public sealed class Linker : Component
{
    public Linker? partner;
    public SceneObject? target;
    public Transform? anchor;
    public List<SceneObject> members = new();
    public Settings settings = new();
    public Curve curve = Curve.Linear(0, 0, 1, 1);
    public TextAsset? shared;
    /// <summary>
    /// The attribute makes this private field content, so a copy carries it; the unmarked private
    /// field below is left at 0 in a copy.
    /// </summary>
    [Serialized] int _hidden;
    int _runtimeOnly;

    public int Hidden { get => _hidden; set => _hidden = value; }
    public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

    /// <summary>A value row that names an object, as an animation row names its widget.</summary>
    public struct Row
    {
        /// <summary>
        /// A struct read out of an array or field is itself a copy, so a redirected reference must
        /// end up back in the slot that holds the row.
        /// </summary>
        public SceneObject? target;
        public float weight;
        public Inner inner;
    }

    public struct Inner
    {
        /// <summary>
        /// Sits two structs deep when reached through rows, so redirecting only the outer row's
        /// references would miss it.
        /// </summary>
        public Transform? anchor;
    }

    public Row[] rows = Array.Empty<Row>();
    public Row single;

    public sealed class Settings
    {
        public float speed = 1f;
        public int[] steps = { 1, 2 };
    }
}

/// <summary>A component with tables of struct rows that point at objects of their tree.</summary>
public sealed class RowTable : Component
{
    public Row[] rows = Array.Empty<Row>();
    public List<Row> list = new();
    public Row single;
    public Outer nested;

    /// <summary>
    /// Puts a plain string beside an object reference and a component reference, so values and both
    /// kinds of reference are checked in one row.
    /// </summary>
    public struct Row
    {
        public string name;
        public SceneObject? target;
        public Linker? linker;
    }

    /// <summary>
    /// Wraps a row in another struct next to a plain int, so the nested reference and its plain
    /// neighbours must survive together.
    /// </summary>
    public struct Outer
    {
        public int weight;
        public Row inner;
    }
}

public sealed class TemplateTests : PlatformTest
{
    [Fact]
    public void References_inside_value_rows_survive_the_read_and_point_into_each_copy()
    {
        // Reference paths start with the root's own name: "Rows" is the root and "Rows/Lid" its
        // child. Where the field is a Transform, the same path yields that object's Transform. The
        // second row leaves out "inner", so its anchor has nothing to point at.
        UseContent(("Resources/Props/Rows.template.json", """
            { "name": "Rows", "components": [
                { "$type": "Linker",
                  "rows": [ { "target": { "$ref": "Rows/Lid" }, "weight": 2, "inner": { "anchor": { "$ref": "Rows" } } },
                            { "target": { "$ref": "Rows" }, "weight": 3 } ],
                  "single": { "target": { "$ref": "Rows/Lid" }, "inner": { "anchor": { "$ref": "Rows/Lid" } } } } ],
              "children": [ { "name": "Lid" } ] }
            """));
        var template = Resources.Load<SceneObject>("Props/Rows")!;
        var read = template.GetComponent<Linker>()!;
        var templateLid = template.Transform.Find("Lid")!.SceneObject;
        // The template is checked before copying, so a reference lost while reading is told apart
        // from one lost while copying.
        Assert.Same(templateLid, read.rows[0].target);
        Assert.Same(template.Transform, read.rows[0].inner.anchor);
        Assert.Equal(3f, read.rows[1].weight);
        Assert.Same(templateLid.Transform, read.single.inner.anchor);

        var copy = SceneObject.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var lid = copy.Transform.Find("Lid")!.SceneObject;
        Assert.Same(lid, linker.rows[0].target);
        Assert.Same(copy.Transform, linker.rows[0].inner.anchor);
        // A reference to the root must become the copy's root, not only references to children.
        Assert.Same(copy, linker.rows[1].target);
        Assert.Equal(2f, linker.rows[0].weight);
        Assert.Same(lid, linker.single.target);
        Assert.Same(template.Transform, read.rows[0].inner.anchor); // the template keeps its own
    }

    /// <summary>
    /// One path form serves three field types: partner adds "$component" to pick a component,
    /// target takes the object and anchor its Transform. The shared field is a plain resource path
    /// instead, so it leads outside the tree.
    /// </summary>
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
        // The copy keeps the template's name with nothing added.
        Assert.Equal("Crate", a.Name);
        var la = a.GetComponent<Linker>()!;
        var lidA = a.Transform.Find("Lid")!.SceneObject;
        Assert.Same(lidA.GetComponent<Linker>(), la.partner);
        Assert.Same(lidA, la.target);
        Assert.Same(a.Transform, la.anchor);
        // List elements are redirected one by one and keep their order: first the copy's root,
        // then its lid.
        Assert.Equal(new[] { a, lidA }, la.members);
        Assert.Same(Resources.Load<TextAsset>("Texts/note"), la.shared); // assets stay shared

        var lb = b.GetComponent<Linker>()!;
        Assert.NotSame(la.settings, lb.settings);
        Assert.NotSame(la.settings.steps, lb.settings.steps);
        Assert.NotSame(la.curve, lb.curve);
        // Changes one copy in place to prove that nothing is shared: steps[0] goes from 4 to 99
        // here, while the other copy and the template must still read 4, and the other copy's list
        // must keep both members.
        la.settings.steps[0] = 99;
        la.members.Clear();
        Assert.Equal(4, lb.settings.steps[0]);
        Assert.Equal(2, lb.members.Count);
        // The position given to Instantiate replaces the root's [1, 2] from the content, and the
        // lid keeps its local offset: (10, 0, 0) plus (0, 0.5, 0) gives (10, 0.5, 0).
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
        // Given a component, Instantiate returns the matching component on the copy, so the result
        // can be used as a Linker directly. The source here is an ordinary object, not a loaded
        // template.
        var copy = SceneObject.Instantiate(l);
        Assert.Equal(7, copy.Hidden);
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.NotSame(l, copy);
    }

    [Fact]
    public void Struct_rows_keep_their_references_when_read_and_point_into_each_copy()
    {
        // The leg is referenced from an array row, a list row, a lone struct field and a struct
        // within a struct, so a failure shows which container is at fault. The second array row
        // points at the root and has no linker.
        UseContent(("Resources/Props/Table.template.json", """
            { "name": "Table", "components": [
                { "$type": "RowTable",
                  "rows": [ { "name": "a", "target": { "$ref": "Table/Leg" }, "linker": { "$ref": "Table/Leg", "$component": "Linker" } },
                            { "name": "b", "target": { "$ref": "Table" } } ],
                  "list": [ { "name": "c", "target": { "$ref": "Table/Leg" } } ],
                  "single": { "name": "d", "target": { "$ref": "Table/Leg" } },
                  "nested": { "weight": 3, "inner": { "name": "e", "target": { "$ref": "Table/Leg" } } } } ],
              "children": [ { "name": "Leg", "components": [ { "$type": "Linker" } ] } ] }
            """));
        var template = Resources.Load<SceneObject>("Props/Table")!;
        var templateLeg = template.Transform.Find("Leg")!.SceneObject;
        var read = template.GetComponent<RowTable>()!;
        Assert.Same(templateLeg, read.rows[0].target);
        Assert.Same(templateLeg.GetComponent<Linker>(), read.rows[0].linker);
        Assert.Same(template, read.rows[1].target);
        Assert.Same(templateLeg, read.list[0].target);
        Assert.Same(templateLeg, read.single.target);
        // Plain values that share a struct with a reference must come through the read too.
        Assert.Equal((3, "e"), (read.nested.weight, read.nested.inner.name));
        Assert.Same(templateLeg, read.nested.inner.target);

        var copy = SceneObject.Instantiate(template);
        var leg = copy.Transform.Find("Leg")!.SceneObject;
        var table = copy.GetComponent<RowTable>()!;
        Assert.Equal("a", table.rows[0].name);
        Assert.Same(leg, table.rows[0].target);
        Assert.Same(leg.GetComponent<Linker>(), table.rows[0].linker);
        Assert.Same(copy, table.rows[1].target);
        Assert.Same(leg, table.list[0].target);
        Assert.Same(leg, table.single.target);
        Assert.Same(leg, table.nested.inner.target);
        Assert.Same(templateLeg, read.rows[0].target); // the template keeps its own

        // A second copy answers from what the first settled about each kind of row.
        var again = SceneObject.Instantiate(template);
        var againLeg = again.Transform.Find("Leg")!.SceneObject;
        var againTable = again.GetComponent<RowTable>()!;
        // Anything remembered from the first copy may describe the row types but not their
        // targets; a remembered target would show up here as the first copy's leg.
        Assert.Same(againLeg, againTable.rows[0].target);
        Assert.Same(againLeg, againTable.nested.inner.target);
        // Making the second copy must not redirect the first one's references.
        Assert.Same(leg, table.nested.inner.target);
    }
}
