/*
 * Tests when the hero speaks: PhraseService by a chance that grows with each refusal,
 * AwesomeService by streaks of kills, head shots and explosions. The constructor adds FakeBubbles
 * and both services to the engine, spawns the hero and then initializes. Requests for a bubble end
 * up in FakeBubbles.Shown, so the tests tell a remark from silence by whether that list has grown.
 * Run passes frames at 60 a second to keep a streak alive or let it lapse.
 */
using Grell;
using Platform;
using Scripts;
using Game.Tests.Hero;

namespace Game.Tests.Remarks;

/// <summary>Writes down the bubbles the remark services ask for.</summary>
public sealed class FakeBubbles : ISystem, ISpeechBubbles
{
    public readonly List<(Transform target, string text, float delay)> Shown = new();
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void ShowBubble(Transform aTarget, string aText, float aDelay) => Shown.Add((aTarget, aText, aDelay));
}

/// <summary>The shipped hero with the phrase and streak services and a bubble layer standing in for the dialogue screen.</summary>
public class RemarkTests : HeroTest
{
    readonly FakeBubbles _bubbles;
    readonly PhraseService _phrases;
    readonly AwesomeService _streaks;
    readonly SettingsBox _settings;

    public RemarkTests()
    {
        Container.RegisterMissing<TextLoader>();
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        var menu = (Menu)YelmEngine.Add(new Menu(), Priority.Menu);
        _bubbles = (FakeBubbles)menu.Add(new FakeBubbles(), 0);
        var service = (Service)YelmEngine.Add(new Service(), Priority.Services);
        _phrases = (PhraseService)service.Add(new PhraseService(), 0);
        _streaks = (AwesomeService)service.Add(new AwesomeService(), 0);
        SpawnHero(new System.Numerics.Vector2(0f, 0f));
        YelmEngine.Initialize();
        // Seeded last, so that random draws made during the setup can't shift the sequence the
        // tests get.
        RandomSource.Seed(5);
    }

    /// <summary>
    /// Returns the service's own item, not a copy, so a test can read its chance as it changes and
    /// also set it.
    /// </summary>
    PhraseService.PhraseItem Group(PhraseService.PhraseGroup aGroup) => _phrases.Phrases.First(p => p.group == aGroup);

    [Fact]
    public void A_skipped_remark_grows_likelier_by_a_twentieth_and_a_said_one_starts_again()
    {
        var item = Group(PhraseService.PhraseGroup.Death);
        int skipsInARow = 0;
        for (int i = 0; i < 300; i++)
        {
            float before = item.chance;
            int shown = _bubbles.Shown.Count;
            _phrases.ShowRandomPhrase(PhraseService.PhraseGroup.Death, 0f, 2f);
            if (_bubbles.Shown.Count > shown)
            {
                Assert.Equal(0f, item.chance);
                skipsInARow = 0;
            }
            else
            {
                // Compared to five decimals because repeated float additions of 0.05 are not
                // exact.
                Assert.Equal(before + PhraseService.ChanceStep, item.chance, 5);
                skipsInARow++;
            }
            // Ten skips add 0.5: with 0.5 of its own the next remark can't be refused.
            Assert.True(skipsInARow <= 20);
        }
        Assert.InRange(_bubbles.Shown.Count, 20, 150);

        var gun = Group(PhraseService.PhraseGroup.NewGun);
        // Ten steps make 0.5, and the 0.5 passed to the call brings the sum to 1, so this remark
        // is certain without a loop of skips.
        gun.chance = 10 * PhraseService.ChanceStep;
        _phrases.ShowRandomPhrase(PhraseService.PhraseGroup.NewGun, 0.5f, 2f);
        var said = _bubbles.Shown[^1];
        Assert.Contains(said.text, gun.variations);
        Assert.Same(Hero.Entity.Transform, said.target);
        Assert.Equal(2f, said.delay);
    }

