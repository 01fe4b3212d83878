/*
 * Logs the whole-game totals kept by the track service and drives challenges by hand from the
 * console. The services and the HUD are looked up on each call, and an action whose target is
 * missing does nothing.
 */
using Grell;
using Platform;

namespace Scripts;

[ConsoleMenu("Game/Stats")]
public sealed class StatsCommand : GameCommand
{
    public ChallengeStatId stat;
    public int value = 1;

    const string Sender = nameof(StatsCommand);

    public void GetWholeStats()
    {
        var track = Service<TrackService>();
        if (track == null) return;
        // In parentheses: the log reads angle brackets as rich-text tags.
        var time = track.TimeForWholeGame;
        // The invariant culture keeps a local decimal comma from mixing with the commas between
        // the three parts.
        A.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Time ({0}, {1}, {2})", time.X, time.Y, time.Z), Sender);
        A.Log(string.Format("Secrets {0}", track.FoundSecretsWholeGame), Sender);
        A.Log(string.Format("Kills {0}", track.KillsWholeGame), Sender);
        A.Log(string.Format("Money {0}", track.MoneyCollectedWholeGame), Sender);
    }

    public void BindChallenges() => Screen<IIngameHud>()?.RegisterChallenges();

    public void UpdateChallenge()
    {
        var heroes = Heroes;
        if (heroes.Count == 0) return;
        // The progress is reported at the first hero's position, hence the return above when there
        // is none.
        Service<IChallengeTracker>()?.Track(stat, heroes[0].Entity.Position, -90f, value);
    }

    public void ClearChallenges() => Service<ChallengesService>()?.ClearData();
}
