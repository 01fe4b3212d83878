/*
 * Builds the node tree of the touch controls and the component data that drives it. Build first
 * makes a node chain for each button and stick in ControlsLayout, then adds the press triggers,
 * then writes one JSON entry per scheme that points back at those same nodes. The schemes share
 * one set of controls and differ just in which ones they mark active. The lists pivots and
 * stickNodes run in step with the layout arrays, while buttonNodes is looked up by kind, so both
 * orders and kinds matter when the layout changes.
 */
using System.Text.Json.Nodes;
using static SettingsViews.Ui;

namespace SettingsViews;

/// <summary>The touch controls: the buttons and sticks of every scheme over the level, under the HUD's bars.</summary>
static class TouchView
{
    /// <summary>
    /// Base of the draw order: stick art sits at +2 and +3, button art at +10 and +11, so buttons
    /// lie over sticks where the two overlap.
    /// </summary>
    const int Depth = 100;

    public static Node Build()
    {
        var root = new Node("TouchInputView");
        Widget(root, 1940, 1100, Depth);
        // Keyed by kind, so two layout entries of the same kind would leave the first button
        // without a trigger and out of the schemes.
        var buttonNodes = new Dictionary<Scripts.ButtonKind, Node>();
        var pivots = new List<Node>();
        var points = new List<Node>();
        for (int i = 0; i < ControlsLayout.Buttons.Length; i++)
        {
            var entry = ControlsLayout.Buttons[i];
            var def = ControlsLayout.ButtonDefault(i);
            var (rx, x, y) = ControlsLayout.Point(entry.Side, entry.X, entry.Y, def);
            var point = root.Child("Point" + entry.Name);
            // The relative height is 0, so y counts up from the root's bottom edge, while rx picks
            // the place across its width.
            Point(point, root, rx, x, 0, y, Depth);
            points.Add(point);
            // The default offset lives on the pivot and not on the anchored point, so the pivot
            // can move without touching the anchors.
            var pivot = point.Child("Pivot", def.x, def.y);
            Widget(pivot, 0, 0, Depth);
            pivots.Add(pivot);
            var button = pivot.Child(entry.Name);
            if (entry.Dynamic) button.Off();
            Sprite(button, TouchAtlas, "tc_button", ControlsLayout.ButtonSize, ControlsLayout.ButtonSize, Depth + 10);
            Collider(button, ControlsLayout.ButtonSize + 10, ControlsLayout.ButtonSize + 10);
            Sprite(button.Child("Icon"), TouchAtlas, entry.Icon, 60, 60, Depth + 11);
            buttonNodes[entry.Kind] = button;
        }
        // The move buttons hand a press to each other as the thumb slides across.
        foreach (var (kind, other) in new[] { (Scripts.ButtonKind.MoveLeft, Scripts.ButtonKind.MoveRight), (Scripts.ButtonKind.MoveRight, Scripts.ButtonKind.MoveLeft) })
            buttonNodes[kind].Add("UIButtonTrigger", ("animationKind", "Scale"), ("enableDragOverOutLogic", true), ("linkedButtons", Array(buttonNodes[other].Ref("UIButtonTrigger"))));
        foreach (var entry in ControlsLayout.Buttons)
            if (entry.Kind is not (Scripts.ButtonKind.MoveLeft or Scripts.ButtonKind.MoveRight)) buttonNodes[entry.Kind].Add("UIButtonTrigger", ("animationKind", "Scale"));

        var stickNodes = new List<Node>();
        for (int i = 0; i < ControlsLayout.Sticks.Length; i++)
        {
            var entry = ControlsLayout.Sticks[i];
            var def = ControlsLayout.StickDefault(i);
            var (rx, x, y) = ControlsLayout.Point(entry.Side, entry.X, entry.Y, def);
            var point = root.Child("Point" + entry.Name);
            Point(point, root, rx, x, 0, y, Depth);
            points.Add(point);
            var stick = point.Child(entry.Name, def.x, def.y);
            // A horizontal stick gets a lower touch area, 400 instead of 600, to go with its track
            // art and locked Y axis.
            Widget(stick, 600, entry.Horizontal ? 400 : 600, Depth);
            Collider(stick);
            var baseNode = stick.Child("Base");
            var ring = baseNode.Child("Ring");
            if (entry.Horizontal) Sprite(ring, TouchAtlas, "tc_track", ControlsLayout.TrackWidth, 120, Depth + 2);
            else Sprite(ring, TouchAtlas, "tc_ring", ControlsLayout.RingSize, ControlsLayout.RingSize, Depth + 2);
            var knob = baseNode.Child("Knob");
            Sprite(knob, TouchAtlas, "tc_knob", ControlsLayout.KnobSize, ControlsLayout.KnobSize, Depth + 3);
            stick.Add("TouchStickView", ("container", baseNode.Ref()), ("sprStick", knob.Ref("UISprite")), ("sprBackground", ring.Ref("UISprite")),
                ("maxAlpha", 0.9f), ("radius", ControlsLayout.StickTravel), ("lockYAxis", entry.Horizontal), ("enableJumpSupport", entry.Jump));
            stickNodes.Add(stick);
        }

        var schemes = new JsonArray();
        for (int s = 0; s < ControlsLayout.Schemes.Length; s++)
        {
            var buttons = new JsonArray();
            for (int i = 0; i < ControlsLayout.Buttons.Length; i++)
            {
                var entry = ControlsLayout.Buttons[i];
                // A JsonNode can have just one parent, so these entries are built anew for every
                // scheme. Shown needs a value at each scheme's index, or this throws.
                buttons.Add(new JsonObject
                {
                    ["name"] = entry.Name, ["kind"] = entry.Kind.ToString(), ["button"] = buttonNodes[entry.Kind].Ref("UIButtonTrigger"),
                    ["pivot"] = pivots[i].Ref(), ["isActive"] = entry.Shown[s], ["isDynamicActivity"] = entry.Dynamic,
                });
            }
            var sticks = new JsonArray();
            for (int i = 0; i < ControlsLayout.Sticks.Length; i++)
            {
                var entry = ControlsLayout.Sticks[i];
                // The index i equals the stick's position in the joysticks list below, which is
                // filled in the same order.
                sticks.Add(new JsonObject
                {
                    ["name"] = entry.Name, ["kind"] = entry.Kind.ToString(), ["stick"] = stickNodes[i].Ref("TouchStickView"),
                    ["joystickIndex"] = i, ["isActive"] = entry.Shown[s],
                });
            }
            schemes.Add(new JsonObject { ["name"] = ControlsLayout.Schemes[s].ToString(), ["kind"] = ControlsLayout.Schemes[s].ToString(), ["button"] = buttons, ["touchStick"] = sticks });
        }

        var ordered = new JsonArray();
        // The order comes from ControllerOrder, not from the layout. A kind listed there without a
        // button throws on the lookup.
        foreach (var kind in ControlsLayout.ControllerOrder) ordered.Add(buttonNodes[kind].Ref("UIButtonTrigger"));
        var joysticks = new JsonArray();
        foreach (var s in stickNodes) joysticks.Add(s.Ref("TouchStickView"));
        var transparent = new JsonArray();
        foreach (var p in points) transparent.Add(p.Ref("UIWidget"));
        root.Add("TouchInputView", ("playerId", 0), ("controllerTag", "TouchControls"), ("useUpdateCallbacks", false), ("minTransparent", 0.2f),
            ("btnActivate", buttonNodes[Scripts.ButtonKind.Activate].Ref("UIButtonTrigger")), ("btnReload", buttonNodes[Scripts.ButtonKind.Reload].Ref("UIButtonTrigger")),
            ("activateShowCurve", EaseOut), ("activateHideCurve", EaseIn),
            ("joysticks", joysticks), ("buttons", ordered), ("transparentWidgets", transparent), ("schemes", schemes));
        return root;
    }
}
