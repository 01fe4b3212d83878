/*
 * Builds the object tree of the touch layout editor in memory, which Program then writes out as
 * JSON. Each control in ControlsLayout becomes a point tied to a bottom corner, with a copy of the
 * control under it at its default position. The scheme tables then refer to those copies, so the
 * four schemes share one set of objects. The component on the root is added last, because it
 * refers to the copies, the panels and the tables made before it. ControlsLayout.ReadDefaults has
 * to run before Build.
 */
using System.Text.Json.Nodes;
using Scripts;
using static SettingsViews.Ui;

namespace SettingsViews;

/// <summary>The touch layout editor: the option panels, a draggable copy of every control (where the touch view stands it), plus and minus.</summary>
static class EditorView
{
    /// <summary>
    /// The base of the view's drawing order; a higher number is drawn over a lower one. Panels take
    /// +2 to +4, sticks +16 to +18, buttons +20 to +23, plus and minus +30. The base clears the
    /// highest depth SettingsView passes, 240 + 32 = 272.
    /// </summary>
    const int Depth = 280;

    public static Node Build()
    {
        var root = new Node("MobileControlsEditorView");
        // 1940 by 1100 is a 1920 by 1080 screen with ControlsLayout.ViewMargin, 10 units, added on
        // each side. Offsets from the root's edges therefore count from 10 units outside the
        // screen: the 40 given to Safe below is 30 inside it.
        Widget(root, 1940, 1100, Depth);
        var backdrop = root.Child("Backdrop");
        Stretch(Sprite(backdrop, SettingsAtlas, "set_white", 1940, 1100, Depth, "#05040AB8"), root);
        Collider(backdrop);
        var safe = root.Child("Safe");
        Stretch(Sprite(safe, SettingsAtlas, "set_panel", 100, 100, Depth + 1, "#FFFFFF0C", sliced: true), root, 40, 40, -40, -40);

        var copies = new List<Node>();
        // Kept in the order of ControlsLayout.Buttons, as the scheme tables below find a copy by
        // the index of its spec. The list above mixes buttons and sticks and can't serve for that.
        var buttonCopies = new List<Node>();
        for (int i = 0; i < ControlsLayout.Buttons.Length; i++)
        {
            var entry = ControlsLayout.Buttons[i];
            var def = ControlsLayout.ButtonDefault(i);
            // The default position is taken off the point here and put back by the copy. Jump
            // belongs 345 in from the right and 300 up. With a default of (dx, dy) its point is at
            // (-345 - dx - 10, 300 - dy + 10) from the view's corner, and the copy adds (dx, dy)
            // to reach (-355, 310). Measured from the screen's corner, 10 units further in, that
            // is (-345, 300).
            var (rx, x, y) = ControlsLayout.Point(entry.Side, entry.X, entry.Y, def);
            var point = root.Child("Point" + entry.Name);
            Point(point, root, rx, x, 0, y, Depth + 20);
            var copy = point.Child(entry.Name, def.x, def.y);
            Sprite(copy, TouchAtlas, "tc_button", ControlsLayout.ButtonSize, ControlsLayout.ButtonSize, Depth + 22);
            Collider(copy);
            Sprite(copy.Child("Icon"), TouchAtlas, entry.Icon, 60, 60, Depth + 23);
            copy.Add("UIButtonTrigger");
            // rootContainer is the point, not the view's root, so the copy's own position stays in
            // the same terms as the settings record. halfSize follows ButtonSize (130 / 2 = 65),
            // while scaleOffset is a fixed number that does not change with it.
            copy.Add("MovableButtonView", ("rootContainer", point.Ref()), ("isButton", true), ("button", entry.Kind.ToString()),
                ("scaleOffset", 112f), ("halfSize", ControlsLayout.ButtonSize / 2f));
            copies.Add(copy);
            buttonCopies.Add(copy);
        }
        var stickCopies = new List<Node>();
        for (int i = 0; i < ControlsLayout.Sticks.Length; i++)
        {
            var entry = ControlsLayout.Sticks[i];
            var def = ControlsLayout.StickDefault(i);
            var (rx, x, y) = ControlsLayout.Point(entry.Side, entry.X, entry.Y, def);
            var point = root.Child("Point" + entry.Name);
            // Sticks start at +16, below the buttons' +20, so a button dragged onto a stick is
            // drawn over it.
            Point(point, root, rx, x, 0, y, Depth + 16);
            var copy = point.Child(entry.Name, def.x, def.y);
            if (entry.Horizontal) Sprite(copy, TouchAtlas, "tc_track", ControlsLayout.TrackWidth, 120, Depth + 17);
            else Sprite(copy, TouchAtlas, "tc_ring", ControlsLayout.RingSize, ControlsLayout.RingSize, Depth + 17);
            Collider(copy);
            Sprite(copy.Child("Knob"), TouchAtlas, "tc_knob", ControlsLayout.KnobSize, ControlsLayout.KnobSize, Depth + 18);
            copy.Add("UIButtonTrigger");
            // Half the picture's width: 300 / 2 = 150 for the horizontal track, 250 / 2 = 125 for
            // a ring. The scale offset is 48 more, giving 198 and 173, so both values follow the
            // size constants.
            float half = (entry.Horizontal ? ControlsLayout.TrackWidth : ControlsLayout.RingSize) / 2f;
            copy.Add("MovableButtonView", ("rootContainer", point.Ref()), ("isStick", true), ("stick", entry.Kind.ToString()),
                ("scaleOffset", half + 48f), ("halfSize", half));
            copies.Add(copy);
            stickCopies.Add(copy);
        }

        // Written inactive, like Minus below. The root component gets the two by reference as
        // btnPlus and btnMinus. Their colliders are 96 wide around a 72 picture, which makes them
        // easier to hit.
        var plus = root.Child("Plus").Off();
        Sprite(plus, TouchAtlas, "tc_plus", 72, 72, Depth + 30);
        Collider(plus, 96, 96);
        plus.Add("UIButtonTrigger", ("animationKind", "Scale"));
        Sound(plus, "ui_click");
        var minus = root.Child("Minus").Off();
        Sprite(minus, TouchAtlas, "tc_minus", 72, 72, Depth + 30);
        Collider(minus, 96, 96);
        minus.Add("UIButtonTrigger", ("animationKind", "Scale"));
        Sound(minus, "ui_click");

        // Top panel: the scheme between the reset and done buttons, its description, transparency and jumping by stick.
        var top = root.Child("Top");
        // No height on the screen is set for Top or Bottom: both are written at y 0 and handed to
        // the root component as widgets.
        StretchWidth(Widget(top, 1940, 330, Depth + 2), root);
        StretchWidth(Sprite(top.Child("Background"), SettingsAtlas, "set_panel", 1940, 330, Depth + 2, Dark, sliced: true), top, 20, -20);
        var schemeCaption = top.Child("SchemeCaption", 0, 118);
        Label(schemeCaption, "", 30, Depth + 4, TextDim, "Center");
        // The list is 520 wide around the middle, so it ends at 260 on either side. Reset and
        // Done, 190 wide at -400 and 400, begin at 305, which leaves a gap of 45.
        var schemeList = List(top, "SchemeList", 520, Depth + 3, 0, 62, pagination: true);
        var (_, reset, resetCaption) = CaptionButton(top, "Reset", 190, 70, Depth + 3, "#E8D8FFFF", -400, 62);
        var (_, done, doneCaption) = CaptionButton(top, "Done", 190, 70, Depth + 3, "#B8F0C8FF", 400, 62);
        var description = top.Child("Description", 0, -34);
        Label(description, "", 28, Depth + 4, Text, "Center");
        var alphaCaption = top.Child("AlphaCaption", -460, -112);
        Label(alphaCaption, "", 30, Depth + 4, Text, "Left", 0f);
        var alpha = Slider(top, "AlphaSlider", 260, Depth + 3, -120, -112);
        var jumpCaption = top.Child("JumpCaption", 70, -112);
        Label(jumpCaption, "", 30, Depth + 4, Text, "Left", 0f);
        var jump = Toggle(top, "JumpToggle", Depth + 3, 440, -112);

        // Bottom panel: how the copies are handled. It sits under the copies, which may be dragged over it.
        var bottom = root.Child("Bottom");
        Widget(bottom, 760, 96, Depth + 2);
        Sprite(bottom.Child("Background"), SettingsAtlas, "set_panel", 760, 96, Depth + 2, "#15111FC0", sliced: true);
        var hint = bottom.Child("Hint", 0, 10);
        Label(hint, "", 26, Depth + 3, TextDim, "Center");

        var schemes = new JsonArray();
        // s indexes both Schemes and the Shown array of each spec, so the two must keep the same
        // order and length. A fifth scheme without a fifth Shown value would throw here.
        for (int s = 0; s < ControlsLayout.Schemes.Length; s++)
        {
            var buttons = new JsonArray();
            for (int i = 0; i < ControlsLayout.Buttons.Length; i++)
            {
                var entry = ControlsLayout.Buttons[i];
                var def = ControlsLayout.ButtonDefault(i);
                // A dynamic button counts as active in a scheme even where Shown is false. For a
                // plain one Shown decides: in Gamepad (s = 2) FireLeft is active and Jump is not.
                // defaultPosition repeats the copy's place under its point.
                buttons.Add(new JsonObject
                {
                    ["name"] = entry.Name, ["kind"] = entry.Kind.ToString(), ["button"] = buttonCopies[i].Ref("UIButtonTrigger"),
                    ["defaultPosition"] = V(def.x, def.y, 0), ["isActive"] = entry.Shown[s] || entry.Dynamic,
                });
            }
            var sticks = new JsonArray();
            for (int i = 0; i < ControlsLayout.Sticks.Length; i++)
            {
                var entry = ControlsLayout.Sticks[i];
                var def = ControlsLayout.StickDefault(i);
                sticks.Add(new JsonObject
                {
                    ["name"] = entry.Name, ["kind"] = entry.Kind.ToString(), ["stick"] = stickCopies[i].Ref("UIButtonTrigger"),
                    ["defaultPosition"] = V(def.x, def.y, 0), ["isActive"] = entry.Shown[s],
                });
            }
            schemes.Add(new JsonObject { ["name"] = ControlsLayout.Schemes[s].ToString(), ["kind"] = ControlsLayout.Schemes[s].ToString(), ["buttons"] = buttons, ["sticks"] = sticks });
        }
        var movables = new JsonArray();
        var transparent = new JsonArray();
        foreach (var c in copies)
        {
            // Ref makes a new object at each call. That matters because a JsonNode can have one
            // parent only, so one reference could not be put in two arrays.
            movables.Add(c.Ref("MovableButtonView"));
            // Lists the sprite on the copy itself; the Icon and Knob sprites are not in this list.
            transparent.Add(c.Ref("UISprite"));
        }
        // The option kinds differ from the element names: Done is a Close option and Reset a
        // Revert option. Ref does not check that the node has the named component, so a type
        // renamed above must be renamed here too.
        root.Add("MobileControlsEditorView",
            ("top", top.Ref("UIWidget")), ("bottom", bottom.Ref("UIWidget")), ("minTransparent", 0.2f),
            ("movableButtons", movables),
            ("lists", Array(Element("Scheme", nameof(OptionKind.InputScheme), ("list", schemeList.Ref("ListView")), ("label", schemeCaption.Ref("UILabel"))))),
            ("sliders", Array(Element("Alpha", nameof(OptionKind.ControlsAlpha), ("slider", alpha.Ref("UISlider")), ("label", alphaCaption.Ref("UILabel"))))),
            ("toggles", Array(Element("Jump", nameof(OptionKind.JumpFromStick), ("toggle", jump.Ref("ToggleView")), ("label", jumpCaption.Ref("UILabel"))))),
            ("labels", Array(Element("Description", nameof(OptionKind.DescriptionText), ("label", description.Ref("UILabel"))))),
            ("lblHint", hint.Ref("UILabel")),
            ("buttons", Array(
                Element("Done", nameof(OptionKind.Close), ("button", done.Ref("UIButtonTrigger")), ("label", doneCaption.Ref("UILabel")), ("neverHide", true)),
                Element("Reset", nameof(OptionKind.Revert), ("button", reset.Ref("UIButtonTrigger")), ("label", resetCaption.Ref("UILabel")), ("neverHide", true)))),
            ("transparentWidgets", transparent),
            ("schemesList", schemeList.Ref("ListView")),
            ("schemes", schemes),
            ("btnPlus", plus.Ref("UIButtonTrigger")), ("btnMinus", minus.Ref("UIButtonTrigger")));
        return root;
    }
}
