using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Loads the shipped boot scene headless and drives it frame by frame, as the host does.</summary>
sealed class BootProbe
{
    public readonly List<(int frame, string what)> Marks = new();
    public int FrameIndex;

    public static BootProbe Start(string scene = "Boot")
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly); // the boot scene carries the publisher's parts
        Assert.NotNull(SceneManager.LoadSceneNow(scene));
        return new BootProbe();
    }

    public Scripts.Game Game => SceneObject.Find("Game")!.GetComponent<Scripts.Game>()!;
    public static Service? Service => YelmEngine.Get<Service>();
    public static Menu? Menu => YelmEngine.Get<Menu>();
    public static GameState? State => Service?.Get<GameStateService>()?.State;

    public void Frame(float delta = 1f / 60f)
    {
        FrameIndex++;
        Runtime.RunFrame(delta);
    }

    public void Frames(int count, float delta = 1f / 60f) { for (int i = 0; i < count; i++) Frame(delta); }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, int limit = 1200, float delta = 1f / 60f)
    {
        for (int i = 0; i < limit && !condition(); i++) Frame(delta);
        Assert.True(condition(), $"not reached after {limit} frames");
    }
}