    [Fact]
    public void With_phrases_off_in_the_settings_nothing_is_said_and_no_chance_grows()
    {
        // Set on the settings object read in the constructor and not saved: the services have to
        // go by that same object.
        _settings.characterRandomPhrases = false;
        var item = Group(PhraseService.PhraseGroup.NewGun);
        for (int i = 0; i < 30; i++)
        {
            // A chance of 1 would be said at once with phrases on, so silence can only come from
            // the setting.
            _phrases.ShowRandomPhrase(PhraseService.PhraseGroup.NewGun, 1f, 2f);
            _streaks.Headshot();
        }
        Assert.Empty(_bubbles.Shown);
        Assert.Equal(0f, item.chance);
    }

    [Fact]
    public void Every_variation_of_a_group_can_be_said_and_the_ends_come_half_as_often()
    {
        var item = Group(PhraseService.PhraseGroup.NewGun);
        var counts = item.variations.ToDictionary(v => v, _ => 0);
        for (int i = 0; i < 4000; i++) counts[item.GetPhrase()]++;
        // Index 2 stands for the inner variations, which takes a group of at least four.
        int inner = counts[item.variations[2]];
        // The bounds lie around one half: for an inner count of 1000 an end must come up 350 to
        // 650 times.
        Assert.InRange(counts[item.variations[0]], inner * 0.35, inner * 0.65);
        Assert.InRange(counts[item.variations[^1]], inner * 0.35, inner * 0.65);
    }

    [Fact]
    public void Kills_under_one_and_a_half_seconds_apart_make_a_streak_and_a_longer_gap_ends_it()
    {
        var counts = new List<int>();
        void KillThen(float aWait)
        {
            _streaks.Kill();
            // Noted before the wait, so each count shows the effect of the wait before it: 1.0 s
            // leads to 2, 1.4 s to 3, and 1.6 s back to 1.
            counts.Add(_streaks.Kills);
            int frames = (int)MathF.Round(aWait * 60f);
            Run(frames);
        }
        KillThen(1.0f);
        KillThen(1.4f);
        KillThen(1.6f); // the streak runs out before the next kill
        KillThen(0.5f);
        Assert.Equal(new[] { 1, 2, 3, 1 }, counts);
        // 100 frames are about 1.67 s, past the window, so the count falls to 0 without another
        // kill.
        Run(100);
        Assert.Equal(0, _streaks.Kills);
    }

    [Fact]
    public void The_fourth_head_shot_of_a_streak_is_boasted_of_for_certain_and_the_fifth_never()
    {
        for (int i = 0; i < 3; i++) _streaks.Headshot();
        // Counted only after three shots, since those may or may not have been boasted of.
        int before = _bubbles.Shown.Count;
        _streaks.Headshot();
        Assert.Equal(before + 1, _bubbles.Shown.Count);
        Assert.Equal("PL2-GNH", _bubbles.Shown[^1].text);
        // No frames pass between these shots, so they are the fifth to the twenty-fourth of one
        // streak.
        for (int i = 0; i < 20; i++) _streaks.Headshot();
        Assert.Equal(before + 1, _bubbles.Shown.Count);

        // The first of a streak is boasted of about one time in five.
        int firsts = 0;
        for (int i = 0; i < 500; i++)
        {
            Run(95); // past the window: the next one starts a streak
            int shown = _bubbles.Shown.Count;
            _streaks.Headshot();
            if (_bubbles.Shown.Count > shown) firsts++;
        }
        // One in five of 500 is 100, with 30 allowed either way for chance.
        Assert.InRange(firsts, 70, 130);
    }

    [Fact]
    public void An_explosion_streak_boasts_first_of_the_blast_then_of_the_chain()
    {
        var said = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            Run(160); // over 2.5 s: a new streak
            _streaks.Explosion();
            if (_bubbles.Shown.Count > 0) said.Add(_bubbles.Shown[^1].text);
            // Cleared after each blast, so that the last entry can only belong to the blast just
            // made.
            _bubbles.Shown.Clear();
            _streaks.Explosion();
            if (_bubbles.Shown.Count > 0) Assert.Equal("35W-J2G", _bubbles.Shown[^1].text);
            _bubbles.Shown.Clear();
        }
        // The first blast may pass in silence, but over 200 streaks it must be boasted of at least
        // once and only with this text.
        Assert.Equal(new[] { "ZO9-5FK" }, said);
    }
}
