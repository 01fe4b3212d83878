/*
 * Builds two separate templates: the layer that shows speech bubbles, and a sign with hints for
 * the input device. DialogueView makes two bubble patterns through Bubble, under an inactive
 * parent, and lists them with a pool count each. TutorialView makes one hint per row of Hints
 * inside a common container, then records the hints and the container's animations in its
 * component.
 */
using System.Text.Json.Nodes;
using static HudBuilder.Kit;

namespace HudBuilder;

/// <summary>The speech bubbles' layer (depths 30–34) and the tutorial sign a level places (35–37).</summary>
public static class DialogueTemplates
{
    public static Node DialogueView()
    {
        var view = new Node("DialogueView").Widget(1940, 1100, 30);
        // Inactive parent of both patterns; the bubbles themselves are not marked inactive.
        var templates = view.Child("Templates").Inactive();
        var white = Bubble(templates, "WhiteBubble", "White", "bubble_white", "bubble_pointer", "#2A2238FF", true);
        var dark = Bubble(templates, "DarkBubble", "Dark", "bubble_dark", "bubble_pointer_dark", Light, false);
        view.With("DialogueView", new JsonObject
        {
            ["bubbles"] = new JsonArray(
                new JsonObject { ["kind"] = "White", ["template"] = white.Ref("DialogueBubble"), ["poolCount"] = 2 },
                new JsonObject { ["kind"] = "Dark", ["template"] = dark.Ref("DialogueBubble"), ["poolCount"] = 1 }),
        });
        return view;
    }

    /// <summary>
    /// Anchor and body are siblings under the bubble, so the body can move without carrying the
    /// anchor along. The pointer's pivot and the text hang from the body and move with it.
    /// </summary>
    static Node Bubble(Node aTemplates, string aName, string aKind, string aBody, string aPointer, string aText, bool aTyped)
    {
        var bubble = aTemplates.Child(aName, b => b.Widget(10, 10, 31));
        var anchor = bubble.Child("Anchor", a => a.Widget(4, 4, 31));
        var body = bubble.Child("Body", b => b.Sprite(aBody, 400, 110, 32));
        // The body is 110 high around its centre, so its lower edge is at -55 and the pivot lies 5
        // units inside it.
        var pivot = body.Child("Pivot", p => p.Widget(2, 2, 33).At(0, -50));
        // The pointer's tip lies along the pivot's x axis, which is turned towards the speaker.
        var pointer = pivot.Child("Pointer", p => p.Sprite(aPointer, 30, 24, 33).At(6, 0).Turned(90));
        var text = body.Child("Text", t => t.Label("", 30, 34, aText));
        // Only a typed bubble gets this component, and the reference to it below depends on the
        // same flag; keep the two together, or the reference would name a component that is not
        // there.
        if (aTyped) text.With("UITypewriter", new JsonObject { ["charsPerSecond"] = 28 });
        var fields = new JsonObject
        {
            ["kind"] = aKind, ["dialogue"] = body.Ref("UISprite"), ["lblText"] = text.Ref("UILabel"),
            ["sprPointer"] = pointer.Ref("UISprite"), ["pointerPivot"] = pivot.Ref("UIWidget"), ["anchor"] = anchor.Ref("UIWidget"),
            ["targetOffset"] = Vec(0, 2.3f), ["followingSpeed"] = 6,
        };
        if (aTyped) fields["typewritter"] = text.Ref("UITypewriter");
        bubble.With("DialogueBubble", fields);
        return bubble;
    }

    /// <summary>
    /// The term is used twice: as the label's first text and as the item's text key.
    /// </summary>
    static readonly (string kind, string icon, string term)[] Hints =
    {
        ("KeyboardAndMouse", "sign_keyboard", "HUD-TK1"),
        ("Gamepad", "sign_gamepad", "HUD-TG1"),
        ("Touch", "sign_touch", "HUD-TT1"),
    };

    /// <summary>A sign for a level, with its ports: its point is where the sign's panel shows, moved by its offset.</summary>
    public static Node TutorialView()
    {
        var sign = new Node("TutorialView");
        var container = sign.Child("Container", c => c.Widget(560, 130, 35));
        container.Child("Panel", p => p.Sprite("sign_panel", 560, 130, 35));
        var items = new JsonArray();
        foreach (var (kind, icon, term) in Hints)
        {
            // The hints all stand at the container's centre, on top of each other, and none is
            // hidden here; the kind stored with each item tells them apart.
            var hint = container.Child(kind, h => h.Widget(540, 110, 36));
            hint.Child("Icon", i => i.Sprite(icon, 72, 48, 36).At(-220, 0));
            // The icon reaches from -256 to -184 and the left-aligned text starts at -166, which
            // leaves a gap of 18.
            var label = hint.Child("Label", l => l.Label(term, 28, 37, Light, "Left", 0f).At(-166, 0));
            items.Add(new JsonObject { ["textKey"] = term, ["kind"] = kind, ["widget"] = hint.Ref("UIWidget"), ["label"] = label.Ref("UILabel") });
        }
        sign.With("YelmEntity");
        sign.With("TutorialInteractive", new JsonObject { ["isActive"] = true, ["isOnce"] = false });
        // Rows of the same kind belong together: "Show" fades in over 0.25 while it scales over
        // 0.3 with an overshoot. "Pop" changes the scale only, from 1.15 back to 1.
        sign.With("TutorialView", new JsonObject
        {
            ["container"] = container.Ref("UIWidget"), ["isVisibleByDefault"] = true, ["items"] = items, ["screenOffset"] = Vec(0, 0),
            ["animations"] = Rows(
                Row(container, "Show", "Alpha", new[] { 0f }, new[] { 1f }, 0.25f),
                Row(container, "Show", "Scale", new[] { 0.85f, 0.85f, 1f }, new[] { 1f, 1f, 1f }, 0.3f, EaseOutBack()),
                Row(container, "Hide", "Alpha", new[] { 1f }, new[] { 0f }, 0.25f),
                Row(container, "Pop", "Scale", new[] { 1.15f, 1.15f, 1f }, new[] { 1f, 1f, 1f }, 0.3f, EaseOutBack())),
        });
        return sign;
    }
}
