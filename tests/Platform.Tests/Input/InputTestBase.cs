using System.Numerics;

namespace Platform.Tests.Input;

/// <summary>Clean platform, a manual clock, a scripted headless backend and a small set of bindings.</summary>
public abstract class InputTestBase
{
    protected const double FrameSeconds = 1.0 / 60.0;
    protected readonly InputScript Script;

    protected InputTestBase()
    {
        PlatformState.Reset();
        Time.UseClock(new ManualClock());
        Script = InputScript.Attach();
    }

    protected static InputPlayer Player => InputMapping.GetPlayer(0)!;

    /// <summary>Runs frames until <paramref name="frame"/> (1-based, as polled) has run.</summary>
    protected void RunTo(int frame)
    {
        while (Script.Frame < frame) Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Jump: Space, pad FaceDown, custom button 0. Horizontal: A/D, pad LeftX, custom axis 0. Fire: mouse left, right trigger.</summary>
    protected static InputBindings UseTestBindings()
    {
        var b = new InputBindings { DoublePressSeconds = 0.3f };
        b.AddAction("Jump", InputActionType.Button);
        b.AddAction("Horizontal", InputActionType.Axis);
        b.AddAction("Fire", InputActionType.Button);
        b.CustomControllers.Add(new CustomControllerDefinition("Touch", "Touch Controls", 0, new[] { "Stick X" }, new[] { "Jump" }));
        b.Bind("Jump", Key.Space).Bind("Jump", GamepadButton.FaceDown)
         .Bind("Horizontal", Key.A, AxisPole.Negative).Bind("Horizontal", Key.D, AxisPole.Positive).Bind("Horizontal", GamepadAxis.LeftX)
         .Bind("Fire", MouseButton.Left).Bind("Fire", GamepadAxis.RightTrigger)
         .Bind(ControllerType.Custom, "Jump", isAxis: false, element: 0, tag: "Touch")
         .Bind(ControllerType.Custom, "Horizontal", isAxis: true, element: 0, tag: "Touch");
        InputMapping.UseBindings(b);
        return b;
    }

    protected static Vector2 At(float x, float y) => new(x, y);
}
