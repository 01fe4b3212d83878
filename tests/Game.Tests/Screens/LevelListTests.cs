/*
 * Drives the lobby's scrolling row of level cards with scripted mouse input and checks which card
 * ends up selected, tapped or centred. The constructor builds a private row of four cards, one
 * available with stars, one available without, one locked and one coming soon, and logs its select
 * and tap events. Drag is the shared gesture: it schedules a press, a move and a release on the
 * input script and runs the frames. Tests then wait for the row to settle before reading its
 * state. The remaining tests cover the cards' looks, speech, toasts and unlock request.
 */
using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>A row of its own made from the lobby's view (the lobby itself hidden), so its events reach only the test.</summary>
public class LevelListTests : ScreensTest
{
    readonly LevelScrollListView _list;
    readonly List<string> _events = new();

    public LevelListTests()
    {
        Lobby.Hide();
        Road.Frames(40);
        var view = ObjectFactory.Create<LobbyView>(LobbyView.ResourcePath, UIRoot.Main!.SceneObject)!;
        view.SetAnchor(UIRoot.Main!.SceneObject, -10, 10, 10, -10);
        _list = view.levelScrollList!;
        var data = new[]
        {
            new LevelScrollListView.ItemData { level = 1, stars = 2, kind = LevelListItemKind.Available },
            new LevelScrollListView.ItemData { level = 2, kind = LevelListItemKind.Available },
            new LevelScrollListView.ItemData { level = 3, kind = LevelListItemKind.Locked },
            new LevelScrollListView.ItemData { level = 4, kind = LevelListItemKind.ComingSoon },
        };
        _list.BindData(ref data, "PLAY");
        // The first card is selected before the handlers are added, so the setup leaves no entry
        // in the event log.
        _list.SelectedIndex = 0;
        _list.EventSelectItem += i => _events.Add("select " + i);
        _list.EventTapItem += i => _events.Add("tap " + i);
        view.Show();
        // One second lets the view finish its entrance; card positions are read for the mouse
        // afterwards.
        Road.Frames(60);
    }

    /// <summary>
    /// Takes the card's present position, so the result is valid only until the row scrolls.
    /// </summary>
    Vector2 ScreenOf(int aCard) => UIRoot.Main!.WorldToScreen(_list.Items[aCard].Transform.Position);

    /// <summary>The mouse goes down on the card, moves by <paramref name="aDx"/> pixels over a few frames, and goes up.</summary>
    void Drag(int aCard, float aDx, int aSteps = 6)
    {
        var script = Road.Script;
        var at = ScreenOf(aCard);
        // With f as the next frame, the pointer arrives at f, presses at f + 1, moves from f + 2
        // to f + 1 + aSteps and releases at f + 2 + aSteps.
        int f = script.Frame + 1;
        script.MoveMouse(f, at).Hold(f + 1, MouseButton.Left);
        for (int i = 1; i <= aSteps; i++) script.MoveMouse(f + 1 + i, at + new Vector2(aDx * i / aSteps, 0));
        script.Release(f + 2 + aSteps, MouseButton.Left);
        // This runs through the release and one frame more; running fewer would leave the button
        // held for the next gesture.
        Road.Frames(aSteps + 4);
    }

