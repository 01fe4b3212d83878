/*
 * Checks how YelmStatisticLoader writes a YelmStatistic as JSON text, reads it back and keeps it
 * in a preference store. Sample and SampleText belong together: the text is the exact saved form
 * of that statistic, so a change to one needs the same change in the other. Targets often start
 * with a stat the source lacks, Jumps, which shows whether a load replaced the content or left it
 * alone. Most store tests use MemoryStore; the last one uses the real preferences in a temporary
 * folder.
 */
namespace Grell.Tests.Statistics;

public class YelmStatisticLoaderTests
{
    /// <summary>
    /// Keeps texts in memory and counts Save calls, so a test can tell a value that was only set
    /// from one that was also saved.
    /// </summary>
    private sealed class MemoryStore : IStatisticStore
    {
        public readonly Dictionary<string, string> Texts = new();
        public int Saves;

        public bool HasKey(string key) => Texts.ContainsKey(key);

        public string GetString(string key, string def) => Texts.GetValueOrDefault(key, def);

        public void SetString(string key, string value) => Texts[key] = value;

        public void Save() => Saves++;
    }

    private static YelmStatistic<TestStat, TestGoal> Sample()
    {
        var statistic = new YelmStatistic<TestStat, TestGoal>();
        statistic.AddStat(TestStat.Kills, StatKind.Add);
        statistic.AddStat(TestStat.BestTime, StatKind.Min);
        statistic.AddStat(TestStat.Height, StatKind.Max);
        statistic.AddGoal(TestGoal.Killer, TestStat.Kills, 10);
        statistic.AddGoal(TestGoal.Speedy, TestStat.BestTime, 60.5f, isAutoAchieve: false);
        // Twelve kills pass the condition of 10, so Killer is achieved at once, as goals achieve
        // themselves by default. The other two stats are never tracked and keep their start
        // values.
        statistic.Track(TestStat.Kills, 12);
        return statistic;
    }

    /// <summary>
    /// Whole numbers are written bare; fractions, extreme values and booleans are quoted. A Min
    /// stat starts at float.MaxValue and a Max stat at float.MinValue, so the first tracked value
    /// can beat either.
    /// </summary>
    private const string SampleText =
        "{ \"stats\": { " +
        "\"Kills\": { \"stat_id\": \"Kills\", \"value\": 12, \"kind\": \"Add\" }, " +
        "\"BestTime\": { \"stat_id\": \"BestTime\", \"value\": \"3.4028235E+38\", \"kind\": \"Min\" }, " +
        "\"Height\": { \"stat_id\": \"Height\", \"value\": \"-3.4028235E+38\", \"kind\": \"Max\" } }, " +
        "\"goals\": { " +
        "\"Killer\": { \"goal_id\": \"Killer\", \"stat_id\": \"Kills\", \"condition\": 10, \"is_achieved\": \"True\", \"is_auto_achieve\": \"True\" }, " +
        "\"Speedy\": { \"goal_id\": \"Speedy\", \"stat_id\": \"BestTime\", \"condition\": \"60.5\", \"is_achieved\": \"False\", \"is_auto_achieve\": \"False\" } } }";

    [Fact]
    public void Saves_the_statistics_format()
    {
        Assert.Equal(SampleText, YelmStatisticLoader<TestStat, TestGoal>.SaveToString(Sample()));
    }

    [Fact]
    public void Load_restores_values_including_the_extreme_start_values()
    {
        var target = new YelmStatistic<TestStat, TestGoal>();
        // Not in the source text, so it must be gone afterwards: a load replaces the stats and
        // does not merge them.
        target.AddStat(TestStat.Jumps, StatKind.Add);
        YelmStatisticLoader<TestStat, TestGoal>.Load(YelmJSON.Parse(SampleText)!, target);
        Assert.False(target.ContainsStat(TestStat.Jumps));
        Assert.Equal(12f, target.GetStatValue(TestStat.Kills));
        Assert.Equal(float.MaxValue, target.GetStatValue(TestStat.BestTime));
        Assert.Equal(float.MinValue, target.GetStatValue(TestStat.Height));
        Assert.True(target.IsGoalAchieved(TestGoal.Killer));
        Assert.False(target.GetGoal(TestGoal.Speedy)!.isAutoAchieve);
        // Saving again must give the same text, which also covers fields and order not checked one
        // by one above.
        Assert.Equal(SampleText, YelmStatisticLoader<TestStat, TestGoal>.SaveToString(target));
    }

    [Fact]
    public void Load_without_goals_adds_an_empty_goals_object_to_the_tree()
    {
        // The entry's key is "a", yet the stat is found as Jumps: the id comes from the stat_id
        // field and not from the key.
        var source = YelmJSON.Parse("{ \"stats\": { \"a\": { \"stat_id\": \"Jumps\", \"value\": 2, \"kind\": \"Add\" } } }")!;
        var target = YelmStatisticLoader<TestStat, TestGoal>.Load(source);
        Assert.Equal(0, target.GoalsCount);
        Assert.Equal(2f, target.GetStatValue(TestStat.Jumps));
        // Loading changes its source. Reading the missing goals section as an object attaches an
        // empty one to the tree, so a caller that writes the source out afterwards will see it.
        Assert.EndsWith(", \"goals\": {  } }", source.ToString());
    }

