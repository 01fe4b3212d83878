/*
 * Writes the JSON component data for interface nodes, from single components up to whole controls.
 * The small helpers (Widget, Sprite, Label, Collider, Sound) each add one component to a node, and
 * the larger ones create child nodes and combine those helpers into buttons, toggles, sliders and
 * lists. Several helpers return the JsonObject they added, and callers go on editing it to set
 * anchors or extra fields. Parts of a control find each other through Ref, and each caller passes
 * a base depth on which the control stacks its layers.
 */
using System.Text.Json.Nodes;

namespace SettingsViews;

/// <summary>The widget-toolkit components the views are made of, with the looks the screens share.</summary>
static class Ui
{
    public const int Layer = 5;
    public const string SettingsAtlas = "UI/Settings/SettingsAtlas";
    public const string TouchAtlas = "UI/Touch/TouchAtlas";

    /// <summary>
    /// The colours stay const because Label uses Text as a default parameter value, which C# allows
    /// only for compile-time constants.
    /// </summary>
    public const string Text = "#EDE7F6FF";
    public const string TextDim = "#B9AFCFFF";
    public const string Accent = "#9B7BFFFF";
    public const string Dark = "#15111FF2";

    /// <summary>
    /// Keeps the order given, so V(0, -52, 0) becomes [0, -52, 0].
    /// </summary>
    public static JsonArray V(params float[] v)
    {
        var a = new JsonArray();
        foreach (var f in v) a.Add(f);
        return a;
    }

    /// <summary>
    /// Takes the items in as children, so a node that already has a parent makes Add throw. A null
    /// item is kept as a JSON null.
    /// </summary>
    public static JsonArray Array(params JsonNode?[] items)
    {
        var a = new JsonArray();
        foreach (var i in items) a.Add(i);
        return a;
    }

    /// <summary>An eased curve from 0 to 1 (fast start, soft landing).</summary>
    public static JsonArray EaseOut => Array(V(0, 0, 2, 2), V(1, 1, 0, 0));
    /// <summary>
    /// Slow start and fast end, the mirror of EaseOut. Each key holds time, value and two slopes,
    /// so the curve leaves 0 flat and reaches 1 with slope 2. The curves are properties that build
    /// a new array on every read, since one JsonNode cannot be placed under two parents.
    /// </summary>
    public static JsonArray EaseIn => Array(V(0, 0, 0, 0), V(1, 1, 2, 2));
    /// <summary>0 at both ends, 1 in the middle: the tab marker stretches while it travels.</summary>
    public static JsonArray Bump => Array(V(0, 0, 0, 0), V(0.5f, 1, 0, 0), V(1, 0, 0, 0));

    /// <summary>
    /// The default pivot of 0.5, 0.5 is the centre. The returned object is what Stretch,
    /// StretchWidth and Point write their anchors into.
    /// </summary>
    public static JsonObject Widget(Node n, int w, int h, int depth, float px = 0.5f, float py = 0.5f) =>
        n.Add("UIWidget", ("width", w), ("height", h), ("depth", depth), ("pivot", V(px, py)));

    /// <summary>
    /// The type is either Sliced or Simple here; a caller that needs another type overwrites it on
    /// the returned object, as Slider does.
    /// </summary>
    public static JsonObject Sprite(Node n, string atlas, string sprite, int w, int h, int depth, string color = "#FFFFFFFF", bool sliced = false) =>
        n.Add("UISprite", ("atlas", atlas), ("spriteName", sprite), ("type", sliced ? "Sliced" : "Simple"),
            ("width", w), ("height", h), ("depth", depth), ("color", color));

    public static JsonObject Label(Node n, string text, int size, int depth, string color = Text, string alignment = "Left", float px = 0.5f, float py = 0.5f) =>
        n.Add("UILabel", ("text", text), ("fontSize", size), ("alignment", alignment), ("depth", depth), ("color", color), ("pivot", V(px, py)));

    /// <summary>
    /// Only w decides whether a size is written: with w at 0 the height is ignored and the
    /// component carries no size, and with w set but h left out the height is 0.
    /// </summary>
    public static void Collider(Node n, float w = 0, float h = 0)
    {
        if (w > 0) n.Add("UICollider", ("size", V(w, h)));
        else n.Add("UICollider");
    }

    public static void Sound(Node n, string sound) =>
        n.Add("SoundPreset", ("sounds", Array(new JsonObject { ["template"] = "Pools/Sounds/" + sound, ["kind"] = "ActionPrimary" })));

