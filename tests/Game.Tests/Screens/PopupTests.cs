/*
 * Checks the yes/no popup: its countdown, its two answers, the button layout, a hide during the
 * entrance and its use by the lobby before quitting. Tests subscribe to EventCancel and
 * EventApply, set the popup up, call Show and then run frames or click. The popup only reports an
 * answer; hiding it is left to the listener, as the lobby does in the last test.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

public class PopupTests : ScreensTest
{
    static PopupController Popup => ScreenDriver.Controller<PopupController>();

    [Fact]
    public void The_countdown_shows_the_whole_seconds_steps_down_once_a_second_and_cancels_once_at_zero()
    {
        int cancels = 0, applies = 0;
        Popup.EventCancel += () => cancels++;
        Popup.EventApply += () => applies++;
        Popup.SetTimerFormat("{0} sec").EnableTimer(true).Show();
        var label = Popup.View!.lblTimer!;
        Assert.Equal("20 sec", label.Text);
        Assert.True(label.SceneObject.ActiveSelf);

        var shown = new List<string> { label.Text };
        int firstCancelFrame = -1;
        // 25 s of frames, five more than the countdown takes, so a second cancel after zero would
        // be counted.
        for (int i = 0; i < 60 * 25; i++)
        {
            Road.Frames(1);
            if (shown[^1] != label.Text) shown.Add(label.Text);
            if (cancels == 1 && firstCancelFrame < 0) firstCancelFrame = i + 1;
        }
        // Take fits the expected list to what was seen: 20 labels end at "1 sec", 21 end at "0
        // sec". Either passes, but a skipped or repeated second does not.
        Assert.Equal(Enumerable.Range(0, 21).Select(n => $"{20 - n} sec").Take(shown.Count), shown);
        Assert.InRange(shown.Count, 20, 21);
        Assert.Equal(1, cancels);
        Assert.InRange(firstCancelFrame, 20 * 60 - 2, 20 * 60 + 2);
        Assert.Equal(0, applies);
        Assert.True(Popup.View.SceneObject.ActiveSelf); // its listener hides it, not the popup itself
    }

    [Fact]
    public void Without_the_countdown_only_the_buttons_answer_and_after_the_hide_they_reach_nobody()
    {
        var answers = new List<string>();
        Popup.EventCancel += () => answers.Add("cancel");
        Popup.EventApply += () => answers.Add("apply");
        Popup.EnableTimer(false).Show();
        Assert.False(Popup.View!.lblTimer!.SceneObject.ActiveSelf);
        // Longer than the 20 s countdown, so a timer still running unseen would cancel within it.
        Road.Frames(60 * 25);
        Assert.Empty(answers);

        Road.Click(Popup.View.btnCancel!);
        Road.Click(Popup.View.btnAccept!);
        Assert.Equal(new[] { "cancel", "apply" }, answers);

        Popup.Hide();
        // Clicked while the hide animation is still running, when the button is on screen but must
        // no longer answer.
        Road.Click(Popup.View.btnAccept!);
        Road.Frames(40);
        Assert.Equal(new[] { "cancel", "apply" }, answers);
        Assert.False(Popup.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_two_buttons_are_laid_out_as_a_centred_pair_with_the_gap_between_them()
    {
        var view = Popup.View!;
        view.btnAccept!.sourceSprite!.SetSize(200, 104);
        view.btnCancel!.sourceSprite!.SetSize(300, 104);
        Popup.Show();
        Road.Frames(1);
        // The pair spans 200 + 100 gap + 300 = 600, from -300 to 300. Accept covers -300 to -100
        // with its centre at -200, and cancel covers 0 to 300 with its centre at 150.
        Assert.Equal(-200f, view.btnAccept.Transform.LocalPosition.X);
        Assert.Equal(150f, view.btnCancel.Transform.LocalPosition.X);
        // The collider has to follow the sprite's new size, or the area that takes clicks would
        // not match the button drawn.
        Assert.Equal(new Vector2(200, 104), view.btnAccept.GetComponent<UICollider>()!.Size);
    }

    [Fact]
    public void A_hide_in_the_first_twentieth_of_a_second_waits_for_the_entrance_and_nothing_is_heard()
    {
        int applies = 0;
        Popup.EventApply += () => applies++;
        Popup.Show();
        Road.Frames(1);
        // One frame after the show is inside the first twentieth of a second (3 frames), so the
        // hide is held back and the object stays active for now.
        Popup.Hide();
        Assert.True(Popup.View!.SceneObject.ActiveSelf);
        Road.Frames(4); // past the entrance's start, which the hide follows
        Assert.False(Popup.View.IsVisible);
        // Calls the handler directly instead of clicking on the screen, so the popup itself has to
        // ignore the answer.
        Popup.View.btnAccept!.OnClick();
        Road.Frames(30);
        Assert.False(Popup.View.SceneObject.ActiveSelf);
        Assert.Equal(0, applies);
    }

    [Fact]
    public void The_lobby_asks_before_quitting_and_no_gives_the_lobby_back()
    {
        var view = Lobby.View!;
        Assert.False(view.btnExit!.SceneObject.ActiveSelf); // hidden in this edition
        // The button is hidden and can't be clicked, so its handler is called by hand.
        view.ExitHandler(view.btnExit);
        Road.Frames(10);
        Assert.Equal("Quit the game?", Popup.View!.lblDescription!.Text);
        Assert.Equal("Yes", Popup.View.btnAccept!.Caption);
        Assert.False(Popup.View.lblTimer!.SceneObject.ActiveSelf);

        Road.Click(Popup.View.btnCancel!);
        Road.Frames(40);
        Assert.False(Popup.View.SceneObject.ActiveSelf);
        Assert.False(Application.QuitRequested);
        Assert.True(view.IsVisible);

        view.ExitHandler(view.btnExit); // the lobby listens again
        Road.Frames(10);
        Assert.True(Popup.View.IsVisible);
        Road.Click(Popup.View.btnAccept!);
        Road.Frames(20);
        // Accepting does not quit at once: the request comes between 20 and 40 frames after the
        // click.
        Assert.False(Application.QuitRequested);
        Road.Frames(20);
        Assert.True(Application.QuitRequested);
    }
}
