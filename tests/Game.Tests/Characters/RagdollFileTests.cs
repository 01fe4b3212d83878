/*
 * Checks the ragdoll files as plain JSON against the skeleton and the atlas each one names, and
 * against the things catalogue. The theory walks a character's pieces in file order, because a
 * joint may refer only to a piece listed before it. The other two tests gather names from the
 * pieces: those a zombie's death needs, and the parts the hero's things dress.
 */
using System.Text.Json.Nodes;
using Platform;
using Scripts;

namespace Game.Tests.Characters;

/// <summary>The ragdoll descriptions name real parts, sprites and joints, and dress as the catalogue asks.</summary>
public sealed class RagdollFileTests : GameTest
{
    static JsonNode Ragdoll(string character) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Resources, "Characters", character + ".ragdoll.json")))!;

    /// <summary>
    /// The second column holds the only keys a piece's sprites may use. Where there are no colours,
    /// the single key is "Default".
    /// </summary>
    public static TheoryData<string, string[]> Characters => new()
    {
        { "Hero", new[] { "Default" } },
        { "Zombie", new[] { "Green", "Blue", "Yellow" } },
        { "Turret", new[] { "Default" } },
    };

    [Theory, MemberData(nameof(Characters))]
    public void Pieces_are_ragdoll_parts_with_their_sprites_and_joints_to_earlier_pieces(string character, string[] varieties)
    {
        var file = Ragdoll(character);
        var atlas = Resources.Load<SpriteAtlas>((string)file["atlas"]!)!;
        Assert.NotNull(CharacterFiles.Read((string)file["skeleton"]!).FindSlot("Body_Slot"));
        // Filled at the end of each round, so while a piece is checked it holds just the pieces
        // before it.
        var seen = new HashSet<string>();
        foreach (var piece in file["pieces"]!.AsArray())
        {
            string name = (string)piece!["name"]!;
            Assert.True(Enum.TryParse<RagdollPart>((string)piece["part"]!, out _), $"{character}: {name} is not a ragdoll part");
            // A joint needs a parent already seen, and a piece without one passes only while
            // nothing has been seen. So the first piece is the one root, and the rest hang on it
            // directly or through others.
            if (piece["joint"] is { } joint)
                Assert.True(seen.Contains((string)joint["parent"]!), $"{character}: {name} hangs on {joint["parent"]}, not an earlier piece");
            else Assert.Empty(seen);
            // A zombie's head needs three sprites, one for each colour. The four wearables may
            // have fewer, and of these only the helmet may have none.
            var sprites = piece["sprites"]!.AsObject();
            foreach (var (variety, sprite) in sprites)
            {
                Assert.Contains(variety, varieties);
                Assert.True(atlas.GetSprite((string)sprite!) != null, $"{character}: {name} {variety} sprite {sprite}");
            }
            // Only a piece that dressing fills may come without a drawing.
            if (sprites.Count == 0) Assert.Equal("Helmet", name);
            else if (!new[] { "Helmet", "Bomb", "Shield", "Sword" }.Contains(name)) Assert.Equal(varieties.Length, sprites.Count);
            seen.Add(name);
        }
        Assert.Contains("Body", seen);
        // Standing last, this also fails the test on errors logged while the atlas and the
        // skeleton were loaded above.
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }

    [Fact]
    public void The_zombie_ragdoll_has_the_parts_a_death_drops_or_disables()
    {
        var names = Ragdoll("Zombie")["pieces"]!.AsArray().Select(p => (string)p!["name"]!).ToHashSet();
        Assert.Superset(new HashSet<string> { "Head", "Helmet", "Shield", "Bomb", "Sword", "ShoulderR" }, names);
    }

    [Fact]
    public void The_catalogue_dresses_the_hero_ragdoll_with_sprites_of_its_atlas()
    {
        var file = Ragdoll("Hero");
        var atlas = Resources.Load<SpriteAtlas>((string)file["atlas"]!)!;
        // This gathers "part", not "name" as the zombie test does, because the catalogue's
        // item.kind is compared by its enum name.
        var pieces = file["pieces"]!.AsArray().Select(p => (string)p!["part"]!).ToHashSet();
        var db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        // Without this count a catalogue with no ragdoll items would pass, as the loops would
        // check nothing.
        int dressed = 0;
        foreach (var thing in db.things)
            foreach (var item in thing.ragdoll)
            {
                Assert.Contains(item.kind.ToString(), pieces);
                Assert.True(atlas.GetSprite(item.sprite) != null, $"{thing.Name}: {item.sprite}");
                dressed++;
            }
        Assert.True(dressed > 0);
    }
}
