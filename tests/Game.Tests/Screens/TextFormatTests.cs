/*
 * Applies one fitting and several unfitting translation formats to the values 3 and 7, checking
 * the shown text and the logged errors.
 */
using Scripts;

namespace Game.Tests;

public class TextFormatTests : FrameworkTest
{
    [Theory]
    [InlineData("Level {0}", "Level 3", 0)]
    [InlineData("{0}:{1:00}", "3:07", 0)]
    [InlineData("Level {2}", "Level {2} 3 7", 1)]
    [InlineData("Level {0", "Level {0 3 7", 1)]
    public void A_translation_that_does_not_fit_its_values_is_reported_once_and_shown_with_them(string aFormat, string aShown, int aErrors)
    {
        Assert.Equal(aShown, TextFormat.Apply(aFormat, 3, 7));
        Assert.Equal(aShown, TextFormat.Apply(aFormat, 3, 7));
        // Two calls with one format must log one error at most.
        Assert.Equal(aErrors, Log.Errors.Count(e => e.Message.Contains(aFormat)));
    }
}
