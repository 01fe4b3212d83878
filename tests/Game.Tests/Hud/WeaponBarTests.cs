using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>The weapon bar of the shipped HUD, dragged and tapped with the scripted mouse; one pixel is one unit.</summary>
public class WeaponBarTests : HudTest
{
    readonly IngameView _view;
    readonly WeaponBarScroll _bar;
    readonly List<string> _events = new();

    public WeaponBarTests()
    {
        _view = View<IngameView>(IngameView.ResourcePath);
        _view.Show();
        Seconds(0.6f);
        _bar = _view.weaponBar!;
        _bar.interval = 250;
        _bar.EventSelectItem += i => _events.Add("select " + i);
        _bar.EventTapItem += i => _events.Add("tap " + i);
        Bind(3);
        _bar.SetSelectedIndex(0);
        Seconds(1f);
    }

    void Bind(int aCount) => _bar.BindData(Enumerable.Range(0, aCount)
        .Select(i => new WeaponBarScroll.ItemData(Equipment.WeaponSlots[i], "btn_empty_weapon", new Vector2(108, 108))).ToArray());

    /// <summary>Presses icon <paramref name="aIcon"/>, moves the pointer by <paramref name="aDx"/> over a few frames, releases, and lets the bar settle.</summary>
    void Drag(int aIcon, float aDx, int aFrames = 6)
    {
        var from = OnScreen(_bar.Items[aIcon]);
        int start = Next();
        Script.MoveMouse(start, from).Hold(start, MouseButton.Left);
        for (int i = 1; i <= aFrames; i++) Script.MoveMouse(start + 1 + i, from + new Vector2(aDx * i / aFrames, 0f));
        Script.Release(start + aFrames + 2, MouseButton.Left);
        Seconds(2f);
    }

