/*
 * Checks the widgets of one in-game HUD view by setting values on them and sampling them at chosen
 * times. The constructor creates the view, shows it and waits 0.6 s, so tests start after that
 * time has been given to its opening. In the hearts, magazine and spare ammunition, SetValue puts
 * a number in place at once and assigning Value animates towards it, so tests use the first to
 * prepare and the second to act. The sampling times sit on either side of a delay or an end, and
 * changing one can make a test miss what it checks.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>The widgets of the shipped HUD view: hearts, magazine, spare ammunition, pickup counters, badges, banners and the view's slide.</summary>
public class HudWidgetTests : HudTest
{
    readonly IngameView _view;

    public HudWidgetTests()
    {
        _view = View<IngameView>(IngameView.ResourcePath);
        _view.Show();
        Seconds(0.6f);
    }

    HeartBar Hearts => _view.heartBar!;

    // ---- hearts ----

    [Fact]
    public void A_loss_drops_the_red_at_once_and_the_white_follows_after_half_a_second()
    {
        // Total fixes how many hearts there are, SetValue fills them without animation, and the
        // assignment to Value starts the loss.
        Hearts.Total = 3f;
        Hearts.SetValue(3f);
        Hearts.Value = 2f;
        Seconds(0.4f);
        // The third heart stands for the part of the value between 2 and 3, so it alone changes
        // here. At 0.4 s its red is nearly gone while the white, which waits half a second, is
        // untouched.
        var third = Hearts.Hearts[2];
        Assert.True(third.HeartValue < 0.25f, $"red {third.HeartValue}");
        Assert.Equal(1f, third.WhiteValue);
        Assert.True(third.IsVisibleFill);

        Seconds(3f);
        Assert.Equal((0f, 0f), (third.HeartValue, third.WhiteValue));
        Assert.False(third.IsVisibleFill || Hearts.IsAnimating);
    }

    [Fact]
    public void A_gain_shows_white_first_and_fills_the_red_half_a_second_later()
    {
        Hearts.Total = 3f;
        Hearts.SetValue(2f);
        Hearts.Value = 3f;
        // The gain mirrors the loss: white leads and red waits, so at 0.4 s the red has not begun
        // to move.
        Seconds(0.4f);
        var third = Hearts.Hearts[2];
        Assert.True(third.WhiteValue > 0.75f, $"white {third.WhiteValue}");
        Assert.Equal(0f, third.HeartValue);

        Seconds(3f);
        Assert.Equal((1f, 1f), (third.HeartValue, third.WhiteValue));
    }

    [Fact]
    public void A_heal_within_half_a_second_of_a_loss_brings_both_fills_back()
    {
        Hearts.Total = 3f;
        Hearts.SetValue(3f);
        Hearts.Value = 2f;
        // The heal comes at 0.3 s, before the white has started to fall. The delayed step of the
        // loss must not run afterwards, or the white would end at 2 instead of 3.
        Seconds(0.3f);
        Hearts.Value = 3f;
        Seconds(3f);

        Assert.Equal((3f, 3f), (Hearts.HeartValue, Hearts.WhiteValue));
        Assert.Equal(1f, Hearts.Hearts[2].HeartValue);
        Assert.False(Hearts.IsAnimating);
    }

    [Fact]
    public void A_part_total_builds_a_part_heart_and_the_same_total_builds_nothing_again()
    {
        Hearts.Total = 2.5f;
        Hearts.SetValue(2.5f);
        var built = Hearts.Hearts;
        Assert.Equal(3, built.Length);
        // Of 2.5 the first two hearts take one each, which leaves 0.5 for the third.
        Assert.Equal(0.5f, built[2].HeartValue);

        Hearts.Total = 2.5f;
        // Setting an equal total keeps the same array, so hearts already held elsewhere stay
        // valid; an equal value likewise starts no animation.
        Assert.Same(built, Hearts.Hearts);
        Hearts.Value = 2.5f;
        Assert.False(Hearts.IsAnimating);
    }

    // ---- magazine and spare ammunition ----

    [Fact]
    public void Each_spent_round_flies_off_once()
    {
        var magazine = _view.magazine!;
        magazine.SetKind(ConsumableKind.PistolAmmo, 8);
        magazine.SetValue(5);
        // Going from 5 to 3 sends off two cartridges. Assigning 3 again is no change and must not
        // launch more.
        magazine.Value = 3;
        Assert.Equal(2, magazine.Cartridges.Count(c => c.IsAnimating));
        magazine.Value = 3;
        Assert.Equal(2, magazine.Cartridges.Count(c => c.IsAnimating));
        // The row is spent from its end: the sprites at 0 to 2 remain loaded, and the one at index
        // 3 is the first shown as spent.
        Assert.Equal(new[] { "round_pistol", "round_pistol", "round_pistol", "round_pistol_spent" },
            magazine.Sprites.Take(4).Select(s => s.SpriteName));

        Seconds(1f);
        Assert.DoesNotContain(magazine.Cartridges, c => c.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In a row of eight each missing round takes an eighth of a second. From 4 to 8 that makes 0.5
    /// s, and at 0.25 s two have been added, so six show. With nothing missing the reload is over
    /// at once.
    /// </summary>
    public static TheoryData<int, int, float, int, float> Reloads => new()
    {
        // from, to, after seconds: rounds shown, and when it ends
        { 0, 8, 0.5f, 4, 1f },
        { 4, 8, 0.25f, 6, 0.5f },
        { 0, 0, 0f, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Reloads))]
    public void A_reload_refills_the_row_in_the_time_the_missing_rounds_take(int from, int to, float after, int shown, float ends)
    {
        var magazine = _view.magazine!;
        magazine.SetKind(ConsumableKind.PistolAmmo, 8);
        magazine.SetValue(from);
        magazine.ReloadAnimation(from, to);
        Seconds(after);
        Assert.Equal(shown, magazine.Sprites.Count(s => s.SpriteName == "round_pistol"));
        // This stops one frame before the end, and the next wait goes one frame beyond it. For a
        // start at 0 the reload runs 30 and 29 frames, then 2 more, against an end at frame 60. In
        // the row ending at 0 the time is negative and no frame is played, so the check for a
        // running reload is skipped.
        Seconds(ends - after - 1f / 60f);
        if (ends > 0f) Assert.True(magazine.IsReloading);
        Seconds(2f / 60f);
        Assert.False(magazine.IsReloading);
        Assert.Equal(Math.Max(to, from), magazine.Sprites.Count(s => s.SpriteName == "round_pistol"));
    }

    [Fact]
    public void A_kind_without_rounds_of_its_own_is_drawn_as_the_first_and_said_once()
    {
        var magazine = _view.magazine!;
        // The kind is set twice because the warning may appear only once, however often the kind
        // returns.
        magazine.SetKind(ConsumableKind.PlasmaGunAmmo, 4);
        magazine.SetKind(ConsumableKind.PlasmaGunAmmo, 4);
        Assert.Equal(4, magazine.Sprites.Length);
        Assert.Single(Warnings, w => w.Contains("PlasmaGunAmmo"));
    }

    [Fact]
    public void The_spare_ammunition_counts_to_its_new_value_and_shows_whole_numbers()
    {
        var supply = _view.supply!;
        supply.SetValue(10);
        supply.Value = 90;
        Frame(1f / 60f);
        // After a single frame the number has left 10 without having jumped to 90; the label's
        // rounding is judged once it has settled.
        Assert.InRange(supply.DisplayValue, 10.5f, 89f);
        Seconds(2f);
        Assert.Equal("90", supply.lblSupply!.Text);
    }

    // ---- pickup counters ----

    [Fact]
    public void Counters_join_the_column_and_it_closes_up_when_the_first_leaves()
    {
        var column = _view.collectableNotifications!;
        column.ShowNotify(ConsumableKind.Money, 5);
        Seconds(1f);
        column.ShowNotify(ConsumableKind.PistolAmmo, 16);
        var money = column.Counters.First(c => c.Kind == ConsumableKind.Money);
        var pistol = column.Counters.First(c => c.Kind == ConsumableKind.PistolAmmo);
        // The second counter takes its place one interval below the first right away, with no
        // frame played in between.
        Assert.Equal((0f, -column.interval), (money.Transform.LocalPosition.Y, pistol.Transform.LocalPosition.Y));

        // The money counter hides 2.5 s after its show and fades for 0.5 s; then the column closes up.
        Seconds(2.2f);
        // It is now 3.2 s since the money counter came up, so it has faded out at 3.0 s and the
        // ammunition has moved to the top. That one was shown at 1 s and would only hide at 3.5 s.
        Assert.False(money.IsAvail);
        Assert.True(pistol.IsAvail);
        Assert.Equal(0f, pistol.Transform.LocalPosition.Y, 1);
        Assert.Equal("16", pistol.lblValue!.Text);
    }

    [Fact]
    public void A_counter_shown_again_while_visible_stays_in_its_place_with_its_timer_restarted()
    {
        var column = _view.collectableNotifications!;
        column.ShowNotify(ConsumableKind.Money, 5);
        Seconds(2f);
        column.ShowNotify(ConsumableKind.Money, 7);
        // Four seconds after the first show the old timer would have hidden the counter at 2.5 s;
        // counted from the second show only two have passed. Another 1.5 s goes beyond both the
        // restarted timer and the fade.
        Seconds(2f);
        var money = column.Counters.First(c => c.Kind == ConsumableKind.Money);
        Assert.True(money.IsVisible);
        Assert.Equal(0f, money.Transform.LocalPosition.Y);
        Assert.Equal("7", money.lblValue!.Text);
        Seconds(1.5f);
        Assert.False(money.IsAvail);
    }

    [Fact]
    public void A_kind_without_a_counter_is_only_warned_about()
    {
        _view.collectableNotifications!.ShowNotify(ConsumableKind.PlasmaGunAmmo, 3);
        Assert.Contains(Warnings, w => w.Contains("Can't find notify for `PlasmaGunAmmo`!"));
    }

    // ---- challenge badges ----

    static ChallengeDetails Details(string aText, float aCondition, bool aAchieved = false, bool aAuto = false) => new()
    {
        iconName = "challenge_money", description = aText, condition = aCondition, isInsertValue = true,
        isAchieved = aAchieved, isAutoAchieve = aAuto,
    };

    /// <summary>
    /// The row ends at x = 0 and positions are badge centres, with the highest index furthest
    /// right. With a width of 200 and an interval of 10, badge 2 stands at -100 and badge 0 at -200
    /// - 10 - 100 = -310; the achieved badge 1 adds neither width nor interval.
    /// </summary>
    [Fact]
    public void Badges_stand_right_aligned_and_an_achieved_one_takes_no_place()
    {
        var bar = _view.challengeBar!;
        bar.AddChallenge(0, Details("A {0}/{1}", 5));
        bar.AddChallenge(1, Details("B {0}/{1}", 5, aAchieved: true));
        bar.AddChallenge(2, Details("C {0}/{1}", 5));
        bar.Align();
        Seconds(0.5f);

        var badges = bar.Badges;
        float w = badges[0].Width;
        Assert.False(badges[1].SceneObject.ActiveSelf);
        Assert.Equal(-w / 2f, badges[2].Transform.LocalPosition.X, 1);
        Assert.Equal(-w - bar.interval - w / 2f, badges[0].Transform.LocalPosition.X, 1);
        Assert.Equal("A 0/5", badges[0].Description);
    }

    [Fact]
    public void A_badge_fills_towards_its_value_and_one_that_completes_itself_leaves_the_row()
    {
        var bar = _view.challengeBar!;
        var completed = new List<ChallengeBadgeView>();
        bar.AddChallenge(0, Details("A {0}/{1}", 5));
        bar.AddChallenge(1, Details("B {0}/{1}", 2, aAuto: true));
        var badges = bar.Badges;
        // The badges exist only after AddChallenge, and the handler has to be attached before the
        // update that completes one.
        badges[1].EventComplete += completed.Add;

        bar.UpdateChallenge(0, 3f);
        // Reaching its condition of 2 completes this badge because it is set to achieve itself. It
        // switches off and the row closes up, leaving the other badge at the right end.
        bar.UpdateChallenge(1, 2f);
        Seconds(2f);

        Assert.Equal("A 3/5", badges[0].Description);
        Assert.Equal(new[] { badges[1] }, completed);
        Assert.False(badges[1].SceneObject.ActiveSelf);
        Assert.Equal(-badges[0].Width / 2f, badges[0].Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void A_countdown_badge_pops_its_icon_and_shows_each_second_without_allocating_and_counts_past_its_total()
    {
        var bar = _view.challengeBar!;
        bar.AddChallenge(0, Details("Left {0} of {1}", 30));
        var badge = bar.Badges[0];
        var icon = badge.sprIcon!.Transform;
        // The first update runs before the measurement and settles text and icon, so its costs are
        // not counted.
        bar.UpdateChallenge(0, 30f);
        Seconds(1f);
        Assert.Equal("Left 30 of 30", badge.Description);
        Assert.Equal(Vector3.One, icon.LocalScale);

        // Against as many seconds of the same HUD with nothing to update.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int second = 0; second < 10; second++) Seconds(1f);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;
        int popped = 0, settled = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        // The loop makes ten updates, from 29 down to 20, one a second like the idle run. Results
        // go into plain counters and are asserted afterwards, so that the checks add nothing to
        // the measured bytes.
        for (int left = 29; left >= 20; left--)
        {
            bar.UpdateChallenge(0, left);
            // Each update pops the icon again from its largest.
            if (icon.LocalScale == new Vector3(1.3f, 1.3f, 1f)) popped++;
            Seconds(1f);
            if (icon.LocalScale == Vector3.One) settled++;
        }
        // The idle run's bytes are taken off, so that what the rest of the HUD allocates in ten
        // seconds is not charged to the badge.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - idle;
        Assert.Equal((10, 10), (popped, settled));
        Assert.Equal("Left 20 of 30", badge.Description);
        Assert.True(allocated <= 0, $"ten seconds of a countdown allocated {allocated} B more than ten idle ones");

        // A value beyond the total is still written out.
        bar.UpdateChallenge(0, 42f);
        Seconds(3f);
        Assert.Equal("Left 42 of 30", badge.Description);
    }

    [Fact]
    public void A_badge_icon_is_found_in_the_root_s_space_and_a_wrong_index_is_nowhere()
    {
        var bar = _view.challengeBar!;
        bar.AddChallenge(0, Details("A", 1));
        bar.Align();
        Seconds(1f);

        var icon = bar.Badges[0].sprIcon!.Transform.Position;
        // The lookup must agree with the icon's own position, so the bar has been aligned and
        // given a second to come to rest. For index 3, where no challenge was added, it returns
        // zero instead of throwing.
        var found = bar.GetChallengeScreePosition(0);
        Assert.Equal(icon.X, found.X, 1);
        Assert.Equal(icon.Y, found.Y, 1);
        Assert.Equal(Vector3.Zero, bar.GetChallengeScreePosition(3));
    }

    // ---- banners and the view ----

    [Fact]
    public void The_stage_banner_shows_its_number_for_its_duration_and_goes()
    {
        var stage = _view.stage!;
        // The setters return the banner, so number and caption are in place before Show starts its
        // time.
        stage.SetStage(7).SetCaption("STAGE").Show();
        Seconds(stage.duration / 2f);
        Assert.True(stage.SceneObject.ActiveSelf);
        Assert.Equal("7", stage.lblNumber!.Text);
        Assert.True(stage.lblNumber.Alpha > 0.9f);
        Seconds(stage.duration / 2f + 0.1f);
        Assert.False(stage.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_right_after_a_show_ends_hidden_and_a_show_after_that_wins()
    {
        _view.Hide();
        Seconds(1f);
        Assert.False(_view.SceneObject.ActiveSelf);

        // No frame passes between the calls, so the show is interrupted before it has moved
        // anything; the last call has to decide the end state.
        _view.Show();
        _view.Hide();
        Seconds(1f);
        Assert.False(_view.SceneObject.ActiveSelf);

        _view.Show();
        _view.Hide();
        _view.Show();
        Seconds(1f);
        Assert.True(_view.SceneObject.ActiveSelf && _view.IsVisible);
        Assert.Equal(1f, _view.Alpha, 3);
        float h = _view.Widget!.Height;
        // The top bar must be flush with the view's upper edge again, so interrupted slides leave
        // no offset behind. In a view 1080 high, a bar of 100 would have its centre at 540 - 50 =
        // 490.
        Assert.Equal(h / 2f - _view.top!.Height / 2f, _view.top.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void The_pause_button_counts_its_hover_and_press_and_raises_the_pause()
    {
        int pauses = 0;
        _view.EventPause += () => pauses++;
        var button = _view.btnPause!;
        Script.MoveMouse(Next(), OnScreen(button));
        Seconds(0.05f);
        Assert.True(_view.IsAnyOver);
        // The press ends by itself, so no release is scripted. After three frames the button is
        // still down; six frames later it is up, and the pause must have been raised exactly once.
        Script.Hold(Next(), MouseButton.Left, 3);
        Seconds(0.05f);
        Assert.True(_view.IsAnyDown);
        Seconds(0.1f);

        Assert.Equal(1, pauses);
        Assert.False(_view.IsAnyDown);
    }
}
