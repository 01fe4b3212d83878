using Platform;

namespace Grell;

/// <summary>
/// Plays sprite-frame animations on the sprite renderer of its own object at a fixed 29 frames per
/// second, scaled by its own time scale and (twice, see <see cref="OnFrame"/>) by the engine's. Only a
/// looping animation completes: a one-way one runs on past its last sprite and raises nothing, so code
/// that waits for an end must play it with <see cref="loop"/> set.
/// </summary>
public class YelmActor : Component
{
    public const int ANIMATION_SPEED = 29;

    public string initialAnimation = "";
    public YelmAnimation[] animations = Array.Empty<YelmAnimation>();
    public bool playOnAwake = true;
    public float timeScale = 1f;
    public bool reverse;
    public bool playRandomFrame;
    public bool loop = true;
    /// <summary>Seconds of pause after each completed loop.</summary>
    public float loopDelay;

    public event AnimationCompleteDelegate? EventAnimationComplete;

    SpriteRenderer? _sprite;
    YelmAnimation? _currentAnimation;
    AnimationCompleteDelegate? _completeCallback;
    bool _isAnimInitialized;
    float _currentFrame;
    bool _isPlaying;
    bool _isPaused;
    int _prevFrame = -1;
    // 1: a loop completed in the latest step; 2: one playing step after that.
    int _complete;
    float _delay;

    public bool IsPlaying => _isPlaying;
    public bool JustFinished => _complete == 1;
    public bool IsAnimInitialized => _isAnimInitialized;

    public string AnimationName
    {
        get => _currentAnimation != null ? _currentAnimation.key : "Undefined";
        set => SwitchAnimation(value);
    }

    public int TotalFrames => _currentAnimation != null ? _currentAnimation.frames.Length : 0;
    public int CurrentFrame => RoundFrame(_currentFrame);

    protected override void OnCreate()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _currentFrame = 1f;
        _isPlaying = true;
        _isPaused = false;
        _prevFrame = -1;
        _delay = 0f;
        if (playOnAwake && !string.IsNullOrEmpty(initialAnimation))
        {
            SwitchAnimation(initialAnimation);
            if (playRandomFrame) PlayRandomFrame();
        }
    }

    /// <summary>
    /// The step advances by the scaled delta times the engine time scale again: a time scale of 0.5 plays
    /// at a quarter speed. The game's animations were timed that way.
    /// </summary>
    protected override void OnFrame()
    {
        if (_isPlaying)
        {
            if (_complete == 1) _complete = 2;
            else if (_complete == 2) _complete = 0;
            float step = Time.DeltaTime * ANIMATION_SPEED * Time.TimeScale * timeScale;
            int last = LastIndex;
            if (!reverse)
            {
                _currentFrame += step;
                Show(_currentFrame);
                if (loop && _currentFrame > last)
                {
                    CompleteLoop();
                    _currentFrame = 0f;
                    Show(_currentFrame);
                }
            }
            else
            {
                _currentFrame -= step;
                Show(_currentFrame);
                if (loop && _currentFrame < 0f)
                {
                    CompleteLoop();
                    _currentFrame = last;
                    Show(_currentFrame);
                }
            }
        }
        if (!_isPlaying && _isPaused)
        {
            _delay -= Time.DeltaTime;
            if (_delay <= 0f)
            {
                // The wait ends here: a later Stop must not be undone by a stale countdown.
                _isPaused = false;
                _isPlaying = true;
                _delay = 0f;
            }
        }
    }

    public YelmActor SwitchAnimation(string aKey)
    {
        if (_currentAnimation != null && _currentAnimation.key == aKey) return this;
        for (int i = 0; i < animations.Length; i++)
        {
            var a = animations[i];
            if (a == null || a.key != aKey) continue;
            _currentAnimation = a;
            _isAnimInitialized = true;
            // Position 1 is the second sprite; GotoAndPlay(1) starts at the first.
            _currentFrame = 1f;
            _prevFrame = -1;
            return this;
        }
        A.Warning("Animation `" + aKey + "` not found for `" + SceneObject.Name + "` actor.", this);
        return this;
    }

    public YelmActor Play()
    {
        _isPlaying = true;
        _isPaused = false;
        _delay = 0f;
        return this;
    }

    public YelmActor Stop()
    {
        _isPlaying = false;
        _isPaused = false;
        return this;
    }

    /// <summary>Goes to a 1-based frame, shows it at once and plays.</summary>
    public YelmActor GotoAndPlay(int aFrame)
    {
        Goto(aFrame);
        return Play();
    }

    public YelmActor GotoAndStop(int aFrame)
    {
        Goto(aFrame);
        return Stop();
    }

    public YelmActor PlayRandomFrame()
    {
        if (_currentAnimation != null) GotoAndPlay(YelmRandom.Range(1, _currentAnimation.frames.Length));
        return this;
    }

    /// <summary>A one-shot callback for the next completed loop, run after the event's subscribers.</summary>
    public YelmActor OnComplete(AnimationCompleteDelegate? aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    /// <summary>Nearest index, halves to even, within the current animation's sprites (−1 without any).</summary>
    public int RoundFrame(float aPosition)
    {
        int r = (int)MathF.Round(aPosition, MidpointRounding.ToEven);
        if (r < 1) return 0;
        int count = TotalFrames;
        if (count == 0) return -1;
        return r > count - 1 ? count - 1 : r;
    }

    // The last index, −1 without an animation.
    int LastIndex => _currentAnimation != null ? _currentAnimation.frames.Length - 1 : -1;

    void Goto(int aFrame)
    {
        float position = aFrame - 1;
        int count = TotalFrames;
        if (position < 0f) position = 0f;
        else if (count > 0 && position >= count) position = count - 1;
        else if (count == 0) position = -1f;
        _currentFrame = position;
        Show(_currentFrame);
    }

    void Show(float aPosition)
    {
        // An animation without sprites shows nothing: the renderer keeps what it had.
        if (_currentAnimation == null || _currentAnimation.frames.Length == 0) return;
        int i = RoundFrame(aPosition);
        if (i == _prevFrame) return;
        _prevFrame = i;
        if (_sprite != null) _sprite.sprite = _currentAnimation.frames[i];
    }

    void CompleteLoop()
    {
        if (loop && loopDelay > 0f)
        {
            _delay = loopDelay;
            _isPlaying = false;
            _isPaused = true;
        }
        _complete = 1;
        string key = _currentAnimation != null ? _currentAnimation.key : "Undefined";
        EventAnimationComplete?.Invoke(this, key);
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke(this, key);
    }
}
