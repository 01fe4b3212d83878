/*
 * Turns the bindings JSON into an InputBindings. Load reads the text and hands it to Parse, which
 * lets ReadInto fill the result section by section. The order of the sections matters, because
 * bindings look up actions and custom controllers already stored in that result. A FormatException
 * thrown inside an entry is caught by ForEach, which logs the place and goes on; a failure that
 * reaches Parse drops the whole set-up. Either way the caller gets an InputBindings with at least
 * one player.
 */
using System.Text.Json;

namespace Platform;

/// <summary>
/// Reads the bindings file:
/// <code>
/// { "doublePressSeconds": 0.3,
///   "players": [ { "id": 0, "name": "Player0" } ],
///   "actions": [ { "name": "Jump", "type": "Button" }, { "name": "Horizontal", "type": "Axis" } ],
///   "customControllers": [ { "tag": "TouchControls", "name": "Touch Controls", "player": 0,
///                            "axes": [ "Move X", ... ], "buttons": [ "Jump", ... ] } ],
///   "maps": [ { "controller": "Keyboard", "bindings": [ { "action": "Horizontal", "key": "A", "pole": "Negative" } ] },
///             { "controller": "Custom", "tag": "TouchControls", "bindings": [ { "action": "Jump", "button": "Jump" } ] } ] }
/// </code>
/// A binding names its element with "key" (keyboard), "button" or "axis": mouse and gamepad
/// elements by their enum names, custom elements by their declared names. A bad entry is logged
/// with its place and skipped; a file that can't be read gives an empty set-up and one error.
/// </summary>
public static class InputBindingsReader
{
    public static InputBindings Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Input bindings {ContentPaths.Display(path)} could not be read ({e.Message}); no action is bound");
            return WithDefaultPlayer(new InputBindings());
        }
        return Parse(text, ContentPaths.Display(path));
    }

    public static InputBindings Parse(string json, string source)
    {
        var result = new InputBindings();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            ReadInto(result, root, source);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.Error($"Input bindings {source} are malformed ({e.Message}); no action is bound");
            // A new object, not result, so entries stored before the failure are dropped rather
            // than left half read.
            return WithDefaultPlayer(new InputBindings());
        }
        return WithDefaultPlayer(result);
    }

    static InputBindings WithDefaultPlayer(InputBindings b)
    {
        // InputMapping gives the keyboard, mouse and gamepads to the first player, so the list
        // must not be empty.
        if (b.Players.Count == 0) b.Players.Add((0, "Player0"));
        return b;
    }

    static void ReadInto(InputBindings result, JsonElement root, string source)
    {
        // An absent or negative value leaves the default in place; zero is accepted.
        if (root.TryGetProperty("doublePressSeconds", out var dp) && dp.TryGetSingle(out var seconds) && seconds >= 0f)
            result.DoublePressSeconds = seconds;

        ForEach(root, "players", source, (e, place) =>
        {
            // Without an "id" the player takes the number of players stored so far, so a third
            // entry gets 2. That number can already be taken: after a lone player with id 1, an
            // entry without an id also gets 1 and is refused as a duplicate.
            int id = e.TryGetProperty("id", out var idEl) && idEl.TryGetInt32(out var v) ? v : result.Players.Count;
            if (result.Players.Exists(p => p.Id == id)) throw new FormatException($"player {id} is declared twice");
            result.Players.Add((id, Text(e, "name") ?? $"Player{id}"));
        });

        ForEach(root, "actions", source, (e, place) =>
        {
            var name = Text(e, "name") ?? throw new FormatException("an action needs a \"name\"");
            var type = Enum<InputActionType>(Text(e, "type") ?? "Button", "action type");
            // A repeated name keeps the first action with its id and type; the later type is
            // ignored without a log line.
            result.AddAction(name, type);
        });

        ForEach(root, "customControllers", source, (e, place) =>
        {
            var tag = Text(e, "tag") ?? throw new FormatException("a custom controller needs a \"tag\"");
            // The owner isn't checked here: InputMapping reports an undeclared player when it
            // builds the controllers and gives the controller to the first player.
            int player = e.TryGetProperty("player", out var p) && p.TryGetInt32(out var pv) ? pv : 0;
            result.CustomControllers.Add(new CustomControllerDefinition(tag, Text(e, "name") ?? tag, player, Names(e, "axes"), Names(e, "buttons")));
        });

        ForEach(root, "maps", source, (map, mapPlace) =>
        {
            var type = Enum<ControllerType>(Text(map, "controller") ?? throw new FormatException("a map needs a \"controller\""), "controller");
            string tag = type == ControllerType.Custom ? Text(map, "tag") ?? throw new FormatException("a custom map needs a \"tag\"") : "";
            CustomControllerDefinition? custom = null;
            if (type == ControllerType.Custom)
                custom = result.CustomControllers.Find(c => c.Tag == tag) ?? throw new FormatException($"no custom controller is tagged \"{tag}\"");
            // MapFor returns the existing map of this type and tag, so two "Keyboard" entries add
            // to one list of bindings.
            var target = result.MapFor(type, tag);
            // The nested ForEach catches its own entries' errors, so one bad binding costs only
            // itself and not its map. Passing mapPlace makes the logged place read like
            // maps[1].bindings[0].
            ForEach(map, "bindings", source, (b, place) => target.Bindings.Add(ReadBinding(result, b, type, custom)), mapPlace);
        });
    }

    /// <summary>
    /// Resolves the action name to its id and the element name to an index in the controller's
    /// buttons or axes. The custom definition is non-null exactly when type is Custom, which the
    /// caller ensures.
    /// </summary>
    static ActionBinding ReadBinding(InputBindings result, JsonElement b, ControllerType type, CustomControllerDefinition? custom)
    {
        var actionName = Text(b, "action") ?? throw new FormatException("a binding needs an \"action\"");
        var action = result.FindAction(actionName) ?? throw new FormatException($"no action \"{actionName}\" is declared");
        var pole = Enum<AxisPole>(Text(b, "pole") ?? "Both", "pole");
        // Only a JSON true inverts; the string "true" counts as false.
        bool invert = b.TryGetProperty("invert", out var inv) && inv.ValueKind == JsonValueKind.True;

        // A text "key" is looked at first, so it wins over "button" or "axis" in the same binding.
        if (Text(b, "key") is { } key)
        {
            if (type != ControllerType.Keyboard) throw new FormatException($"\"key\" binds keyboard keys, not {type} elements");
            return new ActionBinding(action.Id, false, (int)Enum<Key>(key, "key"), pole, invert);
        }
        // The mere presence of "axis" decides, whatever its value: with both names given "button"
        // is ignored, and "axis": 3 is refused because Text returns null for a number.
        bool isAxis = b.TryGetProperty("axis", out _);
        var element = Text(b, isAxis ? "axis" : "button") ?? throw new FormatException("a binding needs a \"key\", \"button\" or \"axis\"");
        int index = type switch
        {
            ControllerType.Mouse => isAxis ? (int)Enum<MouseAxis>(element, "mouse axis") : (int)Enum<MouseButton>(element, "mouse button"),
            ControllerType.Joystick => isAxis ? (int)Enum<GamepadAxis>(element, "gamepad axis") : (int)Enum<GamepadButton>(element, "gamepad button"),
            ControllerType.Custom => CustomIndex(custom!, element, isAxis),
            _ => throw new FormatException("keyboard bindings name a \"key\""),
        };
        return new ActionBinding(action.Id, isAxis, index, pole, invert);
    }

    static int CustomIndex(CustomControllerDefinition c, string element, bool isAxis)
    {
        var names = isAxis ? c.AxisNames : c.ButtonNames;
        int i = Array.IndexOf(names, element);
        // An element that matches no name may be a plain index. With four names "2" gives 2 and
        // "4" is refused, while an element actually named "2" has already won above.
        // NumberStyles.None admits no sign, so n can't be negative.
        if (i < 0 && int.TryParse(element, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n < names.Length) i = n;
        if (i < 0) throw new FormatException($"custom controller \"{c.Tag}\" has no {(isAxis ? "axis" : "button")} \"{element}\"");
        return i;
    }

    /// <summary>
    /// Runs read on each object of an optional list; an absent property is passed over silently. To
    /// have just its own entry skipped, read must throw FormatException, as other exceptions pass
    /// on to Parse.
    /// </summary>
    static void ForEach(JsonElement parent, string property, string source, Action<JsonElement, string> read, string prefix = "")
    {
        if (!parent.TryGetProperty(property, out var list)) return;
        string where = prefix.Length == 0 ? property : $"{prefix}.{property}";
        if (list.ValueKind != JsonValueKind.Array)
        {
            EngineLog.Error($"Input bindings {source}: {where} is not a list; ignored");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index advances before the entry is read, so skipped entries still count and the
            // place matches the position in the file.
            string place = $"{where}[{i++}]";
            try
            {
                if (item.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
                read(item, place);
            }
            catch (FormatException e)
            {
                EngineLog.Error($"Input bindings {source} at {place}: {e.Message}; entry skipped");
            }
        }
    }

    /// <summary>
    /// Gives null for a missing property and for a non-string alike, so callers add ?? with a
    /// default or an error. The element must be an object, which ForEach has checked.
    /// </summary>
    static string? Text(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static string[] Names(JsonElement e, string property)
    {
        if (!e.TryGetProperty(property, out var list) || list.ValueKind != JsonValueKind.Array) return Array.Empty<string>();
        var names = new List<string>();
        // A non-string item takes its own index as its name, so later items keep their positions:
        // "Jump", null, "Fire" becomes "Jump", "1", "Fire".
        foreach (var item in list.EnumerateArray()) names.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : names.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names.ToArray();
    }

    /// <summary>
    /// TryParse also accepts numbers, even undefined ones, so IsDefined filters them: for
    /// InputActionType "1" gives Axis and "7" is refused. Case must match, so "button" fails too.
    /// </summary>
    static T Enum<T>(string text, string what) where T : struct, System.Enum =>
        System.Enum.TryParse<T>(text, ignoreCase: false, out var v) && System.Enum.IsDefined(v)
            ? v
            : throw new FormatException($"unknown {what} \"{text}\"");
}
