using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class AsyncSavesTests : ProgressTest
{
    /// <summary>Runs main-thread frames until the saves asked for are stored (or a second has passed).</summary>
    static void DrainUntilStored()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (AsyncSaves.PendingCount > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            MainThread.Drain();
        }
        Assert.Equal(0, AsyncSaves.PendingCount);
    }

    /// <summary>Waits (up to 5 s) for the worker of a save; its text is not stored before a main-thread frame.</summary>
    static void Finished(Task aSave) => Assert.True(SpinWait.SpinUntil(() => aSave.IsCompleted, TimeSpan.FromSeconds(5)));

    /// <summary>Holds the worker of the first save under <paramref name="aKey"/> until the gate opens.</summary>
    static ManualResetEventSlim Hold(string aKey)
    {
        var gate = new ManualResetEventSlim(false);
        int held = 0;
        AsyncSaves.BeforeSerialize = key =>
        {
            if (key == aKey && Interlocked.Exchange(ref held, 1) == 0) gate.Wait(TimeSpan.FromSeconds(5));
        };
        return gate;
    }

    [Fact]
    public void A_record_changed_while_its_save_is_on_the_worker_is_saved_as_it_was_asked()
    {
        using var gate = Hold(SaveConst.SecretsSaveKey);
        var secrets = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        secrets.SetSecret(3, 1);
        secrets.SetTime(0, 50f);

        var save = SecretsBoxLoader.SaveAsync(SaveConst.SecretsSaveKey, secrets);
        // The game goes on while the worker writes: the next secret and a better time.
        secrets.SetSecret(4, 1);
        secrets.SetTime(0, 40f);
        gate.Set();
        Finished(save);
        DrainUntilStored();

        Restart();
        var stored = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        Assert.Equal((1, 0, 50f), (stored.GetSecret(3), stored.GetSecret(4), stored.GetTimeFor(0)));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void An_achievement_statistic_tracked_into_while_saving_is_saved_as_it_was_asked()
    {
        var statistic = new YelmStatistic<StatId, AchievementId>();
        statistic.AddStat(StatId.EliminateZombie, StatKind.Add);
        statistic.AddGoal(AchievementId.Butcher, StatId.EliminateZombie, 100f);
        statistic.Track(StatId.EliminateZombie, 5f);
        using var gate = Hold("stats");

        var copy = YelmStatisticCopy.Copy(statistic);
        var save = AsyncSaves.Save("stats", () => YelmStatisticLoader<StatId, AchievementId>.SaveToString(copy));
        statistic.Track(StatId.EliminateZombie, 95f);
        gate.Set();
        Finished(save);
        DrainUntilStored();

        var loaded = new YelmStatistic<StatId, AchievementId>();
        YelmStatisticLoader<StatId, AchievementId>.LoadFromPrefs(loaded, "stats");
        Assert.Equal(5f, loaded.GetStatValue(StatId.EliminateZombie));
        Assert.False(loaded.IsGoalAchieved(AchievementId.Butcher));
        Assert.True(statistic.IsGoalAchieved(AchievementId.Butcher));
    }

    [Fact]
    public void A_slow_save_holds_back_the_later_ones_so_the_newest_text_lands_last()
    {
        using var gate = new ManualResetEventSlim(false);
        AsyncSaves.Save("first", () =>
        {
            gate.Wait(TimeSpan.FromSeconds(5));
            return "{ \"n\": 1 }";
        });
        var second = AsyncSaves.Save("second", () => "{ \"n\": 2 }");
        var third = AsyncSaves.Save("first", () => "{ \"n\": 3 }");
        Finished(second);
        Finished(third);

        // The later saves are done, but the first is not: nothing may be stored yet.
        MainThread.Drain();
        Assert.False(Preferences.HasKey("first"));
        Assert.False(Preferences.HasKey("second"));
        Assert.Equal(3, AsyncSaves.PendingCount);

        gate.Set();
        DrainUntilStored();
        Assert.Equal("{ \"n\": 3 }", Preferences.GetString("first"));
        Assert.Equal("{ \"n\": 2 }", Preferences.GetString("second"));
        // The store was saved to its file: a restart finds the texts.
        Restart();
        Assert.Equal("{ \"n\": 3 }", Preferences.GetString("first"));
    }

    [Fact]
    public void A_save_that_fails_keeps_the_stored_text_says_so_once_and_lets_the_next_ones_through()
    {
        Preferences.SetString("record", "old");
        AsyncSaves.Save("record", () => throw new InvalidOperationException("copy was damaged"));
        AsyncSaves.Save("other", () => "new");
        DrainUntilStored();

        Assert.Equal("old", Preferences.GetString("record"));
        Assert.Equal("new", Preferences.GetString("other"));
        Assert.Equal("AsyncSaves ► Progress `record` could not be saved (copy was damaged); the stored one is kept.", Assert.Single(Log.Errors).Message);
    }

    [Fact]
    public void Quitting_waits_for_the_saves_still_on_the_worker_and_writes_them_to_the_file()
    {
        var gate = Hold("late");
        AsyncSaves.Save("late", () => "{ \"n\": 9 }");
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Thread.Sleep(50);
            gate.Set();
        });

        // The frame never comes: the game quits first (as the host does at the end of a run).
        typeof(Application).GetMethod("NotifyQuitting", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);

        Assert.Equal(0, AsyncSaves.PendingCount);
        var folder = Preferences.DataDirectory;
        Preferences.DataDirectory = folder;
        Assert.Equal("{ \"n\": 9 }", Preferences.GetString("late"));
        gate.Dispose();
    }
}
