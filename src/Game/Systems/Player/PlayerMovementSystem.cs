using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Moves the hero in every physics step from the intents the input system collected: buffered jumps, extra
/// gravity for snappier falls and short hops, walls that slow or stop walking into them, the smoothed
/// horizontal velocity (carried along by transports), the fall height with deadly falls and kill zones; then
/// the movement state (idle, walk, run, jump, fall) and the dust and reload sounds the animation announces.
/// It stays for the whole run and does nothing while the developer console is shown.
/// </summary>
public class PlayerMovementSystem : ISystem, IExecuteSystem, IExecuteFixedSystem
{
    const string Sender = "PlayerMovementSystem";
    public const string JumpEffect = "fx_jump";
    public const string DustEffect = "fx_dust";
    /// <summary>The action read by its literal name for the hold-jump rule.</summary>
    const string JumpAction = "Jump";
    /// <summary>Grounded speeds (units per second, relative to any transport) above which the hero walks and runs.</summary>
    public const float WalkSpeed = 0.2f;
    public const float RunSpeed = 2f;
    /// <summary>Push of the blow that kills the hero.</summary>
    static readonly Vector2 KillImpulse = new(0f, 10f);

    YelmNodeList<PlayerNode>? _nodes;
    SettingsBox _settingsBox = null!;
    bool _isLocked;
    ConsoleHelper? _console;

    [Inject] public Game? Game { get; set; }
    [Inject] public ConsoleHelper? ConsoleHelper { get; set; }

    public bool IsLocked => _isLocked;

    public void AddedToEngine()
    {
        if (YelmInject.Injector != null) YelmInject.Inject(this);
        _nodes = YelmEngine.GetNodes<PlayerNode>();
        _settingsBox = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        _console = ConsoleHelper;
        if (_console != null) _console.EventToggleConsole += ToggleConsoleHandler;
    }

    public void RemovedFromEngine()
    {
        if (_console != null) _console.EventToggleConsole -= ToggleConsoleHandler;
        _console = null;
        _nodes = null;
    }

    public void ToggleConsoleHandler(bool aVisible) => _isLocked = aVisible;

    public void Execute() { }

    public void ExecuteFixed()
    {
        if (_isLocked || _nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            UpdateMovement(node, dt);
            UpdateAnimation(node);
            UpdateEffects(node);
            UpdateSounds(node);
        }
    }

    void UpdateMovement(PlayerNode aNode, float aDeltaTime)
    {
        var input = aNode.Input;
        var body = input.Body;
        var touch = aNode.Sense.touchState;
        if (body == null) return;

        if (input.isJump)
        {
            if (input.IsGrounded)
            {
                body.Velocity = new Vector2(body.Velocity.X, input.jumpForce);
                aNode.EffectSpawner.Play(JumpEffect);
                input.isJump = false;
            }
            else
            {
                input.jumpTime -= aDeltaTime;
                if (input.jumpTime <= 0f) input.isJump = false;
            }
        }

        var velocity = body.Velocity;
        // Any factor counts, 0 as well (it cancels gravity); only "no case applies" adds nothing.
        float? multiplier = null;
        if (velocity.Y < 0f)
        {
            bool againstWall = (touch.BelowLeft.IsTouched && touch.AboveLeft.IsTouched) || (touch.BelowRight.IsTouched && touch.AboveRight.IsTouched);
            multiplier = againstWall ? input.slopeMultiplier : input.fallMultiplier;
        }
        else if (_settingsBox.holdJump && velocity.Y > 0f && input.Raw != null && !input.Raw.GetButton(JumpAction))
        {
            multiplier = input.lowJumpMultiplier;
        }
        if (multiplier is float m)
        {
            velocity.Y += (m - 1f) * aDeltaTime * Physics2D.Gravity3D.Y;
            body.Velocity = velocity;
        }

        if (input.moveHorizontal < 0f && touch.Left.IsTouched)
            input.moveHorizontal = touch.Left.IsStrong ? 0f : Math.Clamp(input.moveHorizontal, -0.5f, 0f);
        else if (input.moveHorizontal > 0f && touch.Right.IsTouched)
            input.moveHorizontal = touch.Right.IsStrong ? 0f : Math.Clamp(input.moveHorizontal, 0f, 0.5f);

        bool grounded = input.IsGrounded;
        input.horizontalSpeed = YelmMath.Lerp(input.horizontalSpeed, input.moveHorizontal, grounded ? 0.5f : 0.1f);
        float target = (grounded ? input.moveSpeed : input.airSpeed) * input.horizontalSpeed + aNode.Sense.TransportVelocity.X;
        velocity = body.Velocity;
        var smoothed = Smoothing.SmoothDamp(new Vector3(velocity, 0f), new Vector3(target, velocity.Y, 0f), ref input.velocity,
            input.movementSmoothing, float.PositiveInfinity, Time.DeltaTime);
        body.Velocity = new Vector2(smoothed.X, smoothed.Y);

        float y = aNode.Entity.Position.Y;
        if (touch.Below.IsTouched)
        {
            if (input.FallHeight <= -input.deathFallHeight) KillTheHero(aNode);
            input.FallHeight = 0f;
        }
        else
        {
            input.LastFallDistance = y - input.LastYPosition;
            input.FallHeight += MathF.Min(input.LastFallDistance, 0f);
        }
        input.LastYPosition = y;

        if (input.ImmediatelyKill && touch.Below.IsTouched) KillTheHero(aNode);
    }

    /// <summary>A blow of the hero's whole health from itself: the death systems take it from there.</summary>
    public static void KillTheHero(PlayerNode aNode)
    {
        aNode.Input.ImmediatelyKill = false;
        var receiver = aNode.Entity.Get<MeleeAttackReceiver>();
        if (receiver == null)
        {
            A.Warning("The hero has no MeleeAttackReceiver: it can't be killed by a fall.", Sender, aNode.Entity);
            return;
        }
        var p = aNode.Entity.Position;
        receiver.ApplyHit(new Vector2(p.X, p.Y), KillImpulse, aNode.Health, aNode.Health.Total, EffectId.ImpactMelee, SoundId.ImpactMelee);
    }

    void UpdateAnimation(PlayerNode aNode)
    {
        StateID state;
        if (aNode.Input.IsGrounded)
        {
            float speed = MathF.Abs(aNode.Animation.Velocity.X);
            state = speed > RunSpeed ? StateID.Run : speed > WalkSpeed ? StateID.Walk : StateID.Idle;
        }
        else
        {
            var body = aNode.Input.Body;
            state = body != null && body.Velocity.Y > 0f ? StateID.Jump : StateID.Fall;
        }
        aNode.State.PerformState(state, false);
    }

    void UpdateEffects(PlayerNode aNode)
    {
        var animation = aNode.Animation;
        if (!animation.IsEffectFootStep) return;
        animation.IsEffectFootStep = false;
        aNode.EffectSpawner.Play(DustEffect);
    }

    void UpdateSounds(PlayerNode aNode)
    {
        var animation = aNode.Animation;
        if (!animation.IsReloadSound) return;
        animation.IsReloadSound = false;
        var preset = aNode.Equipment.CurrentWeapon?.preset;
        if (preset == null || !preset.GetSound(SoundId.WeaponReload, out var name) || string.IsNullOrEmpty(name)) return;
        var sound = YelmPool.Get<InstantSound>(name);
        if (sound == null)
        {
            A.Warning("Can't find sound `" + name + "` in the pool!", Sender);
            return;
        }
        var entity = sound.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
        sound.Play(aNode.Entity.Position);
    }
}
