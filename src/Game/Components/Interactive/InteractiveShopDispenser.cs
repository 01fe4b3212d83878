/*
 * Turns port calls into flap and light changes, with OnFrame running the timed part. CallAction
 * either acts at once through Open and Close or only arms countdowns that OnFrame works off by
 * Time.DeltaTime. Both ways meet in _state: Close leaves it at Closing, and OnFrame later moves it
 * on to shut and puts the light out.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The motorised shop dispenser: two flaps on hinge motors and a beacon light. "Default" lights it,
/// opens the flaps 2 s later and closes them 2 s after that; "Open" and "Close" act at once. The light
/// goes out 0.5 s after a closing began. Calls are taken whatever its activity; ports by text hash.
/// </summary>
public class InteractiveShopDispenser : InteractiveBehaviour
{
    public enum DispenserState
    {
        Opening = 0,
        Open = 1,
        Closing = 2,
        Close = 3,
    }

    /// <summary>
    /// The order fixes the case numbers in CallAction: 0 is the default port, 1 is Open, 2 is
    /// Close.
    /// </summary>
    static readonly PortTable _hashes = new(DefaultPort, "Open", "Close");

    public HingeJoint2D? leftJoint;
    public HingeJoint2D? rightJoint;
    public ParticleSystem? dustLeft;
    public ParticleSystem? dustRight;
    /// <summary>Motor speed of the flaps, degrees per second.</summary>
    public float speed = 200f;

    ColorAnimation? _colorAnimation;
    RotationAnimation? _rotateAnimation;
    SoundPreset? _sounds;
    bool _openWait;
    float _openDelay;
    bool _autoClose;
    float _closeDelay;
    DispenserState _state = DispenserState.Close;
    bool _isLightOn;
    float _lightOffDelay;

    [Inject] public Game? Game { get; set; }

    public DispenserState State => _state;
    public bool IsLightOn => _isLightOn;

    public override string[]? Ports => _hashes.Ports;
    public override bool IsSupportPorts => true;

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _colorAnimation = GetComponent<ColorAnimation>();
        _rotateAnimation = GetComponent<RotationAnimation>();
        _sounds = GetComponent<SoundPreset>();
        _state = DispenserState.Close;
        ShowLight(_isLightOn);
    }

    /// <summary>
    /// Closing already counts as shut, so an opening can interrupt it, while a second "Close" does
    /// not restart the light's countdown.
    /// </summary>
    bool IsShut => _state == DispenserState.Closing || _state == DispenserState.Close;

    void ShowLight(bool aOn)
    {
        _isLightOn = aOn;
        if (aOn)
        {
            _colorAnimation?.Play(StateAnimator.State.Show);
            _rotateAnimation?.Play();
            return;
        }
        // The beacon keeps turning until the hide animation completes; with no colour animation it
        // stops at once.
        if (_colorAnimation != null) _colorAnimation.Play(StateAnimator.State.Hide).OnComplete(_ => _rotateAnimation?.Stop());
        else _rotateAnimation?.Stop();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        switch (_hashes.IndexByHash(aPort))
        {
            case 0:
                // Normally _closeDelay waits until the opening step sets _autoClose, so the flaps
                // open at 2 s and close at about 4 s. If the auto-close is already counting, both
                // delays run together and the flaps close 2 s after this call.
                _closeDelay = 2f;
                _openWait = true;
                _openDelay = 2f;
                if (IsShut && !_isLightOn) ShowLight(true);
                break;
            case 1:
                if (!IsShut) break;
                // The light goes first because Open then plays the On colour animation, which has
                // to follow Show.
                ShowLight(true);
                Open();
                break;
            case 2:
                if (!IsShut) Close();
                break;
        }
        return true;
    }

    static void Drive(HingeJoint2D? aJoint, float aSpeed)
    {
        if (aJoint == null) return;
        aJoint.UseMotor = true;
        aJoint.MotorSpeed = aSpeed;
    }

    public void Open()
    {
        // Opposite signs turn the two flaps in opposite directions; Close reverses both.
        Drive(leftJoint, speed);
        Drive(rightJoint, -speed);
        _state = DispenserState.Opening;
        _sounds?.MakeSound(SoundId.ActionPrimary);
        dustLeft?.Play();
        dustRight?.Play();
        _colorAnimation?.Play(StateAnimator.State.On);
    }

    public void Close()
    {
        Drive(leftJoint, -speed);
        Drive(rightJoint, speed);
        _state = DispenserState.Closing;
        _lightOffDelay = 0.5f;
        _colorAnimation?.Play(StateAnimator.State.Off);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_openWait)
        {
            _openDelay -= dt;
            if (_openDelay <= 0f)
            {
                _openWait = false;
                _autoClose = true;
                if (IsShut) Open();
            }
        }
        if (_autoClose)
        {
            _closeDelay -= dt;
            if (_closeDelay <= 0f)
            {
                _autoClose = false;
                Close();
            }
        }
        // Reopening within the half second leaves Closing, so the countdown stops here and the
        // light stays on; the next Close sets it back to 0.5 s.
        if (_state != DispenserState.Closing) return;
        _lightOffDelay -= dt;
        if (_lightOffDelay > 0f) return;
        _state = DispenserState.Close;
        ShowLight(false);
    }
}
