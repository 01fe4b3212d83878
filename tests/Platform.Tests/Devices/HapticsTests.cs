/*
 * Tests the static Haptics front over a replaceable output. A recording device shows which calls
 * get through and with what values, and a motor that throws shows that exceptions end in the log.
 * The last test runs the whole headless host, whose backend supplies haptics and clipboard only
 * while it runs.
 */
namespace Platform.Tests.Devices;

public sealed class HapticsTests : PlatformTest
{
    sealed class BrokenMotor : IHapticOutput
    {
        /// <summary>
        /// Has to be true, or the call would be dropped before it reached the throw.
        /// </summary>
        public bool Available => true;
        public void PlayEmphasis(float amplitude, float frequency) => throw new InvalidOperationException("motor jammed");
    }

    /// <summary>
    /// Each row pairs a call with the single HapticCall the device should get; values the kind
    /// doesn't use stay 0. Out-of-range input is clamped, not refused: emphasis 1.5 and -1 arrive
    /// as 1 and 0, NaN as 0, a duration of -3 as 0, and an endless one as MaximumDuration.
    /// </summary>
    public static TheoryData<string, Action, HapticCall> Calls => new()
    {
        { "pattern", () => Haptics.Play(HapticPattern.Success), new(HapticCallKind.Pattern, HapticPattern.Success, 0, 0, 0) },
        { "emphasis", () => Haptics.PlayEmphasis(0.5f, 0.7f), new(HapticCallKind.Emphasis, default, 0.5f, 0.7f, 0) },
        { "emphasis out of range", () => Haptics.PlayEmphasis(1.5f, -1f), new(HapticCallKind.Emphasis, default, 1f, 0f, 0) },
        { "emphasis not a number", () => Haptics.PlayEmphasis(float.NaN, 0.3f), new(HapticCallKind.Emphasis, default, 0f, 0.3f, 0) },
        { "constant", () => Haptics.PlayConstant(0.5f, 0.7f, 1f), new(HapticCallKind.Constant, default, 0.5f, 0.7f, 1f) },
        { "constant backwards in time", () => Haptics.PlayConstant(0.2f, 0.2f, -3f), new(HapticCallKind.Constant, default, 0.2f, 0.2f, 0f) },
        { "constant for ever", () => Haptics.PlayConstant(0.2f, 0.2f, float.PositiveInfinity), new(HapticCallKind.Constant, default, 0.2f, 0.2f, Haptics.MaximumDuration) },
        { "stop", Haptics.Stop, new(HapticCallKind.Stop, default, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_reaches_the_device_once_with_its_values_in_range(string what, Action call, HapticCall expected)
    {
        var device = new RecordingHapticOutput();
        Haptics.Output = device;
        call();
        // The count is tested first, so Calls[0] is never read from an empty list.
        Assert.True(device.Calls.Count == 1 && device.Calls[0] == expected, $"{what}: {string.Join("; ", device.Calls)}");
    }

    [Fact]
    public void Without_a_device_nothing_is_sent_and_nothing_fails()
    {
        Assert.False(Haptics.IsAvailable);
        Haptics.Play(HapticPattern.HeavyImpact);
        Haptics.PlayConstant(1f, 1f, 1f);

        // Claims advanced patterns while unavailable: the front must still answer false, because
        // availability comes first.
        var motorless = new RecordingHapticOutput { Available = false, SupportsAdvancedPatterns = true };
        Haptics.Output = motorless;
        Haptics.PlayEmphasis(1f, 1f);
        Haptics.Stop();

        Assert.Empty(motorless.Calls);
        Assert.False(Haptics.IsAvailable);
        Assert.False(Haptics.SupportsAdvancedPatterns);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void An_unknown_pattern_or_a_failing_device_is_logged_and_play_goes_on()
    {
        var device = new RecordingHapticOutput();
        Haptics.Output = device;
        // The cast gives a value the enum doesn't name. The warning has to show both that value
        // and a valid name.
        Haptics.Play((HapticPattern)99);
        Assert.Empty(device.Calls);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("99") && w.Message.Contains("Success"));

        Haptics.Output = new BrokenMotor();
        Haptics.PlayEmphasis(0.5f, 0.5f);
        Assert.Contains(Log.Errors, e => e.Message.Contains("motor jammed"));
    }

    [Fact]
    public void The_headless_host_records_vibrations_and_keeps_the_clipboard_in_memory_while_it_runs()
    {
        UseContent(("Scenes/Boot.json", """{ "objects": [] }"""));
        var backend = new HeadlessBackend();
        bool available = false;
        int code = GameHost.Run(backend, new HostOptions { Headless = true, Frames = 2, DataDirectory = Path.Combine(TempDir, "data") }, () =>
        {
            // Has to be read inside the callback, since the answer is false again once Run
            // returns.
            available = Haptics.IsAvailable;
            Haptics.PlayConstant(0.5f, 0.7f, 1f);
            Clipboard.Text = "Q7T-0MZ";
        });

        Assert.Equal(0, code);
        Assert.True(available);
        Assert.Equal(new[] { new HapticCall(HapticCallKind.Constant, default, 0.5f, 0.7f, 1f) }, backend.RecordedHaptics.Calls);
        // The backend still holds its text here, while the front below reads empty: the two are
        // disconnected, the memory isn't wiped.
        Assert.Equal("Q7T-0MZ", backend.Clipboard.GetText());
        // Once the host is done nothing may reach into its backend.
        Assert.False(Haptics.IsAvailable);
        Assert.Equal("", Clipboard.Text);
    }
}