    /// <summary>Both edges of one axis tied to the same point of the target: a point that follows a side or corner.</summary>
    public static JsonObject Anchor(Node target, float relative, int absolute) =>
        new() { ["target"] = target.Ref(), ["relative"] = relative, ["absolute"] = absolute };

    /// <summary>The widget stretched over the target, each edge offset by whole units.</summary>
    public static void Stretch(JsonObject widget, Node target, int left = 0, int bottom = 0, int right = 0, int top = 0)
    {
        // Relative 0 is the left or bottom edge and 1 the right or top. Offsets add in the
        // positive direction, so an inset of 10 on all sides takes left 10, bottom 10, right -10
        // and top -10.
        widget["leftAnchor"] = Anchor(target, 0, left);
        widget["rightAnchor"] = Anchor(target, 1, right);
        widget["bottomAnchor"] = Anchor(target, 0, bottom);
        widget["topAnchor"] = Anchor(target, 1, top);
    }

    /// <summary>Stretched across the target's width only (its height stays its own).</summary>
    public static void StretchWidth(JsonObject widget, Node target, int left = 0, int right = 0)
    {
        // No bottom or top anchor is set, so anchors already written for those edges stay as they
        // are.
        widget["leftAnchor"] = Anchor(target, 0, left);
        widget["rightAnchor"] = Anchor(target, 1, right);
    }

    /// <summary>A point (a zero-sized widget) kept at a relative place of the target plus an offset.</summary>
    public static JsonObject Point(Node n, Node target, float rx, int x, float ry, int y, int depth)
    {
        // Opposite edges get equal anchors, which keeps the size at zero. With rx 1 and x -100 the
        // point stays 100 units left of the target's right edge. Anchor is called four times
        // because each edge needs its own JSON object.
        var w = Widget(n, 0, 0, depth);
        w["leftAnchor"] = Anchor(target, rx, x);
        w["rightAnchor"] = Anchor(target, rx, x);
        w["bottomAnchor"] = Anchor(target, ry, y);
        w["topAnchor"] = Anchor(target, ry, y);
        return w;
    }

    /// <summary>A round icon button of the settings look that shrinks a little when pressed.</summary>
    public static Node IconButton(Node parent, string name, string icon, int size, int depth, string color, string iconColor = "#FFFFFFFF", int iconSize = 0)
    {
        var b = parent.Child(name);
        Sprite(b, SettingsAtlas, "set_round", size, size, depth, color);
        // The touch area is 16 units larger than the art in both directions, so a size of 60 gives
        // 76.
        Collider(b, size + 16, size + 16);
        b.Add("UIButtonTrigger", ("animationKind", "Scale"));
        Sound(b, "ui_click");
        var i = b.Child("Icon");
        // An iconSize of 0 means two thirds of the button. Multiplying before the integer division
        // keeps the result close: 64 gives 128 / 3 = 42, while 2 / 3 on its own would be 0.
        int s = iconSize > 0 ? iconSize : size * 2 / 3;
        Sprite(i, SettingsAtlas, icon, s, s, depth + 1, iconColor);
        return b;
    }

    /// <summary>A wide button with a caption, under a holder that places it (the button itself slides between (0, 62) and (0, 0)).</summary>
    public static (Node holder, Node button, Node caption) CaptionButton(Node parent, string name, int w, int h, int depth, string color, float x = 0, float y = 0)
    {
        // The holder takes x and y, so the button's own position stays free for the slide and
        // starts at zero.
        var holder = parent.Child(name + "Holder", x, y);
        var b = holder.Child(name);
        Sprite(b, SettingsAtlas, "set_button", w, h, depth, color, sliced: true);
        Collider(b);
        var caption = b.Child("Caption");
        // The name serves as node name and as the caption's first text.
        Label(caption, name, 32, depth + 1, "#1A1426FF", "Center");
        b.Add("UIButtonTrigger", ("animationKind", "Scale"), ("caption", caption.Ref("UILabel")));
        Sound(b, "ui_click");
        return (holder, b, caption);
    }

    public static Node Toggle(Node parent, string name, int depth, float x, float y)
    {
        var t = parent.Child(name, x, y);
        Sprite(t, SettingsAtlas, "set_toggle", 120, 56, depth, "#4A4458FF", sliced: true);
        Collider(t, 140, 72);
        t.Add("UIButtonTrigger");
        Sound(t, "ui_toggle");
        // The knob starts at the Off position and the background in the Off colour, so both must
        // change together with the states below. At 32 off centre the 48-wide knob reaches 56 of
        // the 60 units of half width, leaving a margin of 4.
        var knob = t.Child("Knob", -32, 0);
        Sprite(knob, SettingsAtlas, "set_knob", 48, 48, depth + 1);
        t.Add("ToggleView", ("sprBackground", t.Ref("UISprite")), ("sprToggle", knob.Ref("UISprite")), ("states", Array(
            new JsonObject { ["state"] = "On", ["togglePosition"] = 32, ["color"] = Accent },
            new JsonObject { ["state"] = "Off", ["togglePosition"] = -32, ["color"] = "#4A4458FF" })));
        return t;
    }

