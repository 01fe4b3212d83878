using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace LongRun;

/// <summary>
/// Plays the running game from inside its frame loop: each frame it moves its script one step, and the
/// script presses keys and clicks for the next frame through the headless backend's input script, as a
/// player's devices would. Kept across scene loads, so one driver sees the whole road.
/// </summary>
public sealed class Driver : Component
{
    IEnumerator<object?>? _script;

    /// <summary>The steps to run, one per frame; the driver quits the game when they end.</summary>
    public Func<Driver, IEnumerable<object?>>? Steps { get; set; }

    /// <summary>The length of the host's frames (their mean, when uneven), for times given in seconds.</summary>
    public static double FrameSeconds { get; set; } = GameHost.HeadlessFrameSeconds;

    /// <summary>Frames that make <paramref name="seconds"/> of play at this run's frame time; at least one.</summary>
    public static int FramesOf(double seconds) => Math.Max(1, (int)Math.Round(seconds / FrameSeconds));

    public static InputScript Input => ((HeadlessBackend)GameHost.Backend!).Input;
    public static int NextFrame => Input.Frame + 1;

    public static Menu? Menu => YelmEngine.Get<Menu>();
    public static GameState? State => YelmEngine.Get<Service>()?.Get<GameStateService>()?.State;
    public static T? Screen<T>() where T : class => Menu?.Get<T>();

    protected override void OnFrame()
    {
        if (Steps == null) return;
        _script ??= Steps(this).GetEnumerator();
        if (!_script.MoveNext())
        {
            Steps = null;
            Application.Quit();
        }
    }

    /// <summary>The key goes down next frame and up the one after.</summary>
    public static void Press(Key aKey) => Input.Press(NextFrame, aKey);

    /// <summary>A mouse click on the middle of a UI object: moved there next frame, pressed the one after.</summary>
    public static void Click(Component aTarget)
    {
        var root = UIRoot.Main;
        if (root == null) return;
        var at = root.WorldToScreen(aTarget.Transform.Position);
        Input.MoveMouse(NextFrame, at).Press(NextFrame + 1, MouseButton.Left);
    }
}
