using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;

namespace Platform.Raylib;

/// <summary>
/// Vibration as gamepad rumble, on every connected gamepad: the heavy (left) motor carries the low
/// part of a frequency, the light (right) one the high part. Some builds of the window library
/// cannot drive motors and only log a warning when asked; the window asks once, with a request that
/// moves nothing, and such a build reports haptics as not available.
/// </summary>
internal sealed unsafe class RaylibHaptics : IHapticOutput
{
    /// <summary>An emphasis is a tap this long.</summary>
    const float EmphasisSeconds = 0.1f;

    static bool _refused;
    readonly bool _canRumble;

    public RaylibHaptics()
    {
        _refused = false;
        Raylib_cs.Raylib.SetTraceLogCallback(&Listen);
        try { Raylib_cs.Raylib.SetGamepadVibration(0, 0f, 0f, 0f); }
        finally { Raylib_cs.Raylib.SetTraceLogCallback(null); }
        _canRumble = !_refused;
    }

    /// <summary>Whether this build of the window library can rumble at all, gamepad or not.</summary>
    public bool CanRumble => _canRumble;

    public bool Available
    {
        get
        {
            if (!_canRumble) return false;
            for (int i = 0; i < RawInput.MaxGamepads; i++)
                if (Raylib_cs.Raylib.IsGamepadAvailable(i)) return true;
            return false;
        }
    }

    public void Play(HapticPattern pattern)
    {
        var (strength, frequency, seconds) = Shape(pattern);
        Rumble(strength, frequency, seconds);
    }

    public void PlayEmphasis(float amplitude, float frequency) => Rumble(amplitude, frequency, EmphasisSeconds);

    public void PlayConstant(float amplitude, float frequency, float duration) => Rumble(amplitude, frequency, duration);

    public void Stop() => Rumble(0f, 0f, 0f);

    /// <summary>Each pattern as one pulse: how hard, how sharp, how long.</summary>
    static (float Strength, float Frequency, float Seconds) Shape(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (0.2f, 0.9f, 0.04f),
        HapticPattern.Success => (0.5f, 0.6f, 0.15f),
        HapticPattern.Warning => (0.65f, 0.4f, 0.2f),
        HapticPattern.Failure => (0.85f, 0.2f, 0.3f),
        HapticPattern.LightImpact => (0.3f, 0.8f, 0.05f),
        HapticPattern.MediumImpact => (0.55f, 0.5f, 0.08f),
        HapticPattern.HeavyImpact => (0.9f, 0.2f, 0.12f),
        HapticPattern.RigidImpact => (0.8f, 0.9f, 0.04f),
        _ => (0.4f, 0.3f, 0.12f), // SoftImpact
    };

    static void Rumble(float amplitude, float frequency, float seconds)
    {
        float heavy = amplitude * (1f - frequency), light = amplitude * frequency;
        for (int i = 0; i < RawInput.MaxGamepads; i++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(i)) Raylib_cs.Raylib.SetGamepadVibration(i, heavy, light, seconds);
    }

    // The library's log while the probe runs: the text is a format, but the refusal has no arguments.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Listen(int level, sbyte* text, sbyte* args)
    {
        var message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        if (message.Contains("vibration", StringComparison.OrdinalIgnoreCase) && message.Contains("not available", StringComparison.OrdinalIgnoreCase))
            _refused = true;
    }
}
