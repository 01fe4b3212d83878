/*
 * Builds the object tree of the settings screen, which Program writes out as JSON. Build goes from
 * the middle panel to the top bar, the bottom bar and the tooltip. A Builder lays the option rows
 * and, for each, adds an entry to the array of its sort, with references to the widgets just made.
 * Bars add their buttons to the same arrays. The component on the root is added last and takes the
 * filled arrays, so an option reaches the view through its entry there and not through its place
 * in the tree.
 */
using System.Text.Json.Nodes;
using Scripts;
using static SettingsViews.Ui;

namespace SettingsViews;

/// <summary>
/// The settings screen: a top bar (title, close, tabs), the sections in a middle panel, a bottom
/// bar (description, apply, edit layout). Each option is a row: its caption on the left, an "i"
/// for its tooltip, its widget on the right.
/// </summary>
static class SettingsView
{
    const int Depth = 240;
    /// <summary>
    /// Row n is centred at 236 - 92n from the panel's middle. The longest section ends with row 5
    /// at -224, and the panel, 640 high, ends at -320. A row 6 would stand at -316, across the
    /// edge.
    /// </summary>
    const int RowTop = 236;
    const int RowStep = 92;
    const int CaptionX = -480;
    const int TipX = 140;
    const int WidgetX = 320;
    const int WidgetWidth = 360;

    /// <summary>
    /// Collects what the root component needs while the rows are laid. Its arrays become children
    /// of component objects at the end of Build, and a JsonNode can have one parent only, so each
    /// view needs a Builder of its own.
    /// </summary>
    sealed class Builder
    {
        public readonly JsonArray Buttons = new(), Lists = new(), Sliders = new(), Toggles = new(), Tooltips = new(), Labels = new();
        public readonly JsonArray Sections = new();
        /// <summary>
        /// The node that section containers are put under, not to be confused with the Sections
        /// array of their entries. It must be set before the first call of Section, which would
        /// otherwise fail on null.
        /// </summary>
        public Node Sections_ = null!;

        Node Caption(Node section, string name, int row)
        {
            // The text is left empty here; the label is passed on in the row's entry. It starts at
            // -480, 60 in from the left edge of the 1080 wide panel.
            var c = section.Child(name + "Caption", CaptionX, RowTop - row * RowStep);
            Label(c, "", 34, Depth + 12, Text, "Left", 0f);
            return c;
        }

        void Tip(Node section, string name, OptionKind kind, int row)
        {
            var tip = section.Child(name + "Tip", TipX, RowTop - row * RowStep);
            Sprite(tip, SettingsAtlas, "set_info", 40, 40, Depth + 12, "#CBBEF0FF");
            // The touch area is 64 around a 40 picture. With rows 92 apart, the areas of two
            // neighbouring tips still leave 28 between them.
            Collider(tip, 64, 64);
            tip.Add("UIButtonTrigger", ("animationKind", "Scale"));
            Sound(tip, "ui_click");
            // The entry has the same kind as the row's own, but sits in a different array, so the
            // two do not clash.
            Tooltips.Add(Element(name, kind.ToString(), ("button", tip.Ref("UIButtonTrigger"))));
        }

        public void Toggle(Node section, OptionKind kind, int row, bool tooltip)
        {
            string name = kind.ToString();
            var caption = Caption(section, name, row);
            // Toggles are set near the right end of the widget column: 320 + 180 - 60 = 440, with
            // the column ending at 500. That keeps them clear of the tip at 140. Sliders and lists
            // fill the whole column, from 140 on, and their methods offer no tip.
            var toggle = Ui.Toggle(section, name + "Toggle", Depth + 12, WidgetX + WidgetWidth / 2 - 60, RowTop - row * RowStep);
            if (tooltip) Tip(section, name, kind, row);
            Toggles.Add(Element(name, name, ("toggle", toggle.Ref("ToggleView")), ("label", caption.Ref("UILabel"))));
        }

