/*
 * Pins the results of extension methods for colours, rectangles, paths, text, vectors, scene
 * objects and lists, with many edge inputs. Most tests make one direct call and compare it with a
 * literal value. Those that use reflection or scene objects first call PlatformState.Reset,
 * because this class has no base class to prepare that shared state for them.
 */
using System.Numerics;
using Platform;

namespace Grell.Tests.Extensions;

public class ExtensionTests
{
    /// <summary>
    /// Hex text gives one byte per digit pair, with alpha 255 when it is left out. Spaced text
    /// needs four parts, each scaled by 255: 0.5 becomes 127.5 and then 128. Three parts or empty
    /// text give all zeros instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("#00FF0080", 0, 255, 0, 128)]
    [InlineData("0x#FF8000", 255, 128, 0, 255)]
    [InlineData("1 0 0 1", 255, 0, 0, 255)]
    [InlineData("0.5 x 0 0", 128, 255, 0, 0)]   // an unreadable part counts as 1
    [InlineData("1 0 0", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void ToColor_reads_both_text_forms(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), text.ToColor());

    [Fact]
    public void Hex_colour_forms()
    {
        Assert.Equal("FF0000FF", Color.Red.ToHex(true));
        // The platform colour's own ToHex (always with alpha) wins over the extension when called without arguments.
        Assert.Equal("FF0000", ColorExtension.ToHex(Color.Red));
        // Each of three digits is doubled, F0A to FF00AA, and the platform's ToHex then appends
        // the alpha FF.
        Assert.Equal("FF00AAFF", "F0A".HexToColor().ToHex());
        Assert.Equal("11223380", "#11223380".HexToColor().ToHex(true));
        Assert.Throws<FormatException>(() => "#12".ToColor());
    }

    [Fact]
    public void Brightness_keeps_the_hue_and_resets_alpha()
    {
        // Factor 0.5 halves each channel, so the ratio between them stays; the alpha of 0.3 isn't
        // carried over but becomes 1.
        var darker = new Color(1f, 0.5f, 0f, 0.3f).ChangeBrightness(0.5f);
        Assert.Equal(0.5f, darker.r, 4);
        Assert.Equal(0.25f, darker.g, 4);
        Assert.Equal(0f, darker.b, 4);
        Assert.Equal(1f, darker.a);
        Assert.Equal(0.3f, Color.Red.ChangeSaturation(0f, 0.3f).a);
        // Red without saturation becomes white, since its full brightness is kept: green rises
        // from 0 to 1.
        Assert.Equal(1f, Color.Red.ChangeSaturation(0f).g, 4);
    }

    [Fact]
    public void Rect_inclusion_and_intersection_edges()
    {
        var a = new Rect(0, 0, 10, 10);
        Assert.False(a.Includes(a));                           // right edges compare strictly
        Assert.True(a.Includes(new Rect(0, 0, 9, 10)));
        Assert.False(a.Intersects(new Rect(10, 0, 5, 5), out var touching));
        Assert.Equal(default, touching);
        Assert.False(a.Intersects(new Rect(9.9995f, 0, 5, 5), out _));   // thinner than 0.001
        // The overlap runs from (5, 6) to (10, 10), so it is 5 wide and 4 high.
        Assert.True(a.Intersects(new Rect(5, 6, 10, 10), out var overlap));
        Assert.Equal(new Rect(5, 6, 5, 4), overlap);
        // Both sides move outwards, so the size grows by twice the margin: 10 + 2 × 1 = 12 and 10
        // + 2 × 2 = 14.
        Assert.Equal(new Rect(-1, -2, 12, 14), a.Expand(1, 2));
        // The smaller of the two scales wins, which keeps the proportions: 5/20 = 0.25 against
        // 10/10 = 1 gives 5 by 2.5. In the next case 20/2 = 10 beats 40/1, and growing is allowed
        // by shrinkOnly: false.
        Assert.Equal(new Rect(1, 1, 5, 2.5f), new Rect(1, 1, 20, 10).Fit(5, 10));
        Assert.Equal(new Rect(0, 0, 20, 10), new Rect(0, 0, 2, 1).Fit(20, 40, shrinkOnly: false));
    }

    /// <summary>
    /// A closing slash is ignored, and a dot in a parent folder isn't taken for the start of an
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("dir/file.txt", "file")]
    [InlineData("dir/sub/", "sub")]
    [InlineData("a.b/c", "c")]
    [InlineData(@"dir\name.json", "name")]
    [InlineData("x", "x")]
    public void FileOrDirectoryName_cases(string path, string expected) => Assert.Equal(expected, path.FileOrDirectoryName());

