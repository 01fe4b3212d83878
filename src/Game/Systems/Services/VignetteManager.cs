using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The red vignette of danger on the main camera's post stage: a flash rises to its colour and falls
/// back; pulsing beats <see cref="beatCount"/> times, rests <see cref="beatDelay"/> seconds and starts
/// again. A flash wins over pulsing while it runs. Scaled clock: it freezes with the game.
/// </summary>
public class VignetteManager : Component
{
    /// <summary>One rise and fall from <see cref="fromColor"/> to <see cref="toColor"/> and back over <see cref="duration"/>.</summary>
    public struct AnimationData
    {
        public Color fromColor;
        public Color toColor;
        /// <summary>Progress in half-durations.</summary>
        public float delta;
        /// <summary>+1 rising, −1 falling.</summary>
        public int direction;
        public float duration;
        public float currentTime;
        public Color currentColor;

        public AnimationData(Color aFrom, Color aTo, float aDuration)
        {
            fromColor = aFrom;
            toColor = aTo;
            delta = 0f;
            direction = 1;
            duration = aDuration;
            currentTime = 0f;
            currentColor = aFrom;
        }

        /// <summary>Over once the time falls back to 0.</summary>
        public readonly bool IsOver => currentTime <= 0f;

        public void Step(float aDeltaTime)
        {
            float half = duration * 0.5f;
            if (!(half > 0f))
            {
                // Nothing to rise through: done at once, back where it ends (no 0/0 colour).
                currentTime = 0f;
                delta = 0f;
                direction = -1;
                currentColor = fromColor;
                return;
            }
            float step;
            if (currentTime > half)
            {
                direction = -1;
                step = -aDeltaTime;
            }
            else step = direction == 1 ? aDeltaTime : -aDeltaTime;
            currentTime += step;
            delta = currentTime / half;
            currentColor = fromColor + (toColor - fromColor) * Math.Clamp(delta, 0f, 1f);
        }
    }

    public Color defaultColor = new(0f, 0f, 0f, 1f);
    public Color dangerColor = new(0f, 0f, 0f, 1f);
    public Color pulseColor = new(0f, 0f, 0f, 1f);
    public int beatCount = 2;
    public float beatDelay = 0.5f;

    PostProcessing? _postProcessing;
    AnimationData _flash;
    bool _isFlash;
    AnimationData _pulse;
    bool _isPulse;
    int _beatCount;
    float _beatDelay;

    public bool IsFlash => _isFlash;
    public bool IsPulse => _isPulse;

    protected override void OnCreate()
    {
        _postProcessing = GetComponent<PostProcessing>();
        A.Assert(_postProcessing == null, "VignetteManager needs a PostProcessing beside it.", this);
    }

    /// <summary>Starts a flash; a running one starts over.</summary>
    public void Flash(Color aFrom, Color aTo, float aDuration)
    {
        _flash = new AnimationData(aFrom, aTo, aDuration);
        _isFlash = true;
    }

    /// <summary>Starts pulsing; while it pulses already only <paramref name="aForce"/> starts it over.</summary>
    public void Pulse(bool aForce, Color aFrom, Color aTo, float aDuration)
    {
        if (_isPulse && !aForce) return;
        _pulse = new AnimationData(aFrom, aTo, aDuration);
        _beatCount = 0;
        _beatDelay = beatDelay;
        _isPulse = true;
    }

    public void StopPulse()
    {
        _isPulse = false;
        Write(defaultColor);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_isFlash)
        {
            _flash.Step(dt);
            if (_flash.IsOver)
            {
                _isFlash = false;
                if (_isPulse)
                {
                    // Back to pulsing after a full rest.
                    _beatCount = beatCount;
                    _beatDelay = beatDelay;
                }
            }
            Write(_flash.currentColor);
        }
        else if (_isPulse)
        {
            if (_beatCount >= beatCount)
            {
                _beatDelay -= dt;
                if (_beatDelay <= 0f)
                {
                    _beatCount = 0;
                    _beatDelay = beatDelay;
                }
                return;
            }
            _pulse.Step(dt);
            if (_pulse.IsOver)
            {
                _pulse.currentTime = 0f;
                _pulse.delta = 0f;
                _pulse.direction = 1;
                _beatCount++;
            }
            Write(_pulse.currentColor);
        }
    }

    void Write(Color aColor)
    {
        if (_postProcessing != null) _postProcessing.vignetteColor = aColor;
    }
}
