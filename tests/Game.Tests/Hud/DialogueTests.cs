/*
 * Plays the dialogue layer and the tutorial sign against a world camera and a UI root. The
 * constructor creates the dialogue controller in a menu, shows it, and listens to the pool's
 * bubbles, logging each completion as object name and text in _completed. Bubble tests call
 * ShowBubble, pick the live bubble with Shown and let time pass. Sign tests build their sign with
 * Sign() and must call Initialize before looking at it; its container hangs under the dialogue
 * view, so they need the same constructor.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>Speech bubbles of the shipped dialogue layer over a speaker at the world's origin, and the shipped tutorial sign.</summary>
public class DialogueTests : HudTest
{
    readonly DialogueController _dialogue;
    readonly SceneObject _speaker = new("Speaker");
    readonly List<string> _completed = new();

    public DialogueTests()
    {
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Create<DialogueController>();
        _dialogue = menu.Get<DialogueController>()!;
        _dialogue.Show();
        // A frame is played before the subscription, which reaches only the bubbles already in the
        // pool at this point; one added later would go unrecorded.
        Frame(1f / 60f);
        foreach (var bubble in View.Pool) bubble.EventComplete += b => _completed.Add(b.SceneObject.Name + " " + b.lblText!.Text);
    }

    DialogueView View => _dialogue.View!;

    /// <summary>
    /// Bubbles still fading out are skipped, since a closing one and its successor of the same kind
    /// can be active together. Single fails when none or several are left.
    /// </summary>
    DialogueBubble Shown(BubbleKind aKind) => View.Pool.Single(b => b.kind == aKind && b.SceneObject.ActiveSelf && !b.IsHiding);

    [Fact]
    public void A_white_bubble_types_its_text_stays_its_delay_and_closes()
    {
        _dialogue.ShowBubble(_speaker.Transform, "Hello", 2f);
        var bubble = Shown(BubbleKind.White);
        Seconds(0.1f);
        // At most four of the five letters are out after 0.1 s, so the text is not shown at once.
        Assert.InRange(bubble.lblText!.VisibleCharacters, 0, 4);
        // At 2.1 s the bubble still waits although its stay is 2 s, because the stay counts from
        // the end of the typing. By 2.7 s it has closed and reported once.
        Seconds(2f);
        Assert.True(bubble.IsWaiting);
        Seconds(0.6f);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Equal(new[] { bubble.SceneObject.Name + " Hello" }, _completed);
    }

    [Fact]
    public void A_bubble_without_a_stay_waits_for_the_next_one_which_takes_another_bubble()
    {
        // A negative stay means no timer: after five seconds the bubble is still open, and only
        // the next one closes it.
        _dialogue.ShowBubble(_speaker.Transform, "First", -1f);
        var first = Shown(BubbleKind.White);
        Seconds(5f);
        Assert.True(first.SceneObject.ActiveSelf && !first.IsHiding);

        _dialogue.ShowBubble(_speaker.Transform, "Second", 2f);
        var second = Shown(BubbleKind.White);
        // The first bubble is still fading when the second opens, so the pool has to hand out a
        // different object instead of cutting the fade short.
        Assert.NotSame(first, second);
        Assert.True(first.IsHiding);
        Seconds(0.3f);
        Assert.False(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dark_bubble_closes_the_white_one_and_stays_until_its_caller_hides_it()
    {
        _dialogue.ShowBubble(_speaker.Transform, "Typing a long phrase", 2f);
        var white = Shown(BubbleKind.White);
        _dialogue.ShowBubble(_speaker.Transform, "Buy?", 2f, out var dark);
        Assert.True(white.IsHiding);
        // A count of -1 shows the whole text, so a dark bubble skips the typing.
        Assert.Equal(-1, dark!.lblText!.VisibleCharacters);

        // Five seconds exceed the 2 s passed in, which shows that the stay does not close a dark
        // bubble; its caller has to keep the out value and call Hide.
        Seconds(5f);
        Assert.True(dark.SceneObject.ActiveSelf);
        dark.Hide();
        Seconds(0.3f);
        // Contains is used because the white bubble closed as well and may have its own entry in
        // the list.
        Assert.Contains(dark.SceneObject.Name + " Buy?", _completed);
        // The pool still holds three bubbles, so neither call made an additional one.
        Assert.Equal(3, View.Pool.Count);
    }

    [Fact]
    public void A_bubble_shown_again_starts_a_stay_of_its_own()
    {
        _dialogue.ShowBubble(_speaker.Transform, "Hi", 1.2f);
        var bubble = Shown(BubbleKind.White);
        Seconds(0.6f);
        Assert.True(bubble.IsWaiting);
        // The dark bubble cuts the white one's stay short, leaving time on its timer; both are
        // then given time to close, so the white bubble is free to be used again.
        _dialogue.ShowBubble(_speaker.Transform, "Tip", -1f, out var dark);
        Seconds(0.3f);
        dark!.Hide();
        Seconds(0.3f);

        // The same bubble again: it types for over a second and then stays 5 s; what was left of its
        // last stay (0.7 s) must not close it while it types.
        _dialogue.ShowBubble(_speaker.Transform, "A much longer phrase that takes its time to type", 5f);
        Assert.Same(bubble, Shown(BubbleKind.White));
        // At 1.3 s the old remainder of 0.7 s would long have run out, while the new text is still
        // typing: the bubble must be open and not yet waiting.
        Seconds(1.3f);
        Assert.True(bubble.SceneObject.ActiveSelf && !bubble.IsHiding);
        Assert.False(bubble.IsWaiting);
    }

    [Fact]
    public void A_bubble_follows_its_speaker_points_at_it_and_closes_when_the_speaker_goes()
    {
        _speaker.Transform.Position = new Vector3(-2f, 0f, 0f);
        _dialogue.ShowBubble(_speaker.Transform, "Over here", -1f);
        var bubble = Shown(BubbleKind.White);
        // On opening, the bubble stands at once at the speaker's position plus targetOffset, added
        // in world units before the conversion to UI units.
        var above = WorldToUI.Position(WorldCamera, Root, new Vector3(-2f, 0f, 0f) + new Vector3(bubble.targetOffset, 0f));
        Assert.Equal(above.X, bubble.dialogue!.Transform.LocalPosition.X, 0);

        _speaker.Transform.Position = new Vector3(2f, 0f, 0f);
        // The move is given two seconds, then the anchor must match the speaker to the unit, while
        // the bubble itself is allowed five units to either side.
        Seconds(2f);
        var speaker = WorldToUI.Position(WorldCamera, Root, new Vector3(2f, 0f, 0f));
        Assert.Equal(speaker.X, bubble.anchor!.Transform.LocalPosition.X, 0);
        Assert.InRange(bubble.dialogue.Transform.LocalPosition.X, speaker.X - 5f, speaker.X + 5f);
        // The pointer turns down at the speaker below the bubble.
        Assert.InRange(YelmAngle.Normalize(Rotations.ToAngle(bubble.pointerPivot!.Transform.Rotation)), -95f, -85f);

        // The stay was negative, so only the loss of the speaker can close this bubble. It must
        // also drop its target and report completion exactly once.
        _speaker.Destroy();
        Seconds(0.5f);
        Assert.False(bubble.SceneObject.ActiveSelf);
        Assert.Null(bubble.Target);
        Assert.Single(_completed);
    }

    // ---- the tutorial sign ----

    TutorialView Sign()
    {
        var sign = Templates.Instantiate(Resources.Load<SceneObject>("UI/TutorialView/TutorialView")!);
        sign.Transform.Position = new Vector3(1f, 2f, 0f);
        // The frame runs after the sign is placed and before the caller initializes it.
        Frame(1f / 60f);
        return sign.GetComponent<TutorialView>()!;
    }

    [Fact]
    public void The_sign_shows_the_hint_of_the_input_in_use_and_switches_with_a_pop()
    {
        var sign = Sign();
        sign.Initialize(InputKind.Gamepad);
        var gamepad = sign.items.Single(i => i.kind == InputKind.Gamepad);
        // The items stand in the order keyboard and mouse, gamepad, touch, and exactly one widget
        // is on.
        Assert.Equal(new[] { false, true, false }, sign.items.Select(i => i.widget!.SceneObject.ActiveSelf));
        Assert.Equal(Texts.Get("HUD-TG1"), gamepad.label!.Text);
        Assert.True(sign.container!.SceneObject.ActiveInHierarchy);
        // The container leaves the sign's own object for the dialogue view, so it is placed by
        // converting the sign's world position.
        Assert.Same(View.Transform, sign.container.Transform.Parent);
        Assert.Equal(WorldToUI.Position(WorldCamera, Root, new Vector3(1f, 2f, 0f)).X, sign.container.Transform.LocalPosition.X, 0);

        // Changing to the kind already shown still pops the container, visible in the scale before
        // a frame has passed, and keeps the hint.
        sign.HotChange(InputKind.Gamepad);
        Assert.True(sign.container.Transform.LocalScale.X > 1f);
        Assert.Equal(Texts.Get("HUD-TG1"), gamepad.label.Text);
        sign.HotChange(InputKind.Touch);
        Assert.Equal(new[] { false, false, true }, sign.items.Select(i => i.widget!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_sign_hides_and_shows_and_goes_with_its_object()
    {
        var sign = Sign();
        sign.Initialize(InputKind.KeyboardAndMouse);
        sign.Hide();
        Seconds(0.5f);
        Assert.False(sign.container!.SceneObject.ActiveSelf || sign.IsShown);
        sign.Show();
        Seconds(0.5f);
        Assert.True(sign.container.SceneObject.ActiveSelf);

        // The container is no child of the sign's object, so it does not inherit its activity or
        // its destruction; the sign has to pass both on.
        sign.SceneObject.SetActive(false);
        Assert.False(sign.container.SceneObject.ActiveSelf);
        sign.SceneObject.SetActive(true);
        Assert.True(sign.container.SceneObject.ActiveSelf);
        sign.SceneObject.Destroy();
        Frame(1f / 60f);
        Assert.True(sign.container.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The sign starts out shown, so "Default" toggles it to hidden first and a second call brings
    /// it back. With once set, the first accepted call switches the interactive off: "Hide" is
    /// taken, "Show" then returns false and the sign stays hidden.
    /// </summary>
    public static TheoryData<bool, string[], bool[], bool, bool> Ports => new()
    {
        // once, ports called in turn: what each call returned, the sign shown at the end, still taking calls
        { false, new[] { "Default", "Default" }, new[] { true, true }, true, true },
        { false, new[] { "Hide", "Show" }, new[] { true, true }, true, true },
        { true, new[] { "Hide", "Show" }, new[] { true, false }, false, false },
        // A port the sign does not have neither acts nor uses up a one-shot sign.
        { true, new[] { "Open", "Default" }, new[] { false, true }, false, false },
    };

    [Theory]
    [MemberData(nameof(Ports))]
    public void The_sign_s_ports_show_hide_and_toggle_it(bool once, string[] ports, bool[] accepted, bool shown, bool active)
    {
        var sign = Sign();
        sign.Initialize(InputKind.KeyboardAndMouse);
        var interactive = sign.GetComponent<TutorialInteractive>()!;
        interactive.isOnce = once;

        var results = new List<bool>();
        foreach (var port in ports)
        {
            results.Add(interactive.CallAction(null, port, ""));
            // Each call gets half a second, so that the next port meets a sign whose fade has
            // ended.
            Seconds(0.5f);
        }

        Assert.Equal(accepted, results);
        Assert.Equal(shown, sign.IsShown);
        Assert.Equal(shown, sign.container!.SceneObject.ActiveSelf);
        Assert.Equal(active, interactive.isActive);
        Assert.Equal(new[] { "Default", "Show", "Hide" }, interactive.Ports);
    }
}
