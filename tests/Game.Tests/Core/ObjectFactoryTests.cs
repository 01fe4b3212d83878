/*
 * Checks that ObjectFactory builds a view from a template file and returns a component found in
 * it. The constructor writes a small template to a temporary folder and points the content root
 * there, so each test can load it by path, and Dispose removes the folder after the base class has
 * torn down.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ObjectFactoryTests : EngineTest
{
    readonly string _root = Directory.CreateTempSubdirectory("game-views-").FullName;

    public ObjectFactoryTests()
    {
        var folder = Path.Combine(_root, "Resources", "UI", "TestView");
        Directory.CreateDirectory(folder);
        // The root is inactive and carries no component, and the entity sits on its child. A
        // search that skips inactive objects or looks only at the root would find nothing.
        File.WriteAllText(Path.Combine(folder, "TestView.template.json"), """
            { "name": "TestView", "position": [2, 3], "active": false,
              "children": [ { "name": "Label", "components": [ { "$type": "YelmEntity" } ] } ] }
            """);
        ContentPaths.Root = _root;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_view_is_made_under_its_parent_with_the_template_placement_and_found_below_its_root()
    {
        var uiRoot = new SceneObject("UI Root");
        // The offset parent separates local from world placement: the view must keep the
        // template's (2, 3, 0) as its local position.
        uiRoot.Transform.Position = new Vector3(100, 0, 0);

        var entity = ObjectFactory.Create<YelmEntity>("UI/TestView/TestView", uiRoot);

        Assert.NotNull(entity);
        Assert.Equal("Label", entity!.SceneObject.Name);
        var view = entity.Transform.Parent!;
        Assert.Same(uiRoot.Transform, view.Parent);
        Assert.Equal(new Vector3(2, 3, 0), view.LocalPosition);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_component_gives_none_and_a_missing_template_is_reported()
    {
        // The template loads but holds no such component, which counts as an ordinary null result
        // without an error. Only a template that cannot be found is logged, with its path.
        Assert.Null(ObjectFactory.Create<LevelManager>("UI/TestView/TestView"));
        Assert.Empty(Errors);

        Assert.Null(ObjectFactory.Create<YelmEntity>("UI/NoSuchView/NoSuchView"));
        Assert.Contains(Errors, e => e.Contains("UI/NoSuchView/NoSuchView"));
    }
}
