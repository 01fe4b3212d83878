/*
 * Drives the transition screen of the booted game while the game's time stands still, and checks
 * when it covers, uncovers and reports back. The constructor boots, hides the screen, subscribes
 * to both completion events and notes the starting time. Each test then steps through frames of
 * 0.05 s with Run, and the calls and events add themselves to one list in the order they come,
 * which the timing tests compare.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class TransitionControllerTests : FrameworkTest
{
    readonly BootProbe _boot;
    readonly TransitionController _transition;
    readonly YelmWideScreenFilter _bars;
    readonly List<string> _events = new();

    public TransitionControllerTests()
    {
        _boot = BootProbe.Start();
        _boot.Frame();
        _transition = BootProbe.Menu!.Get<TransitionController>()!;
        // The boot has another filter of this type on the main camera; the one below the UI root
        // is meant here, and true lets the search find it while it is inactive.
        _bars = SceneObject.Find("UI Root")!.GetComponentInChildren<YelmWideScreenFilter>(true)!;
        // Loading leaves the screen shown, so it is hidden before the subscriptions, and that hide
        // is not noted.
        _transition.HideImmediately();
        _transition.EventShowComplete += () => _events.Add($"shown event {Seconds}");
        _transition.EventHideComplete += () => _events.Add($"hidden event {Seconds}");
        Time.TimeScale = 0f; // menus stop the game's time; the screen must not care
        _start = Time.UnscaledTime;
    }

    readonly float _start;
    string Seconds => (Time.UnscaledTime - _start).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    void Run(float seconds)
    {
        // Rounded, not cut off, because a float division can end just below a whole number and
        // lose a frame: 0.25 s is 5 frames, 1.1 s is 22.
        for (int i = 0; i < (int)Math.Round(seconds / 0.05f); i++) _boot.Frame(0.05f);
    }

    [Fact]
    public void Showing_closes_the_bars_covers_and_calls_back_a_quarter_second_later_and_hiding_opens_them()
    {
        _transition.OnShowComplete(() => _events.Add($"shown {Seconds}")).Show();
        Run(0.25f);
        Assert.True(_bars.Enabled);
        // At 0.25 s the bars are on their way and nothing is covered yet. By 0.5 s the view has
        // taken over and the bars are switched off.
        Assert.InRange(_bars.size, 0.01f, 0.99f);
        Assert.False(_transition.View!.SceneObject.ActiveSelf);
        Run(0.25f);
        Assert.True(_transition.View.SceneObject.ActiveSelf);
        Assert.False(_bars.Enabled);
        Run(0.5f);

        _transition.OnHideComplete(() => _events.Add($"hidden {Seconds}")).Hide();
        Assert.False(_transition.View.SceneObject.ActiveSelf);
        Run(1.1f);

        // The show's call comes a quarter second after the cover, give or take the frame the delayed call starts in.
        Assert.Contains(_events[0], new[] { "shown 0.75", "shown 0.80" });
        // The time of the shown event is cut off because it may vary by a frame. Hiding began at
        // 1.00 and takes one second, so both of its entries say 2.00, the callback before the
        // event.
        Assert.Equal(new[] { "shown event", "hidden 2.00", "hidden event 2.00" }, _events.Skip(1).Select(e => e.StartsWith("shown event") ? "shown event" : e));
        Assert.Equal(1f, _bars.size, 4);
        Assert.False(_bars.Enabled);
    }

    [Fact]
    public void A_hide_while_the_bars_still_close_drops_the_shows_completion()
    {
        _transition.OnShowComplete(() => _events.Add("shown")).Show();
        Run(0.25f);
        _transition.OnHideComplete(() => _events.Add($"hidden {Seconds}")).Hide();
        Run(1.5f);

        // The hide started at 0.25 and takes its full second. Neither the show's callback nor its
        // event may appear.
        Assert.Equal(new[] { "hidden 1.25", "hidden event 1.25" }, _events);
        Assert.False(_transition.View!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_tap_while_the_prompt_is_on_counts_and_a_new_show_forgets_the_last_one()
    {
        var script = InputScript.Attach();
        _transition.Show();
        Run(1f);
        script.Press(_boot.FrameIndex + 1, Key.Space);
        Run(0.1f);
        Assert.False(_transition.IsTapped);

        _transition.ShowTapToStart(true);
        // Asking for the prompt a second time must leave it shown.
        _transition.ShowTapToStart(true);
        Run(0.3f);
        Assert.True(_transition.View!.IsTapToStartShown);
        script.Press(_boot.FrameIndex + 1, Key.Space);
        Run(0.1f);
        Assert.True(_transition.IsTapped);

        _transition.ShowTapToStart(false);
        Run(0.3f);
        Assert.False(_transition.View.IsTapToStartShown);
        _transition.Show();
        // No frame runs between the new show and this check, so Show itself has to clear the tap.
        Assert.False(_transition.IsTapped);
    }
}