    [Fact]
    public void Entries_whose_ids_no_longer_exist_are_skipped()
    {
        // Each bad entry fails in its own way: an unknown id, no id at all, and a plain number
        // where an object belongs. The goal Lost has a valid id of its own but points to a stat
        // that was skipped, so it is dropped as well.
        var source = YelmJSON.Parse(
            "{ \"stats\": { " +
            "\"Removed\": { \"stat_id\": \"Removed\", \"value\": 7, \"kind\": \"Add\" }, " +
            "\"NoId\": { \"value\": 7, \"kind\": \"Add\" }, " +
            "\"Leaf\": 5, " +
            "\"Jumps\": { \"stat_id\": \"Jumps\", \"value\": 3, \"kind\": \"Add\" }, " +
            "\"Kills\": { \"stat_id\": \"Kills\", \"value\": 4, \"kind\": \"Add\" } }, " +
            "\"goals\": { " +
            "\"Old\": { \"goal_id\": \"Old\", \"stat_id\": \"Kills\", \"condition\": 1 }, " +
            "\"Lost\": { \"goal_id\": \"Killer\", \"stat_id\": \"Removed\", \"condition\": 1 }, " +
            "\"Jumper\": { \"goal_id\": \"Jumper\", \"stat_id\": \"Jumps\", \"condition\": 5 } } }")!;
        var target = YelmStatisticLoader<TestStat, TestGoal>.Load(source);
        // The good entries after the bad ones still load, in source order.
        Assert.Equal([TestStat.Jumps, TestStat.Kills], target.Stats.Select(s => s.statId));
        Assert.Equal(3f, target.GetStatValue(TestStat.Jumps));
        Assert.Equal([TestGoal.Jumper], target.Goals.Select(g => g.goalId));
    }

    /// <summary>
    /// The cases are empty text, text cut off in the middle, a lone string, an array and a stray
    /// brace. None has an object with sections at its root.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"stats\": { \"Kills\": { \"stat_id\": \"Kil")]
    [InlineData("\"just text\"")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("}")]
    public void Damaged_stored_text_loads_nothing_and_keeps_the_statistic(string text)
    {
        var store = new MemoryStore();
        store.SetString("achievements_slot_0", text);
        var target = Sample();
        // Must neither throw nor clear the target: the sample keeps its three stats and the
        // tracked 12.
        YelmStatisticLoader<TestStat, TestGoal>.LoadFromPrefs(target, "achievements_slot_0", store);
        Assert.Equal(3, target.StatsCount);
        Assert.Equal(12f, target.GetStatValue(TestStat.Kills));
    }

    [Fact]
    public void Damaged_sections_give_an_empty_statistic()
    {
        // Here the root is a proper object, so the load goes ahead and clears the sample's three
        // stats and two goals. Sections of the wrong kind then add nothing, which leaves it empty
        // instead of unchanged.
        var target = YelmStatisticLoader<TestStat, TestGoal>.Load(YelmJSON.Parse("{ \"stats\": 5, \"goals\": [ 1 ] }")!, Sample());
        Assert.Equal(0, target.StatsCount);
        Assert.Equal(0, target.GoalsCount);
    }

    [Fact]
    public void Prefs_round_trip_and_absent_key_keeps_the_statistic()
    {
        var store = new MemoryStore();
        var target = new YelmStatistic<TestStat, TestGoal>();
        target.AddStat(TestStat.Jumps, StatKind.Add);
        // The store has no such key yet, so the target keeps Jumps. The same call further down,
        // after a save, replaces it.
        YelmStatisticLoader<TestStat, TestGoal>.LoadFromPrefs(target, "achievements_slot_0", store);
        Assert.True(target.ContainsStat(TestStat.Jumps));

        YelmStatisticLoader<TestStat, TestGoal>.SaveToPrefs(Sample(), "achievements_slot_0", store);
        // Setting the text is not enough; the loader must also call Save, and just once.
        Assert.Equal(1, store.Saves);
        Assert.Equal(SampleText, store.Texts["achievements_slot_0"]);
        YelmStatisticLoader<TestStat, TestGoal>.LoadFromPrefs(target, "achievements_slot_0", store);
        Assert.False(target.ContainsStat(TestStat.Jumps));
        Assert.Equal(12f, target.GetStatValue(TestStat.Kills));
    }

    [Fact]
    public void The_two_argument_forms_use_the_games_preference_store()
    {
        var folder = Directory.CreateTempSubdirectory("grell-stats-").FullName;
        // The data directory is static, so it is remembered here and put back in the finally
        // block, even when an assertion fails.
        var previous = Platform.Preferences.DataDirectory;
        try
        {
            Platform.Preferences.DataDirectory = folder;
            var target = new YelmStatistic<TestStat, TestGoal>();
            target.AddStat(TestStat.Jumps, StatKind.Add);
            // Without a store argument the loader goes to Platform.Preferences, which now points
            // at the empty temporary folder.
            YelmStatisticLoader<TestStat, TestGoal>.LoadFromPrefs(target, "achievements_slot_0");
            Assert.True(target.ContainsStat(TestStat.Jumps)); // no key: nothing loaded

            YelmStatisticLoader<TestStat, TestGoal>.SaveToPrefs(Sample(), "achievements_slot_0");
            Assert.Equal(SampleText, Platform.Preferences.GetString("achievements_slot_0"));
            Assert.True(File.Exists(Path.Combine(folder, Platform.Preferences.FileName))); // saved explicitly
            YelmStatisticLoader<TestStat, TestGoal>.LoadFromPrefs(target, "achievements_slot_0");
            Assert.Equal(12f, target.GetStatValue(TestStat.Kills));
            Assert.False(target.ContainsStat(TestStat.Jumps));
        }
        finally
        {
            // Restored before the delete, so an exception that the catch does not cover cannot
            // leave the preferences on the test folder.
            Platform.Preferences.DataDirectory = previous;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
