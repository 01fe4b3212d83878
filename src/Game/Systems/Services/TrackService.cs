using Grell;

namespace Scripts;

/// <summary>
/// The current level's counters (kills, secrets, money, revives) and its clock, and the per-level
/// statistics record they are stored into at the level's exit. The counters live for one level:
/// <see cref="Reset"/> clears them at every start.
/// </summary>
public sealed partial class TrackService : ISystem, IExecuteSystem
{
    SaveStats _saveStats = new();
    TimeTracker _timer = new();
    int _killedEnemies;
    int _secretsFound;
    int _moneyCollected;
    int _moneyInitial;
    int _moneyCounted;
    int _revives;

    [Inject] public Game? Game { get; set; }
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public FpsMonitor? FpsMonitor { get; set; }

    public TimeTracker Timer => _timer;
    /// <summary>The level clock, under the name the screens read it by.</summary>
    public TimeTracker timer => _timer;

    public int EnemiesKilled { get => _killedEnemies; set => _killedEnemies = value; }
    public int SecretsFound { get => _secretsFound; set => _secretsFound = value; }
    public int Revives { get => _revives; set => _revives = value; }
    /// <summary>The kills, under the name the screens read them by.</summary>
    public int killedEnemies { get => _killedEnemies; set => _killedEnemies = value; }
    /// <summary>The revives, under the name the screens read them by.</summary>
    public int revives { get => _revives; set => _revives = value; }

    /// <summary>The money gained in the level; what its shops took does not count against it.</summary>
    public int MoneyCollected => _moneyCollected - _moneyInitial;

    /// <summary>The current level's enemies by its challenge preset; 0 outside a level.</summary>
    public int EnemiesTotal => CurrentPreset?.enemies ?? 0;

    /// <summary>The current level's secrets by its challenge preset; 0 outside a level.</summary>
    public int SecretsTotal => CurrentPreset?.secrets ?? 0;

    public System.Numerics.Vector3 TimeForWholeGame => _saveStats.TotalTime;
    public int FoundSecretsWholeGame => _saveStats.TotalSecrets;
    public int KillsWholeGame => _saveStats.TotalKills;
    public int MoneyCollectedWholeGame => _saveStats.TotalMoney;

    ChallengePreset? CurrentPreset =>
        LevelManager == null ? null : LevelManager.challengesList?.Get(LevelManager.LastIndex);

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _timer = new TimeTracker();
        _saveStats = SaveStatsLoader.Load(SaveConst.StatsSaveKey);
    }

    public void RemovedFromEngine() { }

    public void Execute() => _timer.Execute();

    /// <summary>Kills, secrets and revives add the value; money takes the hero's current money (not an increment).</summary>
    public void Track(Id aId, int aValue)
    {
        switch (aId)
        {
            case Id.KillEnemy: _killedEnemies += aValue; break;
            case Id.SecretFound: _secretsFound += aValue; break;
            case Id.CollectMoney: _moneyCollected = aValue; break;
            case Id.Revive: _revives += aValue; break;
        }
    }

    /// <summary>At a level's start, with the hero's money.</summary>
    public void SetCash(int aValue)
    {
        _moneyCollected = _moneyInitial = aValue;
        _moneyCounted = 0;
    }

    /// <summary>
    /// The money gained in the level beyond the most it had gained so far, which from now on counts as
    /// counted: every coin is counted once, so coins a dead hero spilled and took back, or the change of
    /// a purchase, add nothing to the coin challenge and the coin achievement.
    /// </summary>
    public int TakeNewMoney()
    {
        int gained = MoneyCollected - _moneyCounted;
        if (gained <= 0) return 0;
        _moneyCounted += gained;
        return gained;
    }

    /// <summary>A purchase: the money spent does not lower <see cref="MoneyCollected"/>.</summary>
    public void SpendCash(int aValue) => _moneyInitial -= aValue;

    /// <summary>At every level start or restart: the clock and the counters to zero; the start cash stays for <see cref="SetCash"/>.</summary>
    public void Reset()
    {
        _timer.Reset();
        _killedEnemies = _secretsFound = _moneyCollected = _revives = 0;
        _moneyCounted = 0;
    }

    /// <summary>At a level's exit: its counters into the statistics record, stored under "stats_slot_0".</summary>
    public void Save()
    {
        int level = LevelManager?.LastIndex ?? -1;
        _saveStats.AddData(level, new SaveStats.StatItem
        {
            time = _timer.RawTime,
            secrets = _secretsFound,
            kills = _killedEnemies,
            money = _moneyCollected,
            cash = _moneyInitial,
        });
        _saveStats.Write();
        SaveStatsLoader.Write(SaveConst.StatsSaveKey, _saveStats);
    }

    public float GetRawTime() => _timer.RawTime;
}