    /// <summary>
    /// A path that ends in a slash keeps one in its result, and text with no parent comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a/b/", "a/")]
    [InlineData("a/", "a/")]
    [InlineData(@"a\b", "a")]
    [InlineData("abc", "abc")]
    public void Parent_cases(string path, string expected) => Assert.Equal(expected, path.Parent());

    /// <summary>
    /// Capitals are split one by one, but digits in a row stay together, as in 12.
    /// </summary>
    [Theory]
    [InlineData("myField2Name", "My Field 2 Name")]
    [InlineData("ABC", "A B C")]
    [InlineData("snake_case_12", "Snake case 12")]
    [InlineData("", "")]
    public void Nicify_cases(string text, string expected) => Assert.Equal(expected, text.Nicify());

    /// <summary>
    /// The default stands in only for null or empty text. A leading sign or space gives 0, even
    /// though 9 was offered.
    /// </summary>
    [Theory]
    [InlineData("3.25", 9f, 3.25f)]
    [InlineData("-3", 9f, 0f)]
    [InlineData(" 3", 9f, 0f)]
    [InlineData("", 9f, 9f)]
    [InlineData(null, 9f, 9f)]
    public void ToFloat_reads_plain_unsigned_numbers(string? text, float defaultValue, float expected) =>
        Assert.Equal(expected, text.ToFloat(defaultValue));

    [Fact]
    public void ToEnum_messages()
    {
        Assert.Equal(DayOfWeek.Monday, "Monday".ToEnum<DayOfWeek>());
        Assert.Equal(DayOfWeek.Friday, "Nope".ToEnum<DayOfWeek>(DayOfWeek.Friday));
        Assert.Equal("Value not found and defaultValue not set.", Assert.Throws<ArgumentException>(() => "Nope".ToEnum<DayOfWeek>()).Message);
        Assert.Equal("T must be of type Enum.", Assert.Throws<ArgumentException>(() => "1".ToEnum<int>()).Message);
    }

    /// <summary>
    /// A public field leads to a property, so one path covers both kinds of member.
    /// </summary>
    sealed class Holder { public Inner inner = new(); }
    sealed class Inner { public string Label { get; set; } = "deep"; }

    [Fact]
    public void EvalAsProperty_follows_paths_and_turns_failures_into_defaults()
    {
        PlatformState.Reset();
        A.Reset();
        Assert.Equal("deep", "inner.Label".EvalAsProperty<string>(new Holder()));
        // Without an instance, the text before the last dot names a type and the rest its static
        // member.
        Assert.Equal(YelmAngle.RadToDeg, "Grell.YelmAngle.RadToDeg".EvalAsProperty<float>());
        using var log = EngineLog.Capture();
        Assert.Null("Grell.NoSuchType.Value".EvalAsProperty<string>(null, logErrors: true));
        // Label holds a string, so reading it as int fails and gives 0. With logErrors false
        // nothing is logged, which leaves the missing type as the single error.
        Assert.Equal(0, "inner.Label".EvalAsProperty<int>(new Holder(), logErrors: false));
        var error = Assert.Single(log.Errors);
        Assert.Contains("EvalAsProperty error (Type Grell.NoSuchType could not be found in any of the domain assemblies)", error.Message);
    }

