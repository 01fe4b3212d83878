/*
 * Measures one poll of the input module over a headless backend: Setup connects the devices and
 * hooks a touch source to the update event, then each InputStep bumps the counter, polls and reads
 * one button.
 */
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench;

/// <summary>One input step of a frame with the shipped bindings, a gamepad and the touch controller.</summary>
[NoBaseline("the mapping layer has no plain equivalent")]
public class InputBench
{
    InputModule _module = null!;
    CustomController _touch = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        var backend = new HeadlessBackend();
        _module = Input.Attach(backend);
        backend.Input.Connect(1).Hold(1, Key.D).Axis(1, GamepadAxis.LeftX, 0.5f);
        _touch = InputMapping.GetCustomController("TouchControls")!;
        // The parity of _frame switches the axis between 0.3 and 0.6, so successive steps set a
        // different touch value instead of repeating one.
        InputMapping.InputSourceUpdate += () => _touch.SetAxisValue(0, (_frame & 1) == 0 ? 0.3f : 0.6f);
        _module.PollInput();
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public bool InputStep()
    {
        _frame++;
        _module.PollInput();
        return InputMapping.GetPlayer(0)!.GetButton("Move Right");
    }
}
