using System.Numerics;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>
/// The shipped challenges on the shipped HUD: every badge's text, in every language and with its goal
/// reached (the widest numbers), stays inside its badge and shows the progress against the goal. The
/// badges are laid out in the UI root's units and right-aligned beside the pause button, so a text inside
/// its badge stays clear of the button at every window size.
/// </summary>
public class ChallengeBadgeTextTests : HudTest
{
    IngameView _view = null!;

    void Open()
    {
        _view = View<IngameView>(IngameView.ResourcePath);
        _view.Show();
        Seconds(0.6f);
    }

    static IEnumerable<ChallengePreset.ChallengeItem> Challenges() =>
        Enumerable.Range(1, 11).SelectMany(i => Resources.Load<ChallengePreset>($"Data/Challenges/Level{i:00}")!.challenges);

    ChallengeDetails Details(ChallengePreset.ChallengeItem aItem) => new()
    {
        iconName = aItem.iconName48, description = Texts.Get(aItem.shortDescription), condition = aItem.condition,
        isInsertValue = aItem.isInsertConditionToDesc, isPlayEffect = aItem.isPlayEffect,
    };

    public static TheoryData<LanguageId> Languages => new(Enum.GetValues<LanguageId>());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_badge_text_fits_its_badge_and_shows_the_progress_against_the_goal(LanguageId aLanguage)
    {
        Open();
        Texts.Language = aLanguage;
        var bar = _view.challengeBar!;
        var badge = bar.Badges.Length > 0 ? bar.Badges[0] : null;
        foreach (var item in Challenges())
        {
            bar.AddChallenge(0, Details(item));
            bar.UpdateChallenge(0, item.condition);
            Seconds(2f);
            badge = bar.Badges[0];
            var label = badge.lblDescription!;
            Assert.True(label.PrintedSize.X <= badge.TextRoom,
                $"{aLanguage} {item.challengeId}: \"{label.Text}\" is {label.PrintedSize.X:0} wide at size {label.FontSize}, the badge has room for {badge.TextRoom:0}");
            if (item.isInsertConditionToDesc && item.challengeId != ChallengeId.FinishStageLessThanTime)
                Assert.Contains($"{item.condition}/{item.condition}", label.Text);
        }
    }
}
