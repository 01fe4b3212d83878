using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A creature's intents, written by its planner actions, and the movement tuning that the creature
/// movement systems read when they turn the intents into motion. Nothing here decides behaviour.
/// </summary>
public sealed class CreatureInput : Component
{
    /// <summary>Horizontal speed factor on the ground.</summary>
    public float moveSpeed = 1f;
    /// <summary>Horizontal speed factor in the air.</summary>
    public float airSpeed = 1f;
    /// <summary>Smoothing time (s) of the velocity damping.</summary>
    public float movementSmoothing = 0.05f;
    /// <summary>Vertical velocity given by a jump.</summary>
    public float jumpForce = 6f;
    /// <summary>Extra-gravity multiplier while falling.</summary>
    public float fallMultiplier = 2.5f;
    /// <summary>Extra-gravity multiplier while rising without a jump intent.</summary>
    public float lowJumpMultiplier = 2f;
    /// <summary>Extra-gravity multiplier while falling with the lower and upper corner of one side touching.</summary>
    public float slopeMultiplier = 1f;
    /// <summary>Fall height (world units) that kills on landing.</summary>
    public float deathFallHeight = 5f;

    public Vector2 mousePosition;
    /// <summary>Attack intent.</summary>
    public bool isAttack;
    /// <summary>Jump intent.</summary>
    public bool isJump;
    public bool isPrimaryAttack;
    public bool isReload;
    /// <summary>Seconds a pending jump intent survives in the air.</summary>
    public float jumpTime;
    /// <summary>Stunned: the movement step is skipped.</summary>
    public bool isStunned;
    /// <summary>Remaining stun in seconds.</summary>
    public float stunnedTime;
    /// <summary>Move intent: −1 left, 0 stop, +1 right.</summary>
    public float moveHorizontal;
    /// <summary>The move intent after smoothing.</summary>
    public float horizontalSpeed;
    public bool lastGrounded;
    public float aimHorizontal;
    public float aimVertical;
    /// <summary>The running state of the velocity damping (z stays 0).</summary>
    public Vector3 velocity;

    public RigidBody2D? Body { get; set; }
    public CharacterSense? Sense { get; set; }
    public float AttackDelay { get; set; }
    /// <summary>Height change of the last airborne step (negative when falling).</summary>
    public float LastFallDistance { get; set; }
    /// <summary>Height of the object after the last movement step.</summary>
    public float LastYPosition { get; set; }
    /// <summary>Accumulated descent of the current fall (≤ 0).</summary>
    public float FallHeight { get; set; }

    /// <summary>The contact sensor touches ground below.</summary>
    public bool IsGrounded => Sense != null && Sense.touchState.Below.IsTouched;

    protected override void OnCreate()
    {
        Body = GetComponent<RigidBody2D>();
        Sense = GetComponent<CharacterSense>();
        // Falls are measured from where the creature stands, not from the world's zero.
        LastYPosition = Transform.Position.Y;
    }

    protected override void OnBegin()
    {
        // A creature placed after it was made (a spawn, a pooled copy) starts its first fall from there.
        LastYPosition = Transform.Position.Y;
    }

    /// <summary>What the editor's reset does: no jump, no move, no damping left over.</summary>
    public void Reset()
    {
        isJump = false;
        moveHorizontal = 0f;
        velocity = Vector3.Zero;
    }
}
