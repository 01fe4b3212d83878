/*
 * Turns clicks and keys into calls on DeveloperConsole and ConsoleField and paints the result, all
 * from EndOfFrame. Layout fills _hits with screen rectangles for the command list and for the
 * selected command's fields and actions; HandleInput looks a click up in them and Draw paints from
 * the same list, so what is seen and what is clickable agree. Between frames the state that
 * matters is the selection, the edit in progress and its error message. A rectangle holds an
 * index, not an object, so _hits must be laid out again when the selection changes.
 */
using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// The console's window view, drawn over everything at frame step 8 from the frame's input. The
/// back-quote key opens and closes it. Left: the commands by menu path (click to select). Right: the
/// selected command's fields (a flag flips and an enumeration steps on a click, right click steps
/// back; other values are typed, Enter keeps, Escape or a click elsewhere drops) and one button per
/// action. Below: the recent log, newest last. Play goes on under it.
/// </summary>
internal sealed class ConsoleOverlay : IFrameModule
{
    const float TextSize = 16f, Line = 22f, Pad = 10f, ButtonGap = 6f;
    const string Layer = "Console";

    enum HitKind { Command, Field, Action }

    struct Hit
    {
        public HitKind Kind;
        public int Index;
        public Vector2 Min, Max;
        public readonly bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.9f);
    static readonly Color Box = new(0.16f, 0.18f, 0.22f, 1f);
    static readonly Color Selected = new(0.22f, 0.36f, 0.6f, 1f);
    static readonly Color ButtonFill = new(0.25f, 0.3f, 0.38f, 1f);
    static readonly Color Dim = new(0.6f, 0.63f, 0.68f, 1f);
    static readonly Color Bad = new(1f, 0.42f, 0.4f, 1f);
    static readonly Color Warn = new(1f, 0.85f, 0.35f, 1f);

    readonly List<Hit> _hits = new();
    readonly StringBuilder _edit = new();
    int _selected;
    /// <summary>
    /// Index into the selected command's fields, or -1 when nothing is being typed. A change of
    /// selection has to clear it, or it would point into another command's fields.
    /// </summary>
    int _editing = -1;
    string? _problem;

    public void EndOfFrame()
    {
        if (Input.GetKeyDown(Key.Grave))
        {
            DeveloperConsole.Toggle();
            _editing = -1;
            _problem = null;
        }
        if (!DeveloperConsole.IsOpen) return;

        var commands = DeveloperConsole.Commands;
        // The list is empty after a reset, so the index is pulled back into range. With no
        // commands it becomes 0, which is why Layout, HandleInput and Draw check the count before
        // they index.
        if (_selected >= commands.Count) _selected = Math.Max(0, commands.Count - 1);
        // Laid out before input so that a click is tested against the current window size and
        // commands, and again after it because the click may have selected a command with other
        // fields and actions, which Draw would then index with stale positions.
        Layout(commands);
        HandleInput(commands);
        Layout(commands);
        Draw(commands);
    }

    // ---- layout ----

    float ListWidth => Math.Clamp(Screen.Width * 0.28f, 160f, 360f);
    float DetailLeft => Pad * 2f + ListWidth;
    float LogTop => MathF.Round(Screen.Height * 0.62f);
    /// <summary>
    /// Names take at most 40% of the detail area. In a window 640 wide the list is 179.2 and the
    /// detail area starts at 199.2 with 430.8 to use, so names get 172.3 and values the remaining
    /// 258.5.
    /// </summary>
    float NameWidth => MathF.Min(220f, (Screen.Width - DetailLeft - Pad) * 0.4f);
    float ValueWidth => MathF.Max(60f, MathF.Min(280f, Screen.Width - DetailLeft - Pad - NameWidth));