        public void Slider(Node section, OptionKind kind, int row)
        {
            string name = kind.ToString();
            var caption = Caption(section, name, row);
            var slider = Ui.Slider(section, name + "Slider", WidgetWidth, Depth + 12, WidgetX, RowTop - row * RowStep);
            Sliders.Add(Element(name, name, ("slider", slider.Ref("UISlider")), ("label", caption.Ref("UILabel"))));
        }

        public void List(Node section, OptionKind kind, int row)
        {
            string name = kind.ToString();
            var caption = Caption(section, name, row);
            var list = Ui.List(section, name + "List", WidgetWidth, Depth + 12, WidgetX, RowTop - row * RowStep);
            Lists.Add(Element(name, name, ("list", list.Ref("ListView")), ("label", caption.Ref("UILabel"))));
        }

        /// <summary>
        /// Adds a container for a section's rows and its entry for SettingsSections. A new section
        /// also needs a tab of the same kind in the list given to TabBarView, since kind is what
        /// the two entries have in common.
        /// </summary>
        public Node Section(SectionKind kind, bool shown)
        {
            var container = Sections_.Child(kind.ToString());
            if (!shown) container.Off();
            // The container has no size of its own. It gets a widget because the entry below
            // refers to its UIWidget.
            Widget(container, 0, 0, Depth + 10);
            Sections.Add(new JsonObject { ["name"] = kind.ToString(), ["kind"] = kind.ToString(), ["container"] = container.Ref("UIWidget") });
            return container;
        }
    }

