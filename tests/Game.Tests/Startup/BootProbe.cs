using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Loads the shipped boot scene headless and drives it frame by frame, as the host does: frames of
/// 1/60 s, or of the lengths <see cref="Times"/> gives (frame limits then stay the same stretch of
/// time: a limit is in 60ths of a second).
/// </summary>
sealed class BootProbe
{
    public readonly List<(int frame, string what)> Marks = new();
    public int FrameIndex;
    public FrameTimes Times = new(1.0 / 60.0);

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

    public void Frame(float? delta = null)
    {
        FrameIndex++;
        Runtime.RunFrame(delta ?? Times.Next());
    }

    /// <summary>Frames that last as long as <paramref name="sixtieths"/> frames of 1/60 s, at this probe's frame time.</summary>
    public int Scaled(int sixtieths) => Math.Max(1, (int)Math.Round(sixtieths / 60.0 / Times.Seconds));

    /// <summary>Exactly this many frames, whatever their length.</summary>
    public void Steps(int count) { for (int i = 0; i < count; i++) Frame(); }

    public void Frames(int count, float? delta = null)
    {
        if (delta == null) count = Scaled(count);
        for (int i = 0; i < count; i++) Frame(delta);
    }

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, int limit = 1200, float? delta = null)
    {
        if (delta == null) limit = Scaled(limit);
        for (int i = 0; i < limit && !condition(); i++) Frame(delta);
        Assert.True(condition(), $"not reached after {limit} frames");
    }
}