    void Layout(IReadOnlyList<ConsoleCommand> commands)
    {
        _hits.Clear();
        float y = Pad + Line * 1.5f;
        // A row that would cross the log's top edge gets no rectangle, so it is neither drawn nor
        // clickable. At a height of 720 the log starts at 446 and the rows at 43, which leaves
        // room for 18.
        for (int i = 0; i < commands.Count && y + Line <= LogTop; i++, y += Line)
            _hits.Add(new Hit { Kind = HitKind.Command, Index = i, Min = new Vector2(Pad, y), Max = new Vector2(Pad + ListWidth, y + Line - 2f) });
        if (commands.Count == 0) return;

        var command = commands[_selected];
        var fields = command.Fields;
        y = Pad + Line * 1.5f;
        float valueLeft = DetailLeft + NameWidth;
        for (int i = 0; i < fields.Count; i++, y += Line)
            _hits.Add(new Hit { Kind = HitKind.Field, Index = i, Min = new Vector2(valueLeft, y), Max = new Vector2(valueLeft + ValueWidth, y + Line - 2f) });

        y += Line * 0.5f;
        float x = DetailLeft, right = Screen.Width - Pad;
        var actions = command.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            float w = Renderer.MeasureText(actions[i], TextSize).X + 12f;
            // Wraps only when the row already holds a button, so one wider than the area stays at
            // the row's start instead of leaving an empty row above it.
            if (x > DetailLeft && x + w > right) { x = DetailLeft; y += Line + ButtonGap; }
            _hits.Add(new Hit { Kind = HitKind.Action, Index = i, Min = new Vector2(x, y), Max = new Vector2(x + w, y + Line) });
            x += w + ButtonGap;
        }
    }

    // ---- input ----

    void HandleInput(IReadOnlyList<ConsoleCommand> commands)
    {
        if (commands.Count == 0) return;
        var command = commands[_selected];
        if (_editing >= 0) Type(command);

        bool left = Input.GetMouseButtonDown(MouseButton.Left), right = Input.GetMouseButtonDown(MouseButton.Right);
        if (!left && !right) return;
        var m = Input.MousePosition;
        var at = new Vector2(m.X, Screen.Height - m.Y); // drawing pixels are y down
        int found = -1;
        for (int i = 0; i < _hits.Count; i++) if (_hits[i].Contains(at)) { found = i; break; }
        if (found < 0) { StopEditing(); return; }

        var hit = _hits[found];
        switch (hit.Kind)
        {
            case HitKind.Command when left:
                if (hit.Index != _selected) StopEditing();
                _selected = hit.Index;
                break;
            case HitKind.Field:
                var field = command.Fields[hit.Index];
                if (!field.IsEditable) break;
                if (field.FieldType == typeof(bool) || field.FieldType.IsEnum)
                {
                    StopEditing();
                    // If both buttons go down together the right one wins. Step refuses an
                    // enumeration without members, and the command is then not told of a change.
                    if (field.Step(command, right ? -1 : 1)) DeveloperConsole.FieldChanged(command, field);
                }
                else if (left && _editing != hit.Index)
                {
                    // Text typed into another field is discarded unsaved here. A click on the
                    // field already being edited doesn't get this far, so its text survives.
                    _editing = hit.Index;
                    _problem = null;
                    _edit.Clear().Append(field.GetText(command));
                }
                break;
            case HitKind.Action when left:
                StopEditing();
                // Run finds the command again by its path, which is unique among the made ones,
                // and logs an action that throws instead of letting the exception end the frame's
                // work.
                DeveloperConsole.Run(command.Path, command.Actions[hit.Index]);
                break;
        }
    }

    void Type(ConsoleCommand command)
    {
        var raw = Input.Raw;
        for (int i = 0; i < raw.TypedCount; i++)
        {
            char c = raw.TypedAt(i);
            if (!char.IsControl(c) && c != '`') _edit.Append(c);
        }
        if (Input.GetKeyDown(Key.Backspace) && _edit.Length > 0) _edit.Length--;
        if (Input.GetKeyDown(Key.Escape)) StopEditing();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        {
            var field = command.Fields[_editing];
            // A refused text leaves the edit open with the reason in _problem, so it can be
            // corrected and entered again.
            if (field.TrySetText(command, _edit.ToString(), out _problem))
            {
                DeveloperConsole.FieldChanged(command, field);
                StopEditing();
            }
        }
    }

    void StopEditing()
    {
        _editing = -1;
        _problem = null;
    }

    // ---- drawing ----

    void Draw(IReadOnlyList<ConsoleCommand> commands)
    {
        var list = Renderer.Current;
        float w = Screen.Width, h = Screen.Height;
        Fill(list, Vector2.Zero, new Vector2(w, h), Panel);
        list.Text("Developer console   (` closes)", new Vector2(Pad, Pad), TextSize, Dim, Layer);
        if (commands.Count == 0) list.Text("No commands", new Vector2(Pad, Pad + Line * 1.5f), TextSize, Dim, Layer);

        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            switch (hit.Kind)
            {
                case HitKind.Command:
                    if (hit.Index == _selected) Fill(list, hit.Min, hit.Max, Selected);
                    list.Text(commands[hit.Index].Path, hit.Min + new Vector2(4f, 2f), TextSize, Color.White, Layer);
                    break;
                case HitKind.Field:
                    DrawField(list, commands[_selected], hit);
                    break;
                case HitKind.Action:
                    Fill(list, hit.Min, hit.Max, ButtonFill);
                    list.Text(commands[_selected].Actions[hit.Index], hit.Min + new Vector2(6f, 3f), TextSize, Color.White, Layer);
                    break;
            }
        }

        if (commands.Count > 0)
            list.Text($"{commands[_selected].Path}  ({commands[_selected].GetType().Name})", new Vector2(DetailLeft, Pad), TextSize, Dim, Layer);
        DrawLog(list);
    }

    void DrawField(DrawList list, ConsoleCommand command, in Hit hit)
    {
        var field = command.Fields[hit.Index];
        list.Text(field.Name, new Vector2(DetailLeft, hit.Min.Y + 2f), TextSize, Color.White, Layer);
        bool editing = hit.Index == _editing;
        Fill(list, hit.Min, hit.Max, editing ? Selected : Box);
        string text = editing ? _edit + "|" : field.GetText(command);
        list.Text(text, hit.Min + new Vector2(4f, 2f), TextSize, field.IsEditable ? Color.White : Dim, Layer);
        if (editing && _problem != null)
            list.Text(_problem, new Vector2(hit.Max.X + 8f, hit.Min.Y + 2f), TextSize, Bad, Layer);
    }

    void DrawLog(DrawList list)
    {
        float top = LogTop, w = Screen.Width, h = Screen.Height;
        list.Line(new Vector2(Pad, top), new Vector2(w - Pad, top), 1f, Dim, Layer);
        var entries = DeveloperConsole.RecentLog();
        int room = Math.Max(0, (int)((h - Pad - top - 4f) / Line));
        // Estimates a character at half the text size instead of measuring it: a width of 1280
        // gives 1260 / 8, cut to 157 characters.
        int maxChars = Math.Max(8, (int)((w - Pad * 2f) / (TextSize * 0.5f)));
        float y = top + 4f;
        // Skips to the newest entries that fit. At a height of 720 there are 260 pixels for lines
        // of 22, so 11 rows, and of 200 entries those at 189 to 199 are shown.
        for (int i = Math.Max(0, entries.Length - room); i < entries.Length; i++, y += Line)
        {
            var e = entries[i];
            var text = EngineLog.StripRichText(e.Message);
            int cut = text.IndexOf('\n');
            if (cut >= 0) text = text[..cut];
            if (text.Length > maxChars) text = text[..maxChars];
            var colour = e.Level switch { LogLevel.Error => Bad, LogLevel.Warning => Warn, _ => Color.White };
            list.Text(text, new Vector2(Pad, y), TextSize, colour, Layer);
        }
    }

    /// <summary>
    /// Rectangle is given a centre and a size, so the corners (10, 43) and (110, 63) become (60,
    /// 53) and (100, 20).
    /// </summary>
    static void Fill(DrawList list, Vector2 min, Vector2 max, Color colour) =>
        list.Rectangle((min + max) * 0.5f, max - min, 0f, colour, Layer);
}