    /// <summary>
    /// A press on the selected card is a tap, on another card a selection. Over 200 pixels per
    /// card, -500 is two and a half cards and lands on card 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "tap 0", 0)]
    [InlineData(1, 0f, "select 1", 1)]
    [InlineData(0, -170f, "select 1", 1)] // dragged most of a card (200 pixels here) to the left: its neighbour
    [InlineData(0, -500f, "select 2", 2)] // two cards on: the row follows the pointer
    [InlineData(0, -60f, "select 1", 1)] // a short swipe left steps one card, and is no tap
    [InlineData(0, 60f, "", 0)] // a swipe right at the first card changes nothing, and is no tap
    [InlineData(3, 0f, "select 3", 3)]
    public void Presses_drags_and_swipes_select_or_tap_the_cards(int aCard, float aDx, string aEvents, int aSelected)
    {
        Drag(aCard, aDx);
        Road.Frames(90);
        Assert.Equal(aEvents, string.Join(", ", _events));
        Assert.Equal(aSelected, _list.SelectedIndex);
        // Cards lie 300 units apart and the row moves left as the index grows, so card 2 rests at
        // -600. The target is exact; the row itself is compared to the whole unit.
        Assert.Equal(-300f * aSelected, _list.TargetScrollX);
        Assert.Equal(-300f * aSelected, _list.ScrollX, 0);
        Assert.True(_list.Items[aSelected].IsSelected);
        Assert.Single(_list.Items, c => c.IsSelected);
    }

    [Fact]
    public void A_single_card_list_keeps_its_card_whatever_the_release_or_swipe()
    {
        var one = new[] { new LevelScrollListView.ItemData { level = 1, kind = LevelListItemKind.Available } };
        // Binding again replaces the four cards of the constructor.
        _list.BindData(ref one, "PLAY");
        _list.SelectedIndex = 0;
        Road.Frames(30);
        // Long drags and short swipes are tried in both directions, as either could step to a
        // neighbour that does not exist.
        foreach (float dx in new[] { -170f, -60f, 60f, 170f })
        {
            Drag(0, dx);
            Road.Frames(90);
            Assert.Empty(_events);
            Assert.Equal(0, _list.SelectedIndex);
            Assert.Equal(0f, _list.ScrollX, 0);
        }
        // A plain press still taps, so the quiet results above do not come from a row that has
        // stopped listening.
        Drag(0, 0f);
        Assert.Equal(new[] { "tap 0" }, _events);
    }

    [Fact]
    public void A_short_press_that_the_release_gives_to_a_neighbour_ends_on_the_pressed_card_again()
    {
        // A bias close to the step: a short move already wins the neighbour at the release.
        _list.magnetRange = 260f;
        Drag(0, -30f, 3);
        Road.Frames(90);
        // Listeners hear both steps: the release picks the neighbour, then the short press takes
        // the selection back to its own card.
        Assert.Equal(new[] { "select 1", "select 0" }, _events);
        Assert.Equal(0, _list.SelectedIndex);
        Assert.Single(_list.Items, c => c.IsSelected);
        Assert.True(_list.Items[0].IsSelected);
        Assert.Equal(0f, _list.ScrollX, 0);
    }

    [Fact]
    public void The_coming_soon_card_speaks_when_selected_its_phrase_least_likely_next_and_falls_silent_when_left()
    {
        var silent = _list.Items[0].GetComponent<LevelScrollListDialogue>()!;
        var soon = _list.Items[3].GetComponent<LevelScrollListDialogue>()!;
        Assert.Equal(0f, silent.dialogueWidget!.Alpha); // the open card is selected and says nothing

        _list.SelectedIndex = 3;
        Road.Frames(30);
        // The phrase just spoken is the only one below 0.5. It ends at the gain alone while the
        // others end at 1 plus the gain, which makes an immediate repeat the least likely.
        var said = soon.Phrases.Single(p => p.weight < 0.5f);
        Assert.Equal(LevelScrollListDialogue.WeightGain, said.weight);
        Assert.All(soon.Phrases.Where(p => p != said), p => Assert.Equal(1f + LevelScrollListDialogue.WeightGain, p.weight, 5));
        Assert.Equal(Road.Boot.Game.TextLoader!.Get(said.key), soon.lblDialogue!.Text);
        Assert.Equal(1f, soon.dialogueWidget!.Alpha, 2);

        // Leaving the card must fade its bubble out, and the open card must still say nothing when
        // selected again.
        _list.SelectedIndex = 0;
        Road.Frames(30);
        Assert.Equal(0f, soon.dialogueWidget.Alpha, 2);
        Assert.Equal(0f, silent.dialogueWidget.Alpha);
    }

