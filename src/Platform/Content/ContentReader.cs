/*
 * Turns parsed JSON into scene objects, data assets and filled fields in three passes that must
 * keep their order: make the objects with their components, fill the component fields, then settle
 * the references. Scenes and templates are first parsed into a ContentScene, which SceneBuild
 * works through in one go or in timed slices. Data assets and Fill skip the first pass and go
 * straight to field filling. The passes share a BuildContext, which keeps the created objects, the
 * references still waiting and the structs to store again. Guarded turns a listed set of runtime
 * exceptions into ContentException.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Reads scenes, templates and data assets. An object is
/// <c>{"name", "tag", "layer", "active", "position", "rotation", "scale", "components": [...], "children": [...]}</c>;
/// a component is <c>{"$type": "Name", "$enabled": true, field: value, ...}</c>. References inside the file are
/// <c>{"$ref": "Root/Child"}</c> (with <c>"$component": "Type"</c> and optional <c>"$index"</c> for a component),
/// references to other assets are their resource path. Malformed files throw <see cref="ContentException"/>
/// naming the file and the place; a reference that points nowhere loads as none and is logged.
/// </summary>
public static class ContentReader
{
    /// <summary>
    /// Layer names already reported since the last ResetReports, compared by exact case. The set is
    /// its own lock, because HashSet does not support concurrent changes.
    /// </summary>
    static readonly HashSet<string> ReportedLayers = new(StringComparer.Ordinal);

    /// <summary>Forgets which unknown layer names were reported (new project settings, a new run).</summary>
    internal static void ResetReports()
    {
        lock (ReportedLayers) ReportedLayers.Clear();
    }

    /// <summary>
    /// A layer name the project settings do not have: one error a run for each name (damaged settings
    /// would otherwise give one from every object on it), and the object stays on the default layer.
    /// </summary>
    static void ReportUnknownLayer(string name, string file, string place)
    {
        // Damaged project settings were reported once, and are why every layer of the content is unknown.
        if (ProjectSettings.Current.IsFallback) return;
        // Add answers false for a name already present, so the test and the insertion are one step
        // under the lock. Three hundred objects on one unknown layer thus give one log line,
        // carrying the place of the first. The logging itself happens after the lock is released.
        lock (ReportedLayers)
            if (!ReportedLayers.Add(name)) return;
        EngineLog.Error($"{file}: {place}: unknown layer \"{name}\"; objects on it are put on the default layer and masks leave it out (the only report of this layer)");
    }

    /// <summary>
    /// Content may hold comments and trailing commas, which strict JSON refuses. Each level of
    /// children costs two levels of JSON depth, its array and its object, so 128 leaves room for
    /// trees about sixty objects deep; anything deeper fails in the parser and is reported as
    /// invalid JSON.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 128 };

    /// <summary>
    /// The caller owns the returned document: elements taken from it can be read only until it is
    /// disposed. ReadDataAsset disposes it, while the scene and template readers hand its elements
    /// on.
    /// </summary>
    static JsonDocument Parse(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The place is empty because the failure concerns the whole file. A missing file or
            // folder gets a short fixed text, other read failures keep the system's message, and
            // the exception itself stays attached as the inner one.
            throw new ContentException(ContentPaths.Display(file), "", e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message, e);
        }
        return ParseText(text, ContentPaths.Display(file));
    }

    static JsonDocument ParseText(string text, string display)
    {
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            throw new ContentException(display, $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON", e);
        }
    }

    internal static ContentScene ReadScene(string file) => ReadSceneText(null, file);

    /// <summary>A scene from its text (the file is read when the text is null); the file names it in errors.</summary>
    internal static ContentScene ReadSceneText(string? text, string file)
    {
        var display = ContentPaths.Display(file);
        // The document is not disposed here, because the elements stored in the ContentScene still
        // read from it when the objects are built later. Disposing it would make that build throw.
        var doc = text == null ? Parse(file) : ParseText(text, display);
        var root = doc.RootElement;
        // The kind is tested first because TryGetProperty throws on anything but an object. An
        // empty array passes and builds an empty list of objects.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new ContentException(display, "$", "a scene is an object with an \"objects\" array");
        return new ContentScene(display, objs.EnumerateArray().ToArray());
    }

    /// <summary>
    /// Wraps the single root in a one-element array, so a template goes through the same SceneBuild
    /// as a scene. Its document also stays open for the later build.
    /// </summary>
    internal static ContentScene ReadTemplate(string file)
    {
        var doc = Parse(file);
        var root = doc.RootElement;
        var display = ContentPaths.Display(file);
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(display, "$", "a template is one object");
        return new ContentScene(display, new[] { root });
    }

    /// <summary>Builds dormant objects from a parsed file; they come alive when attached to a scene.</summary>
    internal static List<SceneObject> BuildObjects(ContentScene scene) => new SceneBuild(scene).Finish();

    /// <summary>
    /// The dormant objects of a parsed file, built a slice at a time (a scene waiting behind a loading screen) or at
    /// once: the same objects, made and filled in the same order, however it is sliced. A damaged file's error is
    /// thrown where the build is finished.
    /// </summary>
    internal sealed class SceneBuild
    {
        readonly ContentScene _scene;
        readonly BuildContext _ctx;
        readonly List<SceneObject> _roots = new();
        /// <summary>
        /// Two cursors that let a build resume where it paused. While _nextFill is -1 objects are
        /// still being made and _nextRoot is the next root to begin; from 0 on, _nextFill is the
        /// index of the next object to fill.
        /// </summary>
        int _nextRoot, _nextFill = -1;
        bool _done;
        /// <summary>
        /// A failure met in Step is held here until Finish throws it, so a caller that only steps
        /// does not see it as an exception.
        /// </summary>
        ContentException? _error;

        public SceneBuild(ContentScene scene)
        {
            _scene = scene;
            _ctx = new BuildContext(scene.File);
        }

        /// <summary>
        /// A failed build counts as done too, so a caller looping on Step until IsDone stops, and
        /// then gets the error from Finish.
        /// </summary>
        public bool IsDone => _done || _error != null;

        /// <summary>Builds on until the build is done or the clock passes <paramref name="until"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
        public void Step(long until)
        {
            if (IsDone) return;
            // Guarded has already turned the exceptions it lists into ContentException, so this
            // one catch covers those and the errors raised directly by the reader. Exception kinds
            // outside that list still leave Step at once.
            try { Guarded(_scene.File, () => Run(until)); }
            catch (ContentException e) { _error = e; }
        }

        public List<SceneObject> Finish()
        {
            // long.MaxValue means no time limit, so this one call completes whatever earlier
            // slices left. On a finished build Step returns at once, and calling Finish again
            // gives the same list or throws the same error.
            Step(long.MaxValue);
            if (_error != null) throw _error;
            return _roots;
        }

        bool Run(long until)
        {
            var objects = _scene.Objects;
            // First pass: objects and their components are made before a single field is filled,
            // so a reference may point to an object that stands later in the file.
            while (_nextFill < 0)
            {
                // A tree left unfinished by the last slice is continued before another root is
                // begun. With nothing waiting, CreateSome answers false and the loop moves on.
                if (_ctx.CreateSome(until)) return false; // the time is up inside a tree
                if (_nextRoot == objects.Length)
                {
                    // The list is handed over once the last root is made, because FindByPath
                    // searches it when references are resolved. It is the same list that Finish
                    // returns.
                    _ctx.SetRoots(_roots);
                    _nextFill = 0;
                    break;
                }
                int i = _nextRoot++;
                // The place starts error messages: "$" for the lone object of a template file,
                // "objects[2]" for the third root of a scene.
                _ctx.BeginRoot(objects[i], objects.Length == 1 && _scene.File.EndsWith(".template.json", StringComparison.Ordinal) ? "$" : $"objects[{i}]", _roots);
            }
            while (_nextFill < _ctx.ObjectCount)
            {
                // The cursor moves before the clock is read, so a slice that reaches this loop
                // with objects left fills at least one of them, even if its time had already run
                // out.
                _ctx.FillObject(_nextFill++);
                if (OutOfTime(until)) return false;
            }
            // Runs only after the last object is filled, and in one piece, without looking at the
            // clock. If time ran out on that last object, the next Step skips both loops and comes
            // straight here.
            _ctx.ResolvePending();
            _done = true;
            return true;
        }

        static bool OutOfTime(long until) => until != long.MaxValue && System.Diagnostics.Stopwatch.GetTimestamp() >= until;
    }

    /// <summary>
    /// Every field is checked for its kind and range where it is read; what a damaged file still gets past
    /// those checks (a value a component refuses, say) is reported the same way, as a damaged file, never a crash.
    /// </summary>
    static T Guarded<T>(string file, Func<T> read)
    {
        // A ContentException is not in the list, so one thrown by the reader passes through
        // unchanged and keeps its exact place. Only the listed kinds are wrapped, with an empty
        // place.
        try { return read(); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException
            or KeyNotFoundException or IndexOutOfRangeException or InvalidCastException or JsonException or TargetInvocationException
            or NullReferenceException or MissingMethodException)
        {
            // Reflection wraps what a constructor throws in a TargetInvocationException, whose own
            // message says nothing useful. The message therefore names the inner cause, while the
            // whole exception is kept as the inner one.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw new ContentException(file, "", $"cannot be read ({cause.GetType().Name}: {cause.Message})", e);
        }
    }

    /// <summary>Reads a data asset file into a new instance of its declared type.</summary>
    public static DataAsset ReadDataAsset(string file, Type? expected = null)
    {
        // Disposing on return works here because the fields are filled and the references resolved
        // before the method ends, unlike for scenes, whose elements are read later.
        using var doc = Parse(file);
        var display = ContentPaths.Display(file);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(display, "$", "a data asset is a JSON object");
        Type? type = expected;
        // A "$type" in the file wins over the expected type but must be assignable to it: with an
        // abstract base expected, a file naming a concrete subclass gives that subclass. Without
        // "$type" the expected type itself is created, so it must be given and not abstract.
        if (root.TryGetProperty("$type", out var typeName))
        {
            var named = typeName.ValueKind == JsonValueKind.String ? TypeRegistry.Find(typeName.GetString()!) : null;
            if (named == null || !typeof(DataAsset).IsAssignableFrom(named))
                throw new ContentException(display, "$type", $"unknown data asset type \"{typeName}\"");
            if (expected != null && !expected.IsAssignableFrom(named))
                throw new ContentException(display, "$type", $"is {named.Name}, expected {expected.Name}");
            type = named;
        }
        if (type == null || type.IsAbstract) throw new ContentException(display, "$type", "missing the asset type");
        return Guarded(display, () =>
        {
            var asset = (DataAsset)Activator.CreateInstance(type)!;
            // This context is given no roots, so a "$ref" inside a data asset finds no object: it
            // is logged and loaded as none. Resource paths to other assets work as usual.
            var ctx = new BuildContext(display);
            ctx.FillFields(asset, root, "$");
            ctx.ResolvePending();
            return asset;
        });
    }

    /// <summary>Fills an existing object's fields from JSON (used for project settings and tests).</summary>
    public static void Fill(object target, JsonElement json, string file) => Guarded(file, () =>
    {
        // Only the fields named in the JSON are touched; the others keep the values the target
        // came with. As with data assets there are no roots, so a "$ref" resolves to none.
        var ctx = new BuildContext(file);
        ctx.FillFields(target, json, "$");
        ctx.ResolvePending();
        return true;
    });

    /// <summary>
    /// The working state of one build. For a scene the order of calls is BeginRoot and CreateSome
    /// for each root, SetRoots, FillObject for each index, then ResolvePending. For a lone object
    /// it is FillFields, then ResolvePending.
    /// </summary>
    sealed class BuildContext
    {
        readonly string _file;
        /// <summary>
        /// Objects in the order they were made, each with the JSON it came from, so the second pass
        /// can return to its components. FillObject's index counts in this list.
        /// </summary>
        readonly List<(SceneObject obj, JsonElement json, string place)> _objects = new();
        /// <summary>
        /// References waiting for ResolvePending. An entry is either a field of target, with index
        /// -1 and no list, or a slot of an array or list, with no field. For a struct the target is
        /// its boxed copy, which is why _writeBacks exists.
        /// </summary>
        readonly List<(object target, FieldInfo? field, int index, JsonElement json, Type type, string place, IList? list)> _refs = new();
        // Structs filled before their references resolved, put back in place afterwards (innermost first).
        readonly List<Action> _writeBacks = new();
        List<SceneObject> _roots = new();

        // Objects still to make, the next on top: a tree is made in the order a walk from its root goes.
        readonly Stack<(JsonElement json, SceneObject? parent, string place, List<SceneObject>? roots)> _toCreate = new();
        /// <summary>
        /// A scratch list reused for each object's children. It is cleared before use and emptied
        /// onto the stack before the next object is popped, so one list is enough.
        /// </summary>
        readonly List<JsonElement> _children = new();

        public BuildContext(string file) { _file = file; }

        public int ObjectCount => _objects.Count;

        public void BeginRoot(JsonElement json, string place, List<SceneObject> roots) => _toCreate.Push((json, null, place, roots));

        /// <summary>Makes the objects of the trees begun so far until none is left (false) or the time is up (true).</summary>
        public bool CreateSome(long until)
        {
            // Answers false at once when no tree has been begun, which is how Run learns that it
            // may start the next root.
            if (_toCreate.Count == 0) return false;
            while (_toCreate.Count > 0)
            {
                var (json, parent, place, roots) = _toCreate.Pop();
                var o = CreateOne(json, parent, place);
                // Only an entry queued by BeginRoot carries the roots list. A child has null here
                // and reaches the tree through its parent instead.
                roots?.Add(o);
                if (json.TryGetProperty("children"u8, out var children))
                {
                    if (children.ValueKind != JsonValueKind.Array) throw Fail(place + ".children", "must be an array");
                    _children.Clear();
                    foreach (var child in children.EnumerateArray()) _children.Add(child);
                    // Pushed last to first, so the first child is popped first. With children A
                    // and B, B goes on before A; A is then made, and its own children land above
                    // B, so A's whole subtree comes before B.
                    for (int i = _children.Count - 1; i >= 0; i--) _toCreate.Push((_children[i], o, $"{place}.children[{i}]", null));
                }
                // The clock is read after an object has been made, so a slice makes progress even
                // when its time is already over. long.MaxValue skips the clock.
                if (until != long.MaxValue && System.Diagnostics.Stopwatch.GetTimestamp() >= until) return _toCreate.Count > 0;
            }
            return false;
        }

        public void SetRoots(List<SceneObject> roots) => _roots = roots;

        ContentException Fail(string place, string problem) => new(_file, place, problem);

        /// <summary>
        /// Makes one object with its own settings and attaches its components without their fields,
        /// which FillObject reads later. A key that is absent leaves the new object's own default,
        /// except that a missing or non-text name becomes "Object".
        /// </summary>
        SceneObject CreateOne(JsonElement json, SceneObject? parent, string place)
        {
            if (json.ValueKind != JsonValueKind.Object) throw Fail(place, "an object entry must be a JSON object");
            string name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
            var o = SceneObject.CreateDormant(name);
            if (json.TryGetProperty("tag", out var tag)) o.Tag = tag.ValueKind == JsonValueKind.Null ? "Untagged" : ReadText(tag, place + ".tag");
            if (json.TryGetProperty("layer", out var layer))
            {
                // A number that is no 32-bit whole number, such as 1.5, becomes -1 and fails the
                // range check below. An unknown name is also negative, but is caught just before
                // that check, reported and replaced by layer 0. So a wrong number stops the load
                // and a wrong name does not.
                int l = layer.ValueKind switch
                {
                    JsonValueKind.Number => layer.TryGetInt32(out var number) ? number : -1,
                    JsonValueKind.String => Layers.NameToLayer(layer.GetString()!),
                    _ => throw Fail(place + ".layer", "a layer is a name or a number from 0 to 31"),
                };
                if (layer.ValueKind == JsonValueKind.String && l < 0)
                {
                    ReportUnknownLayer(layer.GetString()!, _file, place + ".layer");
                    l = 0;
                }
                if (l < 0 || l > 31) throw Fail(place + ".layer", $"unknown layer {layer}");
                o.Layer = l;
            }
            if (json.TryGetProperty("active", out var active)) o.SetActiveSelfSilently(ReadBool(active, place + ".active"));
            // The last argument is the z for an array of two numbers: a position [2, 3] becomes
            // (2, 3, 0), and a scale [2, 3] becomes (2, 3, 1), so a flat scale does not squash the
            // depth to nothing.
            if (json.TryGetProperty("position", out var pos)) o.Transform.LocalPosition = ReadVector3(pos, place + ".position", 0f);
            // A single number is an angle, for content that turns in the plane; anything else is
            // read as three Euler angles.
            if (json.TryGetProperty("rotation", out var rot))
                o.Transform.LocalRotation = rot.ValueKind == JsonValueKind.Number
                    ? Rotations.FromAngle(ReadFloat(rot, place + ".rotation"))
                    : Rotations.FromEuler(ReadVector3(rot, place + ".rotation", 0f));
            if (json.TryGetProperty("scale", out var scale)) o.Transform.LocalScale = ReadVector3(scale, place + ".scale", 1f);
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            _objects.Add((o, json, place));

            if (json.TryGetProperty("components", out var comps))
            {
                if (comps.ValueKind != JsonValueKind.Array) throw Fail(place + ".components", "must be an array");
                int i = 0;
                foreach (var c in comps.EnumerateArray())
                {
                    string cplace = $"{place}.components[{i++}]";
                    if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("$type", out var t) || t.ValueKind != JsonValueKind.String)
                        throw Fail(cplace, "a component needs a \"$type\"");
                    var type = TypeRegistry.Find(t.GetString()!);
                    // An unknown, abstract or non-component type is skipped and the object keeps
                    // its other components. FillObject repeats this same test, and the two must
                    // change together, or fields would go to the wrong component.
                    if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                    {
                        EngineLog.Error($"{_file}: {cplace}: unknown component type \"{t.GetString()}\"; skipped");
                        continue;
                    }
                    var comp = (Component)Activator.CreateInstance(type)!;
                    o.AttachComponent(comp);
                    if (c.TryGetProperty("$enabled", out var en)) comp.Enabled = ReadBool(en, cplace + ".$enabled");
                }
            }
            return o;
        }

        public void FillObject(int index)
        {
            var (obj, json, place) = _objects[index];
            if (!json.TryGetProperty("components", out var comps)) return;
            // Here i counts the entries in the file and k the components really attached. For
            // entries A, Missing, B the loop fills Components[0] from entry 0 and Components[1]
            // from entry 2. This depends on Components listing just those attached by CreateOne,
            // in that order.
            int i = 0, k = 0;
            foreach (var c in comps.EnumerateArray())
            {
                string cplace = $"{place}.components[{i++}]";
                var t = TypeRegistry.Find(c.GetProperty("$type").GetString()!);
                if (t == null || !typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                FillFields(obj.Components[k++], c, cplace);
            }
        }

        /// <summary>
        /// Writes the JSON properties into the target's fields in file order. The target may be a
        /// boxed struct: reflection then changes the box, and the caller must store that box where
        /// it belongs. A property without a matching field is warned about and passed over.
        /// </summary>
        public void FillFields(object target, JsonElement json, string place)
        {
            var type = target.GetType();
            foreach (var prop in json.EnumerateObject())
            {
                // Names starting with "$" are instructions to the reader, such as "$type" and
                // "$enabled", and are handled elsewhere.
                if (prop.Name.StartsWith('$')) continue;
                var field = FieldCatalog.Find(type, prop.Name);
                string fplace = place + "." + prop.Name;
                if (field == null)
                {
                    EngineLog.Warning($"{_file}: {fplace}: {type.Name} has no field \"{prop.Name}\"; ignored");
                    continue;
                }
                if (IsReference(field.FieldType))
                {
                    // The field keeps its present value until ResolvePending replaces it.
                    _refs.Add((target, field, -1, prop.Value, field.FieldType, fplace, null));
                    continue;
                }
                // Comparing the count before and after shows whether reading this value left
                // references waiting inside it. If it goes from 3 to 4 for a struct field, one
                // reference will be set in the box later, after the field has received its copy. A
                // class needs no second store, as the field holds the same instance.
                int pending = _refs.Count;
                var value = ReadValue(prop.Value, field.FieldType, fplace, field.GetValue(target));
                field.SetValue(target, value);
                // A struct is stored by copy: one whose references resolve later is stored again once they have.
                if (field.FieldType.IsValueType && _refs.Count > pending) _writeBacks.Add(() => field.SetValue(target, value));
            }
        }

        /// <summary>
        /// An interface field counts as a reference too: it is filled with a component of the named
        /// object that implements the interface.
        /// </summary>
        static bool IsReference(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

        /// <summary>
        /// Picks the reader by the field's type and calls itself for elements and nested objects.
        /// The current value matters only for nested structs and plain data, where fields the JSON
        /// leaves out keep what they had.
        /// </summary>
        object? ReadValue(JsonElement v, Type t, string place, object? current = null)
        {
            try
            {
                // An explicit null resets the field: an int becomes 0, a class-typed field becomes
                // null. Leaving the property out keeps the old value instead.
                if (v.ValueKind == JsonValueKind.Null) return t.IsValueType ? Activator.CreateInstance(t) : null;
                // A value that is not a text is kept as written in the file, so 5 loads as "5" and
                // true as "true".
                if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
                if (t == typeof(bool)) return ReadBool(v, place);
                // GetInt32 and its siblings throw FormatException for a fraction or a number out
                // of range; the catch at the end turns that into an error with this place.
                if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number ? v.GetInt32() : throw Fail(place, "expected a whole number");
                if (t == typeof(float)) return ReadFloat(v, place);
                if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Fail(place, "expected a number");
                if (t == typeof(long)) return v.ValueKind == JsonValueKind.Number ? v.GetInt64() : throw Fail(place, "expected a whole number");
                if (t == typeof(uint)) return v.ValueKind == JsonValueKind.Number ? v.GetUInt32() : throw Fail(place, "expected a whole number");
                if (t == typeof(byte)) return v.ValueKind == JsonValueKind.Number ? v.GetByte() : throw Fail(place, "expected a whole number");
                if (t.IsEnum) return ReadEnum(v, t, place);
                if (t == typeof(Vector2)) { var a = ReadFloats(v, place, 2, 2); return new Vector2(a[0], a[1]); }
                if (t == typeof(Vector3)) return ReadVector3(v, place, 0f);
                if (t == typeof(Vector4)) { var a = ReadFloats(v, place, 4, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
                if (t == typeof(Quaternion)) { var a = ReadFloats(v, place, 4, 4); return new Quaternion(a[0], a[1], a[2], a[3]); }
                if (t == typeof(Rect)) { var a = ReadFloats(v, place, 4, 4); return new Rect(a[0], a[1], a[2], a[3]); }
                if (t == typeof(Color)) return ReadColor(v, place);
                if (t == typeof(LayerMask)) return ReadLayerMask(v, place);
                if (t == typeof(Curve)) return ReadCurve(v, place);
                if (t == typeof(Gradient)) return ReadGradient(v, place);
                if (typeof(Asset).IsAssignableFrom(t) || (t == typeof(SceneObject)))
                    return ReadAsset(v, t, place);
                if (t.IsArray)
                {
                    var et = t.GetElementType()!;
                    if (v.ValueKind != JsonValueKind.Array) throw Fail(place, "expected an array");
                    var arr = Array.CreateInstance(et, v.GetArrayLength());
                    int i = 0;
                    foreach (var e in v.EnumerateArray())
                    {
                        // A reference element is parked with the array and its index, and the slot
                        // stays null until ResolvePending.
                        if (IsReference(et)) _refs.Add((arr, null, i, e, et, $"{place}[{i}]", arr));
                        else
                        {
                            int pending = _refs.Count;
                            var item = ReadValue(e, et, $"{place}[{i}]");
                            arr.SetValue(item, i);
                            // The lambda captures variables, not values, and i goes on changing.
                            // Without this copy, a write-back for element 0 of three would run
                            // with i at 3, beyond the end of the array.
                            int at = i;
                            if (et.IsValueType && _refs.Count > pending) _writeBacks.Add(() => arr.SetValue(item, at));
                        }
                        i++;
                    }
                    return arr;
                }
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                {
                    var et = t.GetGenericArguments()[0];
                    if (v.ValueKind != JsonValueKind.Array) throw Fail(place, "expected an array");
                    var list = (IList)Activator.CreateInstance(t)!;
                    int i = 0;
                    foreach (var e in v.EnumerateArray())
                    {
                        // The null holds the position, so the later assignment by index finds a
                        // slot and the elements after it keep their order.
                        if (IsReference(et)) { list.Add(null); _refs.Add((list, null, i, e, et, $"{place}[{i}]", list)); }
                        else
                        {
                            int pending = _refs.Count;
                            var item = ReadValue(e, et, $"{place}[{i}]");
                            list.Add(item);
                            int at = i;
                            if (et.IsValueType && _refs.Count > pending) _writeBacks.Add(() => list[at] = item);
                        }
                        i++;
                    }
                    return list;
                }
                if (t.IsValueType || FieldCatalog.IsPlainData(t))
                {
                    if (v.ValueKind != JsonValueKind.Object) throw Fail(place, $"expected an object for {t.Name}");
                    // For a class, current is the live instance and is filled in place; for a
                    // struct it is a boxed copy that the caller stores. Array and list elements
                    // have no current value and start from a new instance.
                    var target = current ?? Activator.CreateInstance(t)!;
                    FillFields(target, v, place);
                    return target;
                }
                throw Fail(place, $"fields of type {t.Name} cannot be read from content");
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
            {
                // A ContentException from a nested value is not caught here, so the message keeps
                // the innermost place.
                throw new ContentException(_file, place, $"cannot read {v.ValueKind} as {t.Name}", e);
            }
        }

        object? ReadAsset(JsonElement v, Type t, string place)
        {
            // Takes either a plain text or {"$asset": "path"}. An empty path means none; any other
            // shape is an error.
            string? path = v.ValueKind == JsonValueKind.String ? v.GetString()
                : v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$asset", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            if (path == null) throw Fail(place, $"expected a resource path for {t.Name}");
            if (path.Length == 0) return null;
            // A missing resource is logged once a run, with the first place that asks for it; every place loads it as none.
            return Resources.Load(path, t, $"{_file}: {place}, loaded as none");
        }

        /// <summary>
        /// References first, write-backs second: the references are set inside the boxed structs,
        /// and only then are the boxes copied to where they belong. Reversed, the stored structs
        /// would lack their references.
        /// </summary>
        public void ResolvePending()
        {
            foreach (var (target, field, index, json, type, place, list) in _refs)
            {
                object? value = ResolveReference(json, type, place);
                if (field != null) field.SetValue(target, value);
                else if (list is Array arr) arr.SetValue(value, index);
                else if (list != null) list[index] = value;
            }
            _refs.Clear();
            // Runs in the order added. A nested struct adds its entry while its outer struct is
            // still being read, so the inner box is copied into the outer one before the outer one
            // is stored.
            foreach (var writeBack in _writeBacks) writeBack();
            _writeBacks.Clear();
        }

        object? ResolveReference(JsonElement json, Type type, string place)
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            // For a SceneObject field, a text or an "$asset" names a resource, while "$ref" names
            // an object inside this file. The other reference types accept only "$ref" or null.
            if (type == typeof(SceneObject) && (json.ValueKind == JsonValueKind.String || (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("$asset", out _))))
                return ReadAsset(json, type, place);
            if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("$ref", out var r) || r.ValueKind != JsonValueKind.String)
                throw Fail(place, "a reference is {\"$ref\": \"Root/Child\"}");
            var path = r.GetString()!;
            var obj = FindByPath(path);
            if (obj == null)
            {
                EngineLog.Error($"{_file}: {place}: no object at \"{path}\"; reference loaded as none");
                return null;
            }
            if (type == typeof(SceneObject)) return obj;
            if (type == typeof(Transform)) return obj.Transform;
            Type wanted = type;
            if (json.TryGetProperty("$component", out var cn))
            {
                var named = TypeRegistry.Find(ReadText(cn, place + ".$component"));
                // "$component" can only narrow the search. A type that is unknown or does not fit
                // the field is passed over, and the field's own type is searched for.
                if (named != null && type.IsAssignableFrom(named)) wanted = named;
            }
            int index = 0;
            // The index counts matching components only, from 0. For components A, B, A with A
            // wanted, index 1 passes the first A, ignores B and returns the last A. Left out, it
            // is 0, the first match.
            if (json.TryGetProperty("$index", out var ix) && (ix.ValueKind != JsonValueKind.Number || !ix.TryGetInt32(out index) || index < 0))
                throw Fail(place + ".$index", "a component's index is a whole number from 0");
            int seen = 0;
            foreach (var c in obj.Components)
            {
                if (!wanted.IsInstanceOfType(c)) continue;
                if (seen++ == index) return c;
            }
            EngineLog.Error($"{_file}: {place}: \"{path}\" has no {wanted.Name} #{index}; reference loaded as none");
            return null;
        }

        SceneObject? FindByPath(string path)
        {
            // Empty segments are dropped, so "/Root//Child" equals "Root/Child", and an empty path
            // finds nothing.
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) return null;
            foreach (var root in _roots)
            {
                // Roots may share a name. If the first one lacks the rest of the path, the search
                // goes on to the next; a path of one segment returns the first root with that
                // name.
                if (root.Name != parts[0]) continue;
                if (parts.Length == 1) return root;
                var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                if (t != null) return t.SceneObject;
            }
            return null;
        }

        string ReadText(JsonElement v, string place) =>
            v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(place, $"expected a text, found {Kind(v)}");

        static string Kind(JsonElement v) => v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Number => "a number",
            JsonValueKind.String => "a text",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            _ => "null",
        };

        /// <summary>
        /// Numbers are accepted as well: 0 is false and any other number is true.
        /// </summary>
        bool ReadBool(JsonElement v, string place) => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => v.GetDouble() != 0,
            _ => throw Fail(place, "expected true or false"),
        };

        float ReadFloat(JsonElement v, string place)
        {
            if (v.ValueKind == JsonValueKind.Number)
                return v.TryGetSingle(out var n) ? n : throw Fail(place, $"{v.GetRawText()} is beyond the numbers a field holds");
            // JSON has no literal for infinity, so it is written as a text. Other texts are parsed
            // in the invariant culture, so "1.5" reads the same on any machine and "1,5" is
            // refused.
            if (v.ValueKind == JsonValueKind.String)
            {
                var s = v.GetString();
                if (s == "Infinity") return float.PositiveInfinity;
                if (s == "-Infinity") return float.NegativeInfinity;
                if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
            }
            throw Fail(place, "expected a number");
        }

        /// <summary>
        /// Returns max numbers whatever the input held, with 0 for those left out: [0.5, 1] with
        /// min 2 and max 4 gives 0.5, 1, 0, 0. The object form reads x, y, z and w by name and is
        /// not held to min; max may be at most 4, the number of names.
        /// </summary>
        float[] ReadFloats(JsonElement v, string place, int min, int max)
        {
            if (v.ValueKind == JsonValueKind.Object)
            {
                var names = new[] { "x", "y", "z", "w" };
                var r = new float[max];
                for (int i = 0; i < max; i++)
                    if (v.TryGetProperty(names[i], out var c)) r[i] = ReadFloat(c, place + "." + names[i]);
                return r;
            }
            if (v.ValueKind != JsonValueKind.Array) throw Fail(place, $"expected an array of {min} to {max} numbers");
            int n = v.GetArrayLength();
            if (n < min || n > max) throw Fail(place, $"expected {min} to {max} numbers, found {n}");
            var res = new float[max];
            int k = 0;
            // C# evaluates the index on the left before the right side raises k, so element 0 is
            // stored in res[0] and its error place reads "[0]" too.
            foreach (var e in v.EnumerateArray()) res[k] = ReadFloat(e, $"{place}[{k++}]");
            return res;
        }

        Vector3 ReadVector3(JsonElement v, string place, float defaultZ)
        {
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
            {
                var a = ReadFloats(v, place, 2, 2);
                return new Vector3(a[0], a[1], defaultZ);
            }
            var f = ReadFloats(v, place, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        Color ReadColor(JsonElement v, string place)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParseHex(v.GetString(), out var c)) return c;
                throw Fail(place, $"\"{v.GetString()}\" is not a colour (#RRGGBB or #RRGGBBAA)");
            }
            var a = ReadFloats(v, place, 3, 4);
            // a[3] is 0 both when alpha is missing and when it is given as 0, so its presence is
            // checked in the JSON. [1, 0, 0] becomes opaque, while [1, 0, 0, 0] stays fully
            // transparent.
            bool hasAlpha = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() == 4 : v.TryGetProperty("w", out _);
            return new Color(a[0], a[1], a[2], hasAlpha ? a[3] : 1f);
        }

        LayerMask ReadLayerMask(JsonElement v, string place)
        {
            // A number is taken as the raw bits: 3 means layers 0 and 1, and -1 means the full 32.
            // The value is signed, so a mask with layer 31 set must be written as a negative
            // number.
            if (v.ValueKind == JsonValueKind.Number)
                return v.TryGetInt32(out var bits) ? new LayerMask(bits) : throw Fail(place, $"{v.GetRawText()} is not a mask of 32 layers");
            if (v.ValueKind == JsonValueKind.String) return new LayerMask(LayerBits(v.GetString()!, place));
            if (v.ValueKind != JsonValueKind.Array) throw Fail(place, "expected a list of layer names");
            int mask = 0;
            int i = 0;
            // The bits of the names are combined with OR, so repeating a name changes nothing and
            // an empty list gives an empty mask.
            foreach (var e in v.EnumerateArray()) mask |= LayerBits(ReadText(e, $"{place}[{i++}]"), place);
            return new LayerMask(mask);
        }

        int LayerBits(string name, string place)
        {
            if (name == "Everything") return ~0;
            int l = Layers.NameToLayer(name);
            // Layer 3 gives 1 << 3, which is 8. An unknown name gives 0 below, so the other layers
            // of the mask still count.
            if (l >= 0) return 1 << l;
            ReportUnknownLayer(name, _file, place);
            return 0;
        }

        /// <summary>
        /// Takes either the bare array of keys or an object that holds it under "keys" with
        /// optional wrap modes. Wrap modes left out stay as a new Curve has them.
        /// </summary>
        Curve ReadCurve(JsonElement v, string place)
        {
            var curve = new Curve();
            JsonElement keys = v;
            if (v.ValueKind == JsonValueKind.Object)
            {
                if (!v.TryGetProperty("keys", out keys)) throw Fail(place, "a curve needs \"keys\"");
                if (v.TryGetProperty("pre", out var pre)) curve.preWrap = (CurveWrap)ReadEnum(pre, typeof(CurveWrap), place + ".pre");
                if (v.TryGetProperty("post", out var post)) curve.postWrap = (CurveWrap)ReadEnum(post, typeof(CurveWrap), place + ".post");
            }
            if (keys.ValueKind != JsonValueKind.Array) throw Fail(place, "curve keys are an array of [time, value, inTangent, outTangent]");
            var list = new List<CurveKey>();
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                // Time and value are required, while the tangents may be left out and are then 0:
                // [0.5, 1] is a key at time 0.5 with value 1 and two flat tangents.
                var f = ReadFloats(k, $"{place}.keys[{i++}]", 2, 4);
                list.Add(new CurveKey(f[0], f[1], f[2], f[3]));
            }
            curve.keys = list.ToArray();
            return curve;
        }

        /// <summary>
        /// Colours and alphas are separate lists with their own times. Either may be left out, and
        /// the new Gradient then keeps its own keys for that part.
        /// </summary>
        Gradient ReadGradient(JsonElement v, string place)
        {
            var g = new Gradient();
            if (v.ValueKind != JsonValueKind.Object) throw Fail(place, "a gradient is {\"colors\": [[colour, time]], \"alphas\": [[alpha, time]]}");
            if (v.TryGetProperty("colors", out var cs))
            {
                if (cs.ValueKind != JsonValueKind.Array) throw Fail(place + ".colors", "expected an array of [colour, time]");
                var list = new List<GradientColorKey>();
                int i = 0;
                foreach (var k in cs.EnumerateArray())
                {
                    string kp = $"{place}.colors[{i++}]";
                    if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2) throw Fail(kp, "expected [colour, time]");
                    // The pair's first entry may take any form ReadColor accepts, such as
                    // ["#FF0000", 0.5] or [[1, 0, 0], 0.5].
                    list.Add(new GradientColorKey(ReadColor(k[0], kp), ReadFloat(k[1], kp)));
                }
                g.colorKeys = list.ToArray();
            }
            if (v.TryGetProperty("alphas", out var alphas))
            {
                if (alphas.ValueKind != JsonValueKind.Array) throw Fail(place + ".alphas", "expected an array of [alpha, time]");
                var list = new List<GradientAlphaKey>();
                int i = 0;
                foreach (var k in alphas.EnumerateArray())
                {
                    var f = ReadFloats(k, $"{place}.alphas[{i++}]", 2, 2);
                    list.Add(new GradientAlphaKey(f[0], f[1]));
                }
                g.alphaKeys = list.ToArray();
            }
            return g;
        }

        /// <summary>
        /// Takes a number, a name, or an array whose entries are combined. A number is converted
        /// without checking that the enum defines it.
        /// </summary>
        object ReadEnum(JsonElement v, Type t, string place)
        {
            if (v.ValueKind == JsonValueKind.Number)
                return v.TryGetInt64(out var n) ? Enum.ToObject(t, n) : throw Fail(place, $"{v.GetRawText()} is not a {t.Name}");
            if (v.ValueKind == JsonValueKind.Array)
            {
                long bits = 0;
                // Each entry is read by this same method and joined with OR, so flags worth 1 and
                // 4 give 5. An empty array gives the value 0.
                foreach (var e in v.EnumerateArray()) bits |= Convert.ToInt64(ReadEnum(e, t, place), CultureInfo.InvariantCulture);
                return Enum.ToObject(t, bits);
            }
            var s = ReadText(v, place);
            // TryParse also accepts digits and comma-separated names, so the result must be a
            // defined value. Flags enums are exempt, because a combination such as 1 | 4 is
            // usually not defined by itself. Names must match in case.
            if (Enum.TryParse(t, s, ignoreCase: false, out var r) && (Enum.IsDefined(t, r!) || t.IsDefined(typeof(FlagsAttribute), false)))
                return r!;
            throw Fail(place, $"\"{s}\" is not a {t.Name} ({string.Join(", ", Enum.GetNames(t))})");
        }
    }
}
