/*
 * Runs the scheduled-popup queue of NotificationsController frame by frame and checks the order,
 * the timing, the ring, the picture and what happens to a kind without a template. Entry builds an
 * item, SchedulePopup queues it, Road.Frames moves the game on, and the result is read from the
 * popups of the controller's view. The last test goes in through IProgressPopups as the menu hands
 * it out. The frame counts rest on 60 frames to a second.
 */
using Scripts;

namespace Game.Tests;

public class NotificationsTests : ScreensTest
{
    static NotificationsController Notifications => ScreenDriver.Controller<NotificationsController>();

    /// <summary>
    /// With the defaults the ring runs from 0 to 1 of 1 and the popup stays for one second, so a
    /// test names only the values it is about.
    /// </summary>
    static NotificationsController.ScheduledPopup Entry(string aTitle, BadgePopupView.PopupKind aKind = BadgePopupView.PopupKind.Badge,
        float aFrom = 0, float aTo = 1, float aMax = 1, float aDelay = 1, bool aAchieved = false) => new()
    {
        kind = aKind, title = aTitle, description = aTitle + " description", picture = "badge_default",
        fromValue = aFrom, toValue = aTo, maxValue = aMax, delay = aDelay, isAchieved = aAchieved, soundId = SoundId.LevelUp,
    };

    [Fact]
    public void Popups_come_up_one_after_another_each_for_its_delay_and_the_next_after_the_last_has_hidden()
    {
        // Both go in before any frame runs, so the second has to wait behind the first.
        Notifications.SchedulePopup(Entry("First")).SchedulePopup(Entry("Second"));
        var seen = new List<(int frame, string title)>();
        int firstLeft = -1;
        // 240 frames are 4 s; two popups of 1 s with 0.3 s to hide each need about 2.6 s, which
        // leaves room to see the queue end empty.
        for (int frame = 1; frame <= 240; frame++)
        {
            Road.Frames(1);
            var up = Notifications.View!.Popups.FirstOrDefault(p => p.IsUsed);
            string title = up == null ? "-" : up.lblTitle!.Text;
            // Only a change of title is stored, so each entry marks the first frame of a stretch,
            // with "-" for no popup.
            if (seen.Count == 0 || seen[^1].title != title) seen.Add((frame, title));
            // The count falls to 1 when the first popup's second is over, not when it comes up:
            // the popup on show is still counted.
            if (firstLeft < 0 && Notifications.Count == 1) firstLeft = frame;
        }
        // Gaps between popups are left out and only the closing one is kept. The tuples compare by
        // frame as well as title, so an earlier "-" does not equal the last entry.
        Assert.Equal(new[] { "First", "Second", "-" }, seen.Where(s => s.title != "-" || s == seen[^1]).Select(s => s.title));
        // On for its second, then its hide animation (0.3 s), and only then the next.
        Assert.InRange(firstLeft - seen[0].frame, 59, 61);
        var second = seen.First(s => s.title == "Second");
        // 0.3 s is 18 frames; the upper bound leaves three more for the handover.
        Assert.InRange(second.frame - firstLeft, 18, 21);
        Assert.Single(Notifications.View!.Popups); // one kind, one popup, reused
        Assert.Equal(0, Notifications.Count);
    }

    [Fact]
    public void The_ring_comes_up_at_the_start_value_fills_after_the_show_and_a_reached_goal_reveals_the_picture()
    {
        Notifications.SchedulePopup(Entry("Progress", aFrom: 3, aTo: 4, aMax: 10, aDelay: 5, aAchieved: true));
        Road.Frames(1);
        var popup = Notifications.View!.Popups.Single();
        Assert.Equal("3", popup.lblValue!.Text);
        // The fill is the value's share of the maximum, 3 / 10 here and 4 / 10 once it has run.
        Assert.Equal(0.3f, popup.sprFill!.FillAmount, 3);
        Assert.False(popup.sprPicture!.SceneObject.ActiveSelf);

        Road.Frames(15); // still showing: the fill waits for the end of the show animation
        Assert.Equal(0.3f, popup.sprFill.FillAmount, 3);
        // With the 16 frames before, this makes 136, well inside the 5 s (300 frames) of the
        // delay, so the popup is still up when it is read.
        Road.Frames(120);
        Assert.Equal("4", popup.lblValue.Text);
        Assert.Equal(0.4f, popup.sprFill.FillAmount, 3);
        Assert.True(popup.sprPicture.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_of_a_kind_without_template_is_dropped_after_one_warning_and_the_queue_goes_on()
    {
        var view = Notifications.View!;
        // The view's list is replaced by one without the Challenge template, before anything of
        // that kind is queued.
        view.notifications = view.notifications.Where(n => n.kind != BadgePopupView.PopupKind.Challenge).ToArray();
        Notifications.SchedulePopup(Entry("Lost", BadgePopupView.PopupKind.Challenge)).SchedulePopup(Entry("Next"));
        Road.Frames(3);
        Assert.Single(Warnings(), m => m.EndsWith("Popup kind `Challenge` is not registered in IngameView!", StringComparison.Ordinal));
        Assert.Equal("Next", view.Popups.Single(p => p.IsUsed).lblTitle!.Text);
        Road.Frames(120);
        Assert.Equal(0, Notifications.Count);
        // Checked again after the queue has run out, so a warning repeated on later frames would
        // fail here.
        Assert.Single(Warnings(), m => m.Contains("not registered"));
    }

    [Fact]
    public void The_progress_services_find_the_queue_in_the_menu_and_their_popup_comes_up_as_given()
    {
        var queue = ScreenDriver.Menu.Get<IProgressPopups>();
        // It must be the same object, or popups scheduled by the services would land in a queue
        // this controller never shows.
        Assert.Same(Notifications, queue);
        queue!.SchedulePopup(new ProgressPopup
        {
            kind = ProgressPopupKind.Challenge, title = "Smash 5 boxes", description = "Level 1", picture = "challenge_boxes",
            fromValue = 4, toValue = 5, maxValue = 5, delay = 2, isAchieved = true, soundId = SoundId.LevelUp,
        });
        // 1.5 s is long enough for the show and the fill, and short of the 2 s after which the
        // popup leaves.
        Road.Frames(90);
        var popup = Notifications.View!.Popups.Single();
        Assert.Equal(BadgePopupView.PopupKind.Challenge, popup.Kind);
        Assert.Equal(("Smash 5 boxes", "Level 1", "challenge_boxes"), (popup.lblTitle!.Text, popup.lblDescription!.Text, popup.sprPicture!.SpriteName));
        Assert.Equal(1f, popup.sprFill!.FillAmount, 3);
        Assert.True(popup.IsPictureShowed);
    }

    IEnumerable<string> Warnings() => Log.Warnings.Select(w => w.Message);
}