    /// <summary>
    /// Scale applies to the size alone, 64 × 0.5 = 32; the position isn't multiplied.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 64f, 32f)]
    [InlineData(5f, -3f, 0.5f, 5f, -3f, 32f, 16f)]
    public void A_texture_rect_is_its_pixel_size_scaled_at_the_given_place(float x, float y, float scale, float rx, float ry, float w, float h) =>
        Assert.Equal(new Rect(rx, ry, w, h), new Texture(64, 32).GetRect(x, y, scale));

    [Fact]
    public void Vector_rounding_and_truncation()
    {
        // Halves go to the even neighbour: 2.5 to 2, but 3.5 to 4.
        Assert.Equal(new Vector2(2, 4), new Vector2(2.5f, 3.5f).Round());
        // Floor cuts towards zero here, so -1.5 gives -1 and not -2.
        Assert.Equal(new Vector2(-1, 1), new Vector2(-1.5f, 1.9f).Floor());
        // Height is ignored: flattened, the vectors point along z and x, 90 degrees apart. The
        // sign gives the direction of the turn.
        Assert.Equal(90f, new Vector3(0, 5, 1).AngleY(new Vector3(1, -3, 0)), 3);
        Assert.Equal(-90f, new Vector3(0, 0, 1).AngleY(new Vector3(-1, 0, 0)), 3);
    }

    [Fact]
    public void Only_components_in_children_skip_the_objects_own()
    {
        PlatformState.Reset();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var own = root.AddComponent<Marker>();
        var second = root.AddComponent<Marker>();
        var childs = child.AddComponent<Marker>();
        // The object's own first component is passed over, not its second one.
        Assert.Same(second, root.GetOnlyComponentInChildren<Marker>());
        Assert.Null(child.GetOnlyComponentInChildren<Marker>()); // its own, and nothing below it
        // The plural form leaves out both of the root's own markers, unlike the single form above.
        Assert.Equal(new[] { childs }, root.GetOnlyComponentsInChildren<Marker>());
        var grandchild = new SceneObject("grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        Assert.Same(childs, grandchild.GetComponentInParentExtended<Marker>());
        child.SetActive(false);
        Assert.Same(own, grandchild.GetComponentInParentExtended<Marker>());   // inactive objects are passed over
        Assert.Same(childs, grandchild.GetComponentInParentExtended<Marker>(includeInactive: true));
        child.SetActive(true);
        Assert.True(child.IsChildOfComponent<Marker>());
        Assert.False(root.IsChildOfComponent<Marker>());
        Assert.NotSame(own, second);
    }

    [Fact]
    public void CopyTo_copies_fields_and_reuses_an_existing_component()
    {
        PlatformState.Reset();
        var source = new SceneObject("a").AddComponent<Marker>();
        source.value = 7;
        source.SetSecret(3);
        var target = new SceneObject("b");
        var existing = target.AddComponent<Marker>();
        var copy = source.CopyTo(target);
        // The default mode writes into the Marker already on the target; CopyMode.Add attaches
        // another.
        Assert.Same(existing, copy);
        Assert.Equal(7, copy.value);
        Assert.Equal(3, copy.Secret);
        Assert.Same(target, copy.SceneObject);
        Assert.NotSame(existing, source.CopyTo(target, CopyMode.Add));
    }

    public sealed class Marker : Component
    {
        public int value;
        /// <summary>
        /// Private, so that the copy test also covers fields which other classes can't reach.
        /// </summary>
        int _secret;
        public int Secret => _secret;
        public void SetSecret(int v) => _secret = v;
    }

    [Fact]
    public void List_pops_give_defaults_when_empty()
    {
        var list = new List<string> { "a", "b" };
        Assert.Equal("a", list.PopFirst());
        Assert.Equal("b", list.PopLast());
        Assert.Null(list.PopFirst());
        // An empty list gives null here, where LINQ's First would throw; Pop likewise accepts an
        // index beyond the end.
        Assert.Null(list.First());
        Assert.Null(list.Pop(3));
    }
}
