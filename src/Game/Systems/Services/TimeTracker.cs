using System.Globalization;
using Platform;

namespace Scripts;

/// <summary>
/// A pausable stopwatch on the game clock (scaled seconds since start-up, so it stands still while the
/// game is paused by the time scale). <see cref="Execute"/> moves its end to now every frame while it
/// runs; the raw time is end − start − paused time.
/// </summary>
public sealed class TimeTracker
{
    public const string DefaultFormat = "{0:00}:{1:00}.{2:00}";
    // Far beyond any play time, and inside what decimal holds.
    const float MaxSeconds = 1e9f;

    bool _isStarted;
    bool _isPaused;
    float _startTime;
    float _endTime;
    float _startPause;
    float _pausedTime;
    float _minutes;
    float _seconds;
    float _fraction;

    static float Now => Time.TimeSinceStart;

    public float RawTime => _endTime - _startTime - _pausedTime;
    /// <summary>The paused seconds so far.</summary>
    public float RawPause => _pausedTime;
    /// <summary>Whole minutes of the raw time.</summary>
    public float Minutes => _minutes;
    /// <summary>The raw time modulo 60.</summary>
    public float Seconds => _seconds;
    /// <summary>Hundredths: (raw time × 100) modulo 100.</summary>
    public float Fraction => _fraction;
    public bool IsActive => _isStarted && !_isPaused;
    public string Output => Format(RawTime, "");

    /// <summary>Ignored while started; otherwise starts from zero now.</summary>
    public void Start()
    {
        if (_isStarted) return;
        Reset();
        _startTime = _endTime = Now;
        _isStarted = true;
    }

    public void Stop()
    {
        if (!_isStarted) return;
        _endTime = Now;
        _isStarted = false;
    }

    public void Pause()
    {
        if (!_isStarted || _isPaused) return;
        _startPause = Now;
        _isPaused = true;
    }

    public void Resume()
    {
        if (!_isPaused) return;
        _pausedTime += Now - _startPause;
        _isPaused = false;
    }

    public void Execute()
    {
        if (!_isStarted || _isPaused) return;
        _endTime = Now;
        Derive();
    }

    /// <summary>Stopped, at zero, until started again.</summary>
    public void Reset()
    {
        _isStarted = _isPaused = false;
        _startTime = _endTime = _startPause = _pausedTime = 0f;
        Derive();
    }

    void Derive()
    {
        float raw = RawTime;
        _minutes = MathF.Floor(raw / 60f);
        _seconds = raw % 60f;
        _fraction = raw * 100f % 100f;
    }

    /// <summary>
    /// The time as text. The default format shows whole minutes, seconds and hundredths, each cut (never
    /// rounded) from the whole hundredths of the time, so a clock at 59.996 s reads 00:59.99, never 00:60.00.
    /// A format of one's own gets (whole minutes, seconds modulo 60, hundredths modulo 100), the last two as floats.
    /// </summary>
    public static string Format(float aRawValue, string aFormat)
    {
        if (string.IsNullOrEmpty(aFormat))
        {
            // Through decimal, which keeps the float's seven digits: 0.29 s is 29 hundredths, not 28.999998.
            long hundredths = (long)Math.Floor((decimal)Math.Clamp(aRawValue, 0f, MaxSeconds) * 100m);
            return string.Format(CultureInfo.InvariantCulture, DefaultFormat, hundredths / 6000, hundredths / 100 % 60, hundredths % 100);
        }
        float minutes = MathF.Floor(aRawValue / 60f);
        return string.Format(CultureInfo.InvariantCulture, aFormat, (int)minutes, aRawValue % 60f, aRawValue * 100f % 100f);
    }
}