    [Fact]
    public void A_press_and_its_release_heard_before_the_same_frame_still_tap()
    {
        // The handlers are called directly, so press and release both arrive before the row's next
        // update. A row that only looked at the held state once a frame would miss the tap.
        _list.TouchDownHandler(0);
        _list.TouchUpHandler(0);
        Road.Frames(1);
        Assert.Equal(new[] { "tap 0" }, _events);
    }

    [Fact]
    public void A_flick_while_the_game_clock_stands_still_coasts_and_snaps_without_losing_the_row()
    {
        Time.TimeScale = 0f;
        Drag(0, -150f, 3);
        // Dividing the movement by a game time step of zero would give infinity or NaN, which
        // would then spread into the scroll position.
        Assert.True(float.IsFinite(_list.Velocity));
        Road.Frames(120);
        // The flick still has to reach the neighbour and settle at -300, so coasting and snapping
        // cannot depend on game time.
        Assert.Equal(1, _list.SelectedIndex);
        Assert.Equal(-300f, _list.ScrollX, 0);
    }

    [Fact]
    public void Pressing_a_locked_card_asks_for_the_unlock_on_the_press_even_when_it_becomes_a_drag()
    {
        int asked = 0;
        WexaStaticManager.UnlockLevelEvent.AddListener(() => asked++);
        var script = Road.Script;
        var at = ScreenOf(2);
        script.MoveMouse(script.Frame + 1, at).Hold(script.Frame + 2, MouseButton.Left);
        // The button is still down after these frames, so the request counted next comes from the
        // press, not the release.
        Road.Frames(3);
        Assert.Equal(1, asked);
        Assert.True(WexaStaticManager.UnlockNeedCall);
        // Dragging 200 pixels away and releasing must not ask a second time.
        script.MoveMouse(script.Frame + 1, at + new Vector2(200, 0)).Release(script.Frame + 2, MouseButton.Left);
        Road.Frames(4);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_cards_look_their_kind()
    {
        var cards = _list.Items;
        // The separator belongs between cards, so the first has none.
        Assert.False(cards[0].levelSeparator!.SceneObject.ActiveSelf);
        Assert.True(cards[1].levelSeparator!.SceneObject.ActiveSelf);
        // Two stars of three are lit from the left.
        Assert.Equal(new[] { "star_small_on", "star_small_on", "star_small_off" }, cards[0].stars.Select(s => s.SpriteName));
        // Only available cards show stars, even with none earned, as on the second card.
        Assert.Equal(new[] { true, true, false, false }, cards.Select(c => c.starsContainer!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { false, false, true, false }, cards.Select(c => c.sprLock!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { false, false, false, true }, cards.Select(c => c.infoContainer!.SceneObject.ActiveSelf));
        Assert.False(cards[3].lblCaptionNormal!.SceneObject.ActiveSelf);
        Assert.Equal(LevelScrollListItem.LockedAlpha, cards[2].normalContainer!.Alpha);

        // The lock and the number side by side, centred as a pair.
        var locked = cards[2];
        float lockW = locked.sprLock!.Width, numberW = locked.lblCaptionNormal!.Width;
        float lockX = -(lockW / 2 + numberW / 2 + 24) / 2;
        Assert.Equal(lockX, locked.sprLock.Transform.LocalPosition.X, 3);
        Assert.Equal(lockX + lockW / 2 + 14 + numberW / 2, locked.lblCaptionNormal.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_toast_asked_for_while_one_is_up_keeps_the_first_text_and_its_time()
    {
        var card = _list.Items[2];
        card.ShowNotify("first");
        Road.Frames(60);
        // The first toast has been up for one second; if this call restarted its time, it would
        // still be visible at the check below.
        card.ShowNotify("second");
        Assert.Equal("first", card.notify!.lblCaption!.Text);
        Road.Frames(60 + 20); // two seconds from the first, then its sinking away
        Assert.False(card.notify.IsVisible);
    }
}
