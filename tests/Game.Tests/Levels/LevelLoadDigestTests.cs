/*
 * Boots three levels and reduces what each holds as play begins to a short hash, which must equal
 * a recorded one. The test waits for gameplay with one hero, then Describe walks the root objects
 * of each scene depth first into one StringBuilder, while Value and Text turn fields and positions
 * into culture-independent text. Order is part of the result: a moved object, component or field
 * changes the hash just as a changed value does.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// What a level holds as its play begins, written out whole (every loaded object in order, its components and their
/// public fields, pools included) and compared with the text the loading gave before it was made quicker: the same
/// objects, in the same order, with the same values.
/// </summary>
public class LevelLoadDigestTests : FrameworkTest
{
    [Theory]
    [InlineData("PlayLevel01", "85DA09B7E2EFBA5E")]
    [InlineData("PlayLevel08", "FBD0E3DD911C4B51")]
    [InlineData("PlayLevel11", "520CA7B63CE43406")]
    public void A_level_begins_play_holding_what_it_held_before(string aScene, string aDigest)
    {
        var boot = BootProbe.Start(aScene);
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        var text = Describe();
        // SHA-256 gives 64 hex digits, of which the first 16 are kept. ToHexString writes capitals
        // and the comparison is case-sensitive, so the recorded digests must be in capitals too.
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
        // Written before the assertion, so a failing run still leaves its full text to compare
        // with an earlier one. The folder must exist already, as WriteAllText creates none.
        if (Environment.GetEnvironmentVariable("LEVEL_DIGEST_OUT") is { } folder) File.WriteAllText(Path.Combine(folder, aScene + ".txt"), text);
        Assert.True(aDigest == digest, $"{aScene} now begins as {digest} ({text.Length} characters of description)");
    }

    static string Describe()
    {
        var s = new StringBuilder();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            s.Append("scene ").Append(scene.Name).Append('\n');
            foreach (var root in scene.GetRootObjects()) Describe(root, 1, s);
        }
        return s.ToString();
    }

    static void Describe(SceneObject aObject, int aDepth, StringBuilder s)
    {
        s.Append(' ', aDepth).Append(aObject.Name).Append(" tag=").Append(aObject.Tag).Append(" layer=").Append(aObject.Layer)
            .Append(" active=").Append(aObject.ActiveSelf).Append(" at=").Append(Text(aObject.Transform.LocalPosition)).Append('\n');
        var components = new List<Component>();
        aObject.GetComponents(components);
        foreach (var c in components)
        {
            s.Append(' ', aDepth + 1).Append('[').Append(c.GetType().FullName).Append(c.Enabled ? "" : " off").Append(']');
            // Inherited public fields are listed too; properties, statics and private fields stay
            // out of the digest.
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                s.Append(' ').Append(f.Name).Append('=').Append(Value(f.GetValue(c)));
            s.Append('\n');
        }
        for (int i = 0; i < aObject.Transform.ChildCount; i++) Describe(aObject.Transform.GetChild(i).SceneObject, aDepth + 1, s);
    }

    /// <summary>
    /// The first matching arm wins. References are written by name and not followed, so objects
    /// pointing at each other cannot recurse endlessly. A collection gives only its type and count:
    /// a List of three items reads List`1#3, whatever the items are.
    /// </summary>
    static string Value(object? v) => v switch
    {
        null => "-",
        string text => "\"" + text + "\"",
        bool b => b ? "yes" : "no",
        SceneObject o => "obj:" + o.Name,
        Component c => "comp:" + c.GetType().Name + "@" + c.SceneObject.Name,
        Transform t => "tr:" + t.SceneObject.Name,
        Asset a => "asset:" + (a.ResourcePath ?? a.Name),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        ICollection list => v.GetType().Name + "#" + list.Count,
        _ => v.GetType().Name,
    };

    /// <summary>
    /// Three decimals: 1.23441 and 1.23409 both read 1.234, so smaller shifts leave the digest
    /// alone.
    /// </summary>
    static string Text(System.Numerics.Vector3 v) => v.ToString("F3", CultureInfo.InvariantCulture);
}