    public static TheoryData<int, float, string[], int> Releases => new()
    {
        // icon pressed, drag (negative: towards the next icon), events, selected at the end
        { 0, -60f, new[] { "select 1" }, 1 },
        { 0, -20f, new[] { "tap 0" }, 0 },
        // The decision picks the neighbour, then the short move counts as a tap on the pressed icon.
        { 0, -40f, new[] { "select 1", "select 0" }, 0 },
        { 1, 0f, new[] { "select 1" }, 1 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_selects_by_the_drag_and_a_short_press_also_taps(int icon, float dx, string[] events, int selected)
    {
        Drag(icon, dx);

        Assert.Equal(events, _events);
        Assert.Equal(selected, _bar.SelectedIndex);
        Assert.Equal(-selected * 250f, _bar.ScrollX, 0);
    }

    [Fact]
    public void A_drag_past_the_last_icon_is_pulled_back_onto_it()
    {
        Drag(0, -900f, 12);

        Assert.Equal(new[] { "select 2" }, _events);
        Assert.Equal(-500f, _bar.ScrollX, 0);
    }

    [Fact]
    public void A_flick_at_a_stopped_game_clock_coasts_and_snaps_instead_of_flying_off()
    {
        Time.TimeScale = 0f;
        Drag(0, -300f, 3);

        Assert.True(float.IsFinite(_bar.ScrollX));
        Assert.Equal(-250f, _bar.ScrollX, 0);
    }

    [Fact]
    public void A_rebuild_keeps_the_scroll_until_a_selection_and_its_magnets_follow_the_new_icons()
    {
        _bar.SelectedIndex = 2;
        Seconds(2f);
        Bind(2);
        Assert.Equal(-500f, _bar.ScrollX, 0);
        _bar.SelectedIndex = 1;
        Seconds(2f);
        Assert.Equal(-250f, _bar.ScrollX, 0);

        Bind(4);
        _bar.SelectedIndex = 3;
        Seconds(2f);
        Assert.Equal(-750f, _bar.ScrollX, 0);
    }

    [Fact]
    public void An_icon_that_showed_an_empty_slot_finds_a_gun_s_picture_in_its_own_atlas_again()
    {
        using var log = EngineLog.Capture();
        var icon = _bar.Items[0];

        // Picked up into the slot that showed the empty-slot picture, as the HUD rebinds it.
        icon.BindData(EquipSlotKind.Weapon1, "weapon_pistol_01", 68, 45);

        Assert.Equal("weapon_pistol_01", icon.sprIcon!.CurrentSprite?.Name);
        Assert.Empty(log.Errors.Select(e => e.Message));
        icon.BindData(EquipSlotKind.Weapon1, "btn_empty_weapon", 108, 108);
        Assert.Equal("btn_empty_weapon", icon.sprIcon.CurrentSprite?.Name);
    }

    [Fact]
    public void An_empty_bar_ignores_selections_and_raises_nothing()
    {
        _bar.BindData(Array.Empty<WeaponBarScroll.ItemData>());
        _events.Clear();

        _bar.SelectedIndex = 0;
        _bar.SetSelectedIndex(2);
        _bar.SelectedIndex = -1;
        Seconds(0.5f);

        Assert.Empty(_events);
        Assert.Equal(0, _bar.Count);
    }

    [Fact]
    public void Hovers_and_presses_stay_counted_across_selections_and_rebuilds()
    {
        var icon = OnScreen(_bar.Items[0]);
        Script.MoveMouse(Next(), icon);
        Seconds(0.1f);
        Assert.True(_view.IsAnyOver);

        // Selecting by code is no pointer leaving: the hand cursor stays while the pointer is over the bar.
        _bar.SelectedIndex = 1;
        Assert.True(_view.IsAnyOver);

        Script.Hold(Next(), MouseButton.Left);
        Seconds(0.1f);
        Assert.True(_view.IsAnyDown);
        // The icons under the pointer go with a rebuild: their press and hover end with them.
        Bind(3);
        Assert.False(_view.IsAnyDown);
        Assert.False(_view.IsAnyOver);
    }

    [Fact]
    public void A_press_and_a_hover_that_end_while_the_view_is_hidden_are_not_counted_after_the_next_show()
    {
        var icon = OnScreen(_bar.Items[0]);
        var away = new Vector2(5f, 540f);

        // Paused with the button held on the bar: the release comes while the handlers are off.
        Script.MoveMouse(Next(), icon);
        Seconds(0.1f);
        Script.Hold(Next(), MouseButton.Left);
        Seconds(0.1f);
        Assert.True(_view.IsAnyDown);
        HiddenWhile(() => Script.MoveMouse(Next(), away).Release(Next(), MouseButton.Left));
        Assert.False(_view.IsAnyDown);

        // Paused with the pointer over the bar: it moves away while the handlers are off.
        Script.MoveMouse(Next(), icon);
        Seconds(0.1f);
        Assert.True(_view.IsAnyOver);
        HiddenWhile(() => Script.MoveMouse(Next(), away));
        Assert.False(_view.IsAnyOver);
    }

    void HiddenWhile(Action aInput)
    {
        _view.Hide();
        Seconds(0.1f);
        aInput();
        Seconds(1f);
        _view.Show();
        Seconds(0.6f);
    }

    [Fact]
    public void The_dots_animate_only_the_dots_whose_selection_changes()
    {
        var dots = _view.pagination!;
        dots.SetCount(3);
        dots.Select(0);
        Seconds(1f);
        var widths = dots.Pages.Select(p => p.sprite.Width).ToArray();
        Assert.True(widths[0] > widths[1] && widths[1] == widths[2]);

        dots.Select(0);
        Assert.DoesNotContain(dots.Pages, p => p.isAnimate);
        dots.Select(2);
        Assert.Equal(new[] { true, false, true }, dots.Pages.Select(p => p.isAnimate));
        Seconds(1f);
        Assert.Equal(new[] { widths[1], widths[1], widths[0] }, dots.Pages.Select(p => p.sprite.Width));
        // The row stays centred: it reaches as far left of the origin as right of it.
        var first = dots.Pages[0].sprite;
        var last = dots.Pages[2].sprite;
        Assert.Equal(-(last.Transform.LocalPosition.X + last.Width / 2f), first.Transform.LocalPosition.X - first.Width / 2f, 0);
    }
}
