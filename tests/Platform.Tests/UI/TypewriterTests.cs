/*
 * Checks that UITypewriter reveals a label's characters by real frame time, by reading
 * VisibleCharacters after each frame, and that it ends once and can be started again.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public sealed class TypewriterTests : UITest
{
    [Fact]
    public void Types_on_the_unscaled_clock_while_the_game_clock_stands_and_finishes_once()
    {
        var label = Widget<UILabel>("Bubble", Root.Transform, 10, 10, Vector2.Zero);
        label.Text = "Hi [00FF00]there[-]";
        var typewriter = label.SceneObject.AddComponent<UITypewriter>();
        typewriter.charsPerSecond = 10f;
        int finished = 0;
        typewriter.Finished += () => finished++;
        // With the game clock stopped, any progress below must come from the unscaled frame time.
        Time.TimeScale = 0f;

        var shown = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // At 10 characters a second, 0.1 seconds reveals one; the ten frames go two past the
            // end to catch a second Finished.
            Runtime.RunFrame(0.1);
            shown.Add(label.VisibleCharacters);
        }

        // "Hi there" is 8 characters, one every tenth of a second; then the whole text.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, -1, -1, -1 }, shown);
        Assert.Equal(1, finished);
        Assert.False(typewriter.IsActive);

        // The reset also wakes the finished component: 0.3 seconds then show 3 characters, too few
        // to finish again.
        typewriter.ResetToBeginning();
        Runtime.RunFrame(0.3);
        Assert.Equal(3, label.VisibleCharacters);
        Assert.Equal(1, finished);
    }
}
