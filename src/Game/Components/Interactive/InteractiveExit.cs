using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The level's exit. Reached by the hero, it stops the music, unlocks the next level (unless it ends the
/// chapter), stores the hero's bag, equipment and health under the next scene's record, saves the
/// level's counters and the achievements, and opens the debriefing or the chapter final. It waits for a
/// hero to exist; a level unloaded before that cancels it. A dead hero does not leave the level.
/// </summary>
public class InteractiveExit : InteractiveBehaviour
{
    const string Sender = "[InteractiveExit]";

    public bool isChapterFinal;
    /// <summary>The scene of the next level.</summary>
    public string sceneName = "<unnamed>";
    /// <summary>The spawn point the next scene starts at.</summary>
    public string spawnPoint = "spawn_point";

    YelmNodeList<PlayerNode>? _playerNodes;

    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        var health = aCaller?.GetComponent<Health>();
        // A hero at 0 or below is dead: leaving would carry him alive into the next level.
        if (health != null && health.Value <= 0f) return false;
        _playerNodes = YelmEngine.GetNodes<PlayerNode>();
        if (health != null && health.Value <= 1f) health.Value = 1f;
        var heroes = _playerNodes;
        YelmTaskManager.Do(false)
            .SetKillOnDeinitialize(true)
            .Task(() => heroes.Count > 0)
            .InstantTask(() =>
            {
                MusicPlayer?.Stop();
                if (isChapterFinal) ChapterFinal();
                else NextLevel();
            });
        SetActivity(!isOnce);
        return true;
    }

    public void NextLevel()
    {
        var levels = LevelBoxLoader.Load(SaveConst.LevelsSaveKey);
        int index = LevelManager?.GetSceneIndex(sceneName) ?? -1;
        if (index < 0 || index >= levels.unlocked.Length)
            A.Warning("Can't find `" + sceneName + "` in levels preset.", Sender, this);
        else
        {
            levels.unlocked[index] = 1;
            LevelBoxLoader.Write(SaveConst.LevelsSaveKey, levels);
        }
        SaveData();
        YelmEngine.Get<Menu>()?.Get<DebriefingController>()?.NextLevel(sceneName);
    }

    public void ChapterFinal()
    {
        SaveData();
        YelmEngine.Get<Menu>()?.Get<IChapterFinal>()?.Complete();
    }

    public void SaveData()
    {
        var heroes = _playerNodes ??= YelmEngine.GetNodes<PlayerNode>();
        if (heroes.Count == 0)
        {
            A.Warning("Players not found for save data.", Sender, this);
            return;
        }
        var hero = heroes[0];
        var box = new SaveBox { sceneName = sceneName, spawnPoint = spawnPoint };
        box.Write(hero.Inventory, hero.Equipment).Write(hero.Health);
        // The save comes a frame or more after the hero was let through alive; a blow or a kill zone in
        // between (a long frame holds more of them) must not start the next level with a dead hero, who
        // would vanish there with no revive.
        if (box.health != null && box.health["value"].AsFloat < 1f) box.health["value"].AsFloat = 1f;
        SaveBoxLoader.Write(sceneName + SaveConst.SlotPostFix, box);
        var services = YelmEngine.Get<Service>();
        services?.Get<TrackService>()?.Save();
        var achievements = services?.Get<AchievementsService>();
        if (!hero.Health.IsInjured && !AnyRespawn()) achievements?.Track(StatId.WithoutDamage, 1f);
        achievements?.SaveDataAsync();
    }

    static bool AnyRespawn()
    {
        var points = YelmEngine.GetNodes<SpawnNode>();
        for (int i = 0; i < points.Count; i++)
            if (points[i].SpawnPoint.IsSpawnedAny) return true;
        return false;
    }
}
