/*
 * Builds lists, toggles, tab bars and section sliders by hand on bare scene objects and checks
 * each one without the settings controller. The list, the toggle and the tab bar only raise events
 * when clicked, and it is up to an owner to change the selection or value, so the tests play the
 * owner or leave it out. Layout is read back from the local positions of child objects. Frames are
 * run only where a slide or a delayed destruction needs them.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The settings kit on its own: small hand-made widgets, no view template.</summary>
public class SettingsWidgetTests : FrameworkTest
{
    static UIButtonTrigger Button(string aName, Transform? aParent = null)
    {
        var o = new SceneObject(aName);
        if (aParent != null) o.Transform.SetParent(aParent, false);
        o.AddComponent<UISprite>();
        return o.AddComponent<UIButtonTrigger>();
    }

    /// <summary>A list with arrows and paginated dots; its fields are set before it is switched on, as a template would have them.</summary>
    static ListView PaginatedList(int aInterval, Vector3 aPosition)
    {
        var o = new SceneObject("List");
        o.SetActive(false);
        var dot = new SceneObject("Dot");
        dot.AddComponent<UISprite>();
        dot.SetActive(false);
        var list = o.AddComponent<ListView>();
        list.btnLeft = Button("Left", o.Transform);
        list.btnRight = Button("Right", o.Transform);
        list.enablePagination = true;
        list.paginationDotTemplate = dot;
        list.interval = aInterval;
        list.position = aPosition;
        o.SetActive(true);
        return list;
    }

    static ListViewItem[] Items(int aCount) =>
        Enumerable.Range(0, aCount).Select(i => new ListViewItem("item " + i, i)).ToArray();

    /// <summary>
    /// The arrows are children of the list as well, so dots are found by the name of their
    /// template. Destroyed dots are left out, as they can still be among the children until the
    /// frame ends.
    /// </summary>
    static float[] DotXs(ListView aList) =>
        Enumerable.Range(0, aList.Transform.ChildCount).Select(i => aList.Transform.GetChild(i))
            .Where(t => t.SceneObject.Name == "Dot" && !t.SceneObject.IsDestroyed).Select(t => t.LocalPosition.X).ToArray();

    [Fact]
    public void A_paginated_list_lays_one_dot_per_entry_centred_and_lays_them_again_for_new_entries()
    {
        var list = PaginatedList(20, new Vector3(5f, -30f, 0f));
        list.SetValues(Items(3));
        Assert.Equal(new[] { -15f, 5f, 25f }, DotXs(list)); // -20, 0, 20 moved by the row's x
        // The last child is the dot laid last, and its height comes from the row's position.
        Assert.Equal(-30f, list.Transform.GetChild(list.Transform.ChildCount - 1).LocalPosition.Y);

        // Index 2 will lie past the two entries set next, which shows that SetValues does not
        // limit the selection.
        list.SelectedIndex = 2;
        list.SetValues(Items(2));
        Frame(); // the old dots go at the end of the frame
        // Two dots 20 apart stand at -10 and 10 around the centre, then move by the row's x of 5.
        Assert.Equal(new[] { -5f, 15f }, DotXs(list));
        Assert.Equal(2, list.SelectedIndex); // new entries leave the selection where it was
    }

    [Fact]
    public void The_arrows_only_ask_for_the_next_entry_and_the_list_keeps_its_selection_until_its_owner_selects()
    {
        var list = PaginatedList(20, Vector3.Zero);
        list.SetValues(Items(3));
        var asked = new List<int>();
        list.EventChange += (l, index) => asked.Add(index);

        list.btnLeft!.OnClick();
        list.btnRight!.OnClick();
        // From entry 0 the left arrow reports -1, not the last index: wrapping round is left to
        // the owner.
        Assert.Equal(new[] { -1, 1 }, asked);
        Assert.Equal(0, list.SelectedIndex);

        // A text that matches no entry is logged with index -1 and the selection stays.
        list.Select("nothing like it");
        Assert.Equal(0, list.SelectedIndex);
        Assert.Contains(Messages, m => m.Contains("Index of bounds (-1 : nothing like it)"));
        list.Select("item 2");
        Assert.Equal(2, list.SelectedIndex);
        // The entries have indexes 0 to 2, so 3 is just past the end and gives the default value,
        // not an exception.
        Assert.Equal(default, list.GetValue(3));
    }

    [Fact]
    public void A_toggle_clicked_without_an_owner_keeps_its_value_and_an_owner_decides()
    {
        var o = new SceneObject("Toggle");
        var trigger = o.AddComponent<UIButtonTrigger>();
        var toggle = o.AddComponent<ToggleView>();
        trigger.OnClick();
        Assert.False(toggle.Value);

        int raised = 0;
        // Plays the owner: the toggle only reports the click, and this handler turns its value
        // from false to true.
        toggle.EventChange += t =>
        {
            raised++;
            t.SetValue(!t.Value);
        };
        trigger.OnClick();
        Assert.Equal((1, true), (raised, toggle.Value));
    }

    [Fact]
    public void The_tabs_shown_stand_centred_at_their_spacing_over_a_frame_as_wide_as_they_are()
    {
        var o = new SceneObject("Tabs");
        var bar = o.AddComponent<TabBarView>();
        var template = Button("Tab");
        template.SceneObject.SetActive(false);
        bar.tabTemplate = template.SceneObject;
        bar.sprFrame = new SceneObject("Frame").AddComponent<UISprite>();
        bar.interval = 110f;
        // Made in the order of the enum, which the child index used further down relies on.
        bar.tabs = Enum.GetValues<SectionKind>().Select(k => new TabBarView.TabSetup { name = k.ToString(), kind = k, icon = "icon" }).ToArray();

        foreach (var hidden in new[] { SectionKind.DesktopControls, SectionKind.GamepadControls, SectionKind.DesktopSettings })
            bar.Enable(hidden, false);
        // Copies of an inactive template start inactive: the shown ones are switched on.
        foreach (var shown in new[] { SectionKind.General, SectionKind.Preferences, SectionKind.MobileControls, SectionKind.MobileSettings, SectionKind.Privacy })
            bar.Enable(shown, true);

        var xs = Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).SceneObject)
            .Where(t => t.ActiveSelf).Select(t => t.Transform.LocalPosition.X);
        // Only shown tabs take up room. Five at 110 apart span 4 × 110 = 440, so they run from
        // -220 to 220, and the frame is 5 × 110 = 550 wide.
        Assert.Equal(new[] { -220f, -110f, 0f, 110f, 220f }, xs);
        Assert.Equal(550f, bar.sprFrame.Width);

        // A tab's click names its section by the tag; the bar itself selects nothing.
        var heard = new List<SectionKind>();
        bar.EventTabClicked += k => heard.Add(k);
        // Hidden tabs keep their place among the children, so the enum value still serves as the
        // index.
        o.Transform.GetChild((int)SectionKind.Privacy).SceneObject.GetComponent<UIButtonTrigger>()!.OnClick();
        Assert.Equal(new[] { SectionKind.Privacy }, heard);
        Assert.Equal(SectionKind.General, bar.Current);
    }

    /// <summary>
    /// The direction follows the order of the sections: one further on starts at 300 and pushes the
    /// old one to -300, and going back mirrors both signs.
    /// </summary>
    [Theory]
    [InlineData(SectionKind.General, SectionKind.Privacy, 300f, -300f)]
    [InlineData(SectionKind.Privacy, SectionKind.General, -300f, 300f)]
    public void A_section_further_on_comes_in_from_the_right_and_the_one_left_goes_out_to_the_left(
        SectionKind aFrom, SectionKind aTo, float aEntersFrom, float aLeavesTo)
    {
        var o = new SceneObject("Sections");
        var sections = o.AddComponent<SettingsSections>();
        sections.sections = Enum.GetValues<SectionKind>()
            .Select(k => new SettingsSections.SectionPreset { name = k.ToString(), kind = k, container = new SceneObject(k.ToString()).AddComponent<UIWidget>() })
            .ToArray();
        // The cast works as an index because the presets were made in enum order.
        var from = sections.sections[(int)aFrom].container!;
        var to = sections.sections[(int)aTo].container!;
        sections.Select(aFrom);
        // 12 frames of 0.05 s make 0.6 s, enough for the first selection to come to rest before
        // the measured slide starts.
        for (int i = 0; i < 12; i++) Frame(0.05f);

        Time.TimeScale = 0f; // the screen works over a stopped game
        sections.Select(aTo);
        // Checked before any frame runs: Select itself puts the new section at its starting side,
        // fully transparent.
        Assert.Equal((aEntersFrom, 0f), (to.Transform.LocalPosition.X, to.Alpha));
        // A quarter second is half the slide, so both sections are halfway, at 150 and -150 in the
        // first case. The 0.3 s below brings the total to 0.55 s, past the end.
        Frame(0.25f);
        Assert.Equal(aEntersFrom / 2f, to.Transform.LocalPosition.X, 3);
        Assert.Equal(aLeavesTo / 2f, from.Transform.LocalPosition.X, 3);
        Frame(0.3f);
        Assert.Equal((0f, 1f), (to.Transform.LocalPosition.X, to.Alpha));
        Assert.Equal(aLeavesTo, from.Transform.LocalPosition.X);
        Assert.Equal(aTo, sections.CurrentSection);
    }
}
