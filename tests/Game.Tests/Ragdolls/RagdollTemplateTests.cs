/*
 * Builds the ragdoll templates in memory and compares them with the committed files, character for
 * character.
 */
using Platform;

namespace Game.Tests.Ragdolls;

public sealed class RagdollTemplateTests : GameTest
{
    [Fact]
    public void The_committed_ragdoll_templates_are_what_the_builder_makes_of_the_descriptions()
    {
        var built = RagdollBuilder.RagdollTemplates.Build(ContentPaths.Resources);
        // The count guards the loop: with an empty result it would check nothing and still pass.
        Assert.Equal(6, built.Count);
        foreach (var (path, text) in built)
        {
            var file = Path.Combine(ContentPaths.Resources, path + ".template.json");
            Assert.True(File.Exists(file), $"{path} is not committed: run tools/RagdollBuilder");
            Assert.True(text == File.ReadAllText(file), $"{path} differs from what tools/RagdollBuilder makes: change the builder and run it");
        }
    }
}