    public static Node Slider(Node parent, string name, int width, int depth, float x, float y)
    {
        var s = parent.Child(name, x, y);
        Widget(s, width, 44, depth);
        // The bar is only 10 units high, so the touch area is made 64 high and runs 20 past each
        // end, where half of the 40-wide thumb sticks out.
        Collider(s, width + 40, 64);
        var track = s.Child("Track");
        Sprite(track, SettingsAtlas, "set_white", width, 10, depth, "#2B2540FF");
        var fill = s.Child("Fill");
        var f = Sprite(fill, SettingsAtlas, "set_white", width, 10, depth + 1, Accent);
        // Replaces the Simple type that Sprite wrote, so that the fill can show part of its width.
        // This works on the object Sprite returned.
        f["type"] = "Filled";
        f["fillDirection"] = "Horizontal";
        var thumb = s.Child("Thumb");
        Sprite(thumb, SettingsAtlas, "set_thumb", 40, 40, depth + 2);
        s.Add("UISlider", ("foreground", fill.Ref("UISprite")), ("thumb", thumb.Ref()));
        return s;
    }

    /// <summary>A value between two arrows; with pagination a row of dots under it.</summary>
    public static Node List(Node parent, string name, int width, int depth, float x, float y, bool pagination = false)
    {
        var l = parent.Child(name, x, y);
        Widget(l, width, 64, depth);
        var bg = l.Child("Background");
        Sprite(bg, SettingsAtlas, "set_panel", width, 64, depth, "#2B2540FF", sliced: true);
        // Places the arrow 34 units in from the edge: a width of 400 gives -166 here and 166 on
        // the right, so the 52-wide circle ends 8 units inside the panel. Integer division rounds
        // towards zero on both sides, so an odd width stays symmetric.
        var left = l.Child("Left", -width / 2 + 34, 0);
        Sprite(left, SettingsAtlas, "set_round", 52, 52, depth + 1, "#4A4458FF");
        Collider(left, 76, 76);
        left.Add("UIButtonTrigger", ("animationKind", "Scale"));
        Sound(left, "ui_select");
        Sprite(left.Child("Chevron"), SettingsAtlas, "set_chevron_left", 30, 30, depth + 2);
        var right = l.Child("Right", width / 2 - 34, 0);
        Sprite(right, SettingsAtlas, "set_round", 52, 52, depth + 1, "#4A4458FF");
        Collider(right, 76, 76);
        right.Add("UIButtonTrigger", ("animationKind", "Scale"));
        Sound(right, "ui_select");
        Sprite(right.Child("Chevron"), SettingsAtlas, "set_chevron_right", 30, 30, depth + 2);
        var value = l.Child("Value");
        // The text starts empty; the ListView holds the reference to this label.
        Label(value, "", 32, depth + 2, Text, "Center");
        var list = l.Add("ListView", ("btnLeft", left.Ref("UIButtonTrigger")), ("btnRight", right.Ref("UIButtonTrigger")), ("lblValue", value.Ref("UILabel")));
        if (pagination)
        {
            // The dot is a template and is switched off itself; its look and spacing are passed to
            // the ListView.
            var dot = l.Child("Dot").Off();
            Sprite(dot, SettingsAtlas, "set_dot", 14, 14, depth + 1);
            list["enablePagination"] = true;
            list["paginationDotTemplate"] = dot.Ref();
            list["selectColor"] = Accent;
            list["unselectColor"] = "#FFFFFF40";
            list["interval"] = 26;
            // The panel reaches 32 units below its centre, so -52 puts the dots 20 units under its
            // edge.
            list["position"] = V(0, -52, 0);
        }
        return l;
    }

    /// <summary>
    /// The extra fields are set by key after name and kind, so a field with either of those names
    /// replaces it, and of two equal names the last one wins. A null value is written as a JSON
    /// null.
    /// </summary>
    public static JsonObject Element(string name, string kind, params (string field, JsonNode? value)[] fields)
    {
        var o = new JsonObject { ["name"] = name, ["kind"] = kind };
        foreach (var (f, v) in fields) o[f] = v;
        return o;
    }
}
