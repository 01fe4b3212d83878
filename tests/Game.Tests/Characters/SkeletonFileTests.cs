/*
 * Checks the character files from two sides. The theory reads each listed skeleton and makes sure
 * that its regions have sprites and that the names its clips show exist in some skin. The other
 * test builds each character again and compares the printed JSON with the file on disk, so an edit
 * made by hand, or a builder change without a new run, fails.
 */
using System.Text.Json.Nodes;
using Platform;

namespace Game.Tests.Characters;

/// <summary>Every character file reads with the game's reader, finds its sprites, and is what the builder makes.</summary>
public sealed class SkeletonFileTests : GameTest
{
    public static TheoryData<string> Skeletons => new(CharacterFiles.Skeletons);

    [Theory, MemberData(nameof(Skeletons))]
    public void Reads_with_every_region_drawn_and_every_keyed_attachment_in_a_skin(string path)
    {
        var data = CharacterFiles.Read(path);
        // An error logged while reading fails the test even though data came back.
        Assert.Empty(Log.Errors.Select(e => e.Message));
        Assert.NotEmpty(data.Clips);
        foreach (var skin in data.Skins)
            foreach (var (slot, name, attachment) in skin.Entries())
                if (attachment is RegionAttachment region)
                    Assert.True(region.Sprite != null, $"{skin.Name}/{data.Slots[slot].Name}/{name} has no sprite");

        // A null name hides the slot and needs no attachment. One skin holding the name is enough,
        // since a part may belong to some skins only.
        foreach (var clip in data.Clips)
            foreach (var (slot, name) in CharacterFiles.ShownAttachments(clip))
                if (name != null)
                    Assert.True(data.Skins.Any(s => s.GetAttachment(slot, name) != null), $"{clip.Name} shows {data.Slots[slot].Name}/{name}, which no skin has");
    }

    [Fact]
    public void The_committed_files_are_what_the_character_builder_makes()
    {
        foreach (var character in CharacterBuilder.Characters.All)
        {
            var rig = character.Build();
            var ragdoll = character.Ragdoll(rig);
            string file = Path.Combine(ContentPaths.Resources, rig.ResourcePath);
            // The texts are compared character by character, so spacing, key order and line ends
            // count as much as the values.
            Assert.True(CharacterBuilder.JsonPrinter.Print(rig.ToJson()) == File.ReadAllText(file + ".skeleton.json"),
                $"{rig.ResourcePath}.skeleton.json is out of date: run dotnet run --project tools/CharacterBuilder");
            // A character may have no ragdoll; Ragdoll then gives null and there is nothing to
            // compare.
            if (ragdoll != null)
                Assert.True(CharacterBuilder.JsonPrinter.Print(ragdoll.ToJson()) == File.ReadAllText(file + ".ragdoll.json"),
                    $"{rig.ResourcePath}.ragdoll.json is out of date: run dotnet run --project tools/CharacterBuilder");
            // The atlas names the same sprites the builder draws.
            var atlas = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.Resources, rig.Sheet.Output + ".atlas.json")))!;
            // Both lists are sorted the same way, so the order in the atlas is free, but a
            // missing, extra or doubled name fails.
            Assert.Equal(rig.Sheet.Parts.Select(p => p.Name).Order(StringComparer.Ordinal),
                atlas["sprites"]!.AsArray().Select(s => (string)s!["name"]!).Order(StringComparer.Ordinal));
        }
    }
}
