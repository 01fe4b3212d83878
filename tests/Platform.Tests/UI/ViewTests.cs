/*
 * Checks that Root.CreateView builds a view from its JSON template, with anchors resolved, and
 * that UIViews.Copy makes live widgets from the inactive templates inside it. UseContent supplies
 * the content files for each test.
 */
namespace Platform.Tests.UI;

public sealed class ViewTests : UITest
{
    const string View = """
    {
      "name": "HeartsView",
      "components": [{ "$type": "UIWidget", "width": 300, "height": 100 }],
      "children": [
        { "name": "Bar", "components": [{ "$type": "UIWidget", "width": 10, "height": 10,
            "leftAnchor": { "target": { "$ref": "HeartsView" }, "relative": 0, "absolute": 5 },
            "rightAnchor": { "target": { "$ref": "HeartsView" }, "relative": 1, "absolute": -5 } }] },
        { "name": "heartTemplate", "active": false,
          "components": [{ "$type": "UISprite", "width": 20, "height": 20, "type": "Filled", "fillAmount": 0.5 }] }
      ]
    }
    """;

    [Fact]
    public void A_view_is_made_under_the_root_and_its_inactive_templates_are_copied()
    {
        // CreateView is given the path without the Resources folder and the .template.json ending.
        UseContent(("Resources/UI/HeartsView/HeartsView.template.json", View));

        var view = Root.CreateView("UI/HeartsView/HeartsView")!;
        var template = view.Transform.Find("heartTemplate")!.SceneObject;
        var heart = UIViews.Copy(template.GetComponent<UISprite>()!);

        Assert.Same(Root.Transform, view.Transform.Parent);
        // The anchors override the bar's own width of 10: its edges lie 5 units inside the 300 of
        // the view, which leaves 290.
        Assert.Equal(290, view.Transform.Find("Bar")!.SceneObject.GetComponent<UIWidget>()!.Width);
        Assert.False(template.ActiveSelf);
        // The copy is switched on while its template stays off, and it keeps the template's
        // parent, name and fill amount.
        Assert.True(heart.SceneObject.ActiveInHierarchy);
        Assert.Same(view.Transform, heart.Transform.Parent);
        Assert.Equal(0.5f, heart.FillAmount);
        Assert.Equal("heartTemplate", heart.SceneObject.Name);
    }

    [Fact]
    public void A_missing_view_is_logged_and_gives_none()
    {
        UseContent();

        // A missing template gives null rather than an exception, so the logged path is what tells
        // which view was asked for.
        Assert.Null(Root.CreateView("UI/NoView/NoView"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("UI/NoView/NoView"));
    }
}
