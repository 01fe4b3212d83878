using BenchmarkDotNet.Attributes;
using Grell;
using Platform;
using Scripts;

namespace Bench;

/// <summary>
/// One steady frame (1/60 s, headless) of a shipped level, booted as the game starts it, with its creatures:
/// the hero, made immortal, stands at the level's start while the level and its creatures go on around it
/// (patrols, chases, strikes on the hero, their effects and the HUD's answers). Ten seconds of play warm it up
/// first. One operation is one frame.
/// Goals: a steady frame of every level allocates nothing; the heaviest level's (Level08) median under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[NoBaseline("a shipped level's frame has no plain equivalent")]
public class LevelFrameBench
{
    const float Delta = 1f / 60f;
    string _dataDirectory = "";

    [Params("Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10", "Level11")]
    public string Level { get; set; } = "Level08";

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        // The saves and settings live in a folder of the bench's own, never in the player's store.
        _dataDirectory = Directory.CreateTempSubdirectory("level-frame-bench-").FullName;
        Preferences.DataDirectory = _dataDirectory;
        Time.UseClock(new ManualClock());
        Screen.SetSize(1280, 720);
        InputScript.Attach();
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly); // the boot scene carries the publisher's parts
        if (SceneManager.LoadSceneNow("Boot") == null) throw new InvalidOperationException("no boot scene");
        SceneObject.Find("Game")!.GetComponent<Scripts.Game>()!.startLevel = Level;
        for (int i = 0; i < 3000 && !Playing(); i++) Frame();
        if (!Playing()) throw new InvalidOperationException(Level + " did not start");
        YelmEngine.GetNodes<PlayerNode>()[0].Entity.Get<Health>()!.isImmortal = true;
        // Warm up: pools, buffers, the planners and the physics reach their steady size.
        for (int i = 0; i < 600; i++) Frame();
        if (!Playing()) throw new InvalidOperationException(Level + " left play while warming up");
    }

    static bool Playing() =>
        YelmEngine.Get<Service>()?.Get<GameStateService>()?.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1;

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dataDirectory, true); } catch (IOException) { }
    }

    [Benchmark, Goal(MaxBytes = 0), Goal(Only = "Level=Level08", MaxMicroseconds = 500)]
    public void LevelFrame() => Frame();

    static void Frame() => Runtime.RunFrame(Delta);
}