    public static Node Build()
    {
        var b = new Builder();
        var root = new Node("SettingsView");
        Widget(root, 1940, 1100, Depth);
        var backdrop = root.Child("Backdrop");
        Stretch(Sprite(backdrop, SettingsAtlas, "set_white", 1940, 1100, Depth, "#07060CA8"), root);
        Collider(backdrop);

        // Middle: the sections.
        var center = root.Child("Center", 0, -22);
        Widget(center, 1080, 640, Depth + 2);
        Sprite(center.Child("Panel"), SettingsAtlas, "set_panel", 1080, 640, Depth + 2, "#1C1729EE", sliced: true);
        var sections = center.Child("Sections");
        b.Sections_ = sections;

        // General is the one section written active; the others start switched off. The sections
        // are made in the order of the tabs further down.
        var general = b.Section(SectionKind.General, true);
        b.Slider(general, OptionKind.Music, 0);
        b.Slider(general, OptionKind.Sound, 1);
        b.Toggle(general, OptionKind.CameraShake, 2, false);
        b.List(general, OptionKind.Language, 3);

        var preferences = b.Section(SectionKind.Preferences, false);
        b.List(preferences, OptionKind.CameraZoom, 0);
        b.Toggle(preferences, OptionKind.ShowRandomPhrases, 1, true);
        b.Toggle(preferences, OptionKind.ShowExplodeRadius, 2, true);

        var desktopControls = b.Section(SectionKind.DesktopControls, false);
        b.Toggle(desktopControls, OptionKind.LaserAimDesktop, 0, true);
        b.Toggle(desktopControls, OptionKind.HoldJumpDesktop, 1, true);

        var gamepad = b.Section(SectionKind.GamepadControls, false);
        b.Toggle(gamepad, OptionKind.LaserAimGamepad, 0, true);
        b.Toggle(gamepad, OptionKind.AutoAimingGamepad, 1, true);
        b.Toggle(gamepad, OptionKind.FlipToMoveDirGamepad, 2, true);
        b.Toggle(gamepad, OptionKind.AimPointerGamepad, 3, true);
        b.Toggle(gamepad, OptionKind.HoldJumpGamepad, 4, true);

        var mobile = b.Section(SectionKind.MobileControls, false);
        b.Toggle(mobile, OptionKind.LaserAimMobile, 0, true);
        b.Toggle(mobile, OptionKind.AutoAimingMobile, 1, true);
        b.Toggle(mobile, OptionKind.FlipToMoveDirMobile, 2, true);
        b.Toggle(mobile, OptionKind.MagnetableSticks, 3, true);
        b.Toggle(mobile, OptionKind.AimPointerMobile, 4, true);
        b.Toggle(mobile, OptionKind.HoldJumpMobile, 5, true);

        var desktop = b.Section(SectionKind.DesktopSettings, false);
        b.List(desktop, OptionKind.Resolution, 0);
        b.Toggle(desktop, OptionKind.Fullscreen, 1, false);
        b.Toggle(desktop, OptionKind.VSync, 2, false);
        b.Toggle(desktop, OptionKind.HardwareCursors, 3, false);

        var device = b.Section(SectionKind.MobileSettings, false);
        b.List(device, OptionKind.RefreshRate, 0);
        b.Toggle(device, OptionKind.Vibrations, 1, false);

        var privacy = b.Section(SectionKind.Privacy, false);
        // The text is placed at 216 and the toggle takes row 3, at -40, so the space of rows 0 to
        // 2 is left for the text.
        var privacyText = privacy.Child("PrivacyText", 0, RowTop - 20);
        Label(privacyText, "", 30, Depth + 12, TextDim, "Center", 0.5f, 1f);
        b.Labels.Add(Element("Privacy", nameof(OptionKind.Privacy), ("label", privacyText.Ref("UILabel"))));
        b.Toggle(privacy, OptionKind.Privacy, 3, true);
        // Stands at 236 - 368 - 40 = -172, 40 below where row 4 would be, because the button is 80
        // high and belongs to no caption.
        var (_, policy, policyCaption) = CaptionButton(privacy, "Policy", 360, 80, Depth + 12, "#D8CCFFFF", 0, RowTop - 4 * RowStep - 40);
        // The label, the toggle, its tooltip and this button share the kind Privacy; the array
        // each is in tells them apart.
        b.Buttons.Add(Element("Policy", nameof(OptionKind.Privacy), ("button", policy.Ref("UIButtonTrigger")), ("label", policyCaption.Ref("UILabel")), ("neverHide", true)));

        sections.Add("SettingsSections", ("interval", 300f), ("showDuration", 0.4f), ("showCurve", EaseOut), ("sections", b.Sections));

        // Top bar: title, close, tabs.
        var top = root.Child("Top");
        StretchWidth(Widget(top, 1940, 230, Depth + 4), root);
        StretchWidth(Sprite(top.Child("Background"), SettingsAtlas, "set_panel", 1940, 230, Depth + 4, Ui.Dark, sliced: true), top, 20, -20);
        var title = top.Child("Title", 0, 44);
        Label(title, "", 52, Depth + 6, "#FFFFFFFF", "Center");
        title.Add("UITypewriter", ("charsPerSecond", 40f));
        var closePoint = top.Child("ClosePoint");
        var closeAnchor = Widget(closePoint, 0, 0, Depth + 6);
        // Left and right are tied to one line and bottom and top to another, so the widget shrinks
        // to a point: 96 in from the bar's right edge and 44 above its middle, level with the
        // title. The close button hangs on that point and keeps its distance at any screen width.
        closeAnchor["leftAnchor"] = Anchor(top, 1, -96);
        closeAnchor["rightAnchor"] = Anchor(top, 1, -96);
        closeAnchor["bottomAnchor"] = Anchor(top, 0.5f, 44);
        closeAnchor["topAnchor"] = Anchor(top, 0.5f, 44);
        var close = IconButton(closePoint, "Close", "set_close", 76, Depth + 6, "#FFFFFF26", "#FFFFFFFF", 40);
        // Put first, as Policy was already added with the privacy section. The order becomes
        // Close, Policy, Apply, EditControls. Close shows an icon, so its entry has no label.
        b.Buttons.Insert(0, Element("Close", nameof(OptionKind.Close), ("button", close.Ref("UIButtonTrigger")), ("neverHide", true)));

        var tabBar = top.Child("Tabs", 0, -52);
        Widget(tabBar, 10, 10, Depth + 5);
        var frame = tabBar.Child("Frame");
        // 880 is the room for eight tabs at the interval of 110 given to TabBarView below. Another
        // tab changes that sum.
        Sprite(frame, SettingsAtlas, "set_panel", 880, 104, Depth + 5, "#0E0B16D0", sliced: true);
        var marker = tabBar.Child("Marker");
        Sprite(marker, SettingsAtlas, "set_glow", 88, 88, Depth + 6, "#B89CFF70", sliced: true);
        // One inactive tab serves as the template for the bar; the kinds and icons come from the
        // setups below.
        var tab = tabBar.Child("Tab").Off();
        var tabSprite = Sprite(tab, SettingsAtlas, "set_tab", 92, 80, Depth + 7, "#FFFFFFFF", sliced: true);
        // Lets the sprite use a top and a bottom colour, the form in which the bar's normal and
        // over colours are given.
        tabSprite["applyGradient"] = true;
        Collider(tab);
        var icon = tab.Child("Icon");
        Sprite(icon, SettingsAtlas, "ic_general", 52, 52, Depth + 8);
        tab.Add("UIButtonTrigger", ("animationKind", "Scale"), ("sprBasic", icon.Ref("UISprite")));
        Sound(tab, "ui_tab");
        var setups = new JsonArray();
        foreach (var (kind, iconName) in new[]
        {
            (SectionKind.General, "ic_general"), (SectionKind.Preferences, "ic_preferences"), (SectionKind.DesktopControls, "ic_desktop_controls"),
            (SectionKind.GamepadControls, "ic_gamepad"), (SectionKind.MobileControls, "ic_mobile"), (SectionKind.DesktopSettings, "ic_desktop_settings"),
            (SectionKind.MobileSettings, "ic_mobile_settings"), (SectionKind.Privacy, "ic_privacy"),
        })
            setups.Add(new JsonObject { ["name"] = kind.ToString(), ["kind"] = kind.ToString(), ["icon"] = iconName });
        tabBar.Add("TabBarView", ("sprSelection", marker.Ref("UISprite")), ("sprFrame", frame.Ref("UISprite")), ("tabTemplate", tab.Ref()),
            ("interval", 110f), ("minWidth", 96f), ("maxWidth", 170f), ("duration", 0.4f), ("widthCurve", Bump), ("positionCurve", EaseOut),
            ("normal", new JsonObject { ["top"] = "#3A3152FF", ["bottom"] = "#272038FF" }),
            ("over", new JsonObject { ["top"] = "#A58BFFFF", ["bottom"] = "#6A4ED6FF" }),
            ("tabs", setups));

        // Bottom bar: what happens to the changes, and the buttons of some tabs.
        var bottom = root.Child("Bottom");
        StretchWidth(Widget(bottom, 1940, 150, Depth + 4), root);
        StretchWidth(Sprite(bottom.Child("Background"), SettingsAtlas, "set_panel", 1940, 150, Depth + 4, Ui.Dark, sliced: true), bottom, 20, -20);
        var descriptionPoint = bottom.Child("DescriptionPoint");
        // Anchored at the sides only, so the point keeps its y in the bar and stays 80 in from the
        // left edge. The description starts there and runs to the right.
        var dp = Widget(descriptionPoint, 0, 0, Depth + 6);
        dp["leftAnchor"] = Anchor(bottom, 0, 80);
        dp["rightAnchor"] = Anchor(bottom, 0, 80);
        var description = descriptionPoint.Child("Description", 0, 10);
        Label(description, "", 28, Depth + 6, TextDim, "Left", 0f);
        var buttonsPoint = bottom.Child("ButtonsPoint");
        var bp = Widget(buttonsPoint, 0, 0, Depth + 6);
        // The point is 230 in from the right edge. The buttons are 320 wide and centred on it, so
        // they end 70 short of that edge.
        bp["leftAnchor"] = Anchor(bottom, 1, -230);
        bp["rightAnchor"] = Anchor(bottom, 1, -230);
        var (applyHolder, apply, applyCaption) = CaptionButton(buttonsPoint, "Apply", 320, 84, Depth + 6, "#B8F0C8FF", 0, 10);
        // Apply and EditControls occupy the same spot and would cover each other if both were on.
        // Both are written inactive, and their entries lack the neverHide that Close and Policy
        // have.
        apply.Off();
        var (_, edit, editCaption) = CaptionButton(buttonsPoint, "EditControls", 320, 84, Depth + 6, "#E8D8FFFF", 0, 10);
        edit.Off();
        b.Buttons.Add(Element("Apply", nameof(OptionKind.Apply), ("button", apply.Ref("UIButtonTrigger")), ("label", applyCaption.Ref("UILabel"))));
        b.Buttons.Add(Element("EditControls", nameof(OptionKind.EditControls), ("button", edit.Ref("UIButtonTrigger")), ("label", editCaption.Ref("UILabel"))));

        // The tooltip every "i" shows: a bubble above the point it is given.
        var tooltip = root.Child("TooltipTemplate").Off();
        Widget(tooltip, 10, 10, Depth + 30);
        var tipLabel = tooltip.Child("Text", 0, 44);
        Label(tipLabel, "", 28, Depth + 32, "#1A1426FF", "Left", 0.5f, 0f);
        var bubble = tooltip.Child("Bubble");
        // The bubble follows the label's edges, 24 further out at the sides and 16 above and
        // below. A line at the full 460 gives a bubble 508 wide. It lies one depth below the
        // label, or it would hide the text.
        Stretch(Sprite(bubble, SettingsAtlas, "set_tooltip", 100, 100, Depth + 31, "#F3EEFFFF", sliced: true), tipLabel, -24, -16, 24, 16);
        // Used as a pattern: each animation takes a clone, because one JsonNode can't have three
        // parents. Showing fades and scales from 0.85 to 1, hiding only fades.
        var tipWidget = tooltip.Ref("UIWidget");
        tooltip.Add("TooltipView", ("lblDescription", tipLabel.Ref("UILabel")), ("maxLineWidth", 460), ("animations", Array(
            new JsonObject { ["target"] = tipWidget.DeepClone(), ["kind"] = "Show", ["style"] = "Alpha", ["from"] = V(0, 0, 0), ["to"] = V(1, 0, 0), ["duration"] = 0.2f, ["curve"] = EaseOut },
            new JsonObject { ["target"] = tipWidget.DeepClone(), ["kind"] = "Show", ["style"] = "Scale", ["from"] = V(0.85f, 0.85f, 1), ["to"] = V(1, 1, 1), ["duration"] = 0.2f, ["curve"] = EaseOut },
            new JsonObject { ["target"] = tipWidget.DeepClone(), ["kind"] = "Hide", ["style"] = "Alpha", ["from"] = V(1, 0, 0), ["to"] = V(0, 0, 0), ["duration"] = 0.2f, ["curve"] = EaseIn })));

        // Ref builds paths from the names of the nodes, so renaming a node above needs no change
        // here, while renaming a component type does.
        root.Add("SettingsView",
            ("top", top.Ref("UIWidget")), ("center", center.Ref("UIWidget")), ("bottom", bottom.Ref("UIWidget")),
            ("lblTitle", title.Ref("UILabel")), ("lblDescription", description.Ref("UILabel")), ("typewriterEffect", title.Ref("UITypewriter")),
            ("tooltipTemplate", tooltip.Ref()), ("tabBar", tabBar.Ref("TabBarView")), ("sections", sections.Ref("SettingsSections")),
            ("buttons", b.Buttons), ("lists", b.Lists), ("sliders", b.Sliders), ("toggles", b.Toggles), ("tooltips", b.Tooltips), ("labels", b.Labels));
        return root;
    }
}
