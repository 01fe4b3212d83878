using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The movement step both creature movement systems share: stun, jump, extra gravity, stopping into a
/// touched side and the smoothed horizontal velocity (carried along by the ground under the creature).
/// </summary>
public static class CreatureMotion
{
    /// <summary>How fast the smoothed move intent follows the intent on the ground and in the air.</summary>
    public const float GroundedBlend = 0.5f;
    public const float AirborneBlend = 0.1f;

    /// <summary>One step; false while the creature is stunned (the rest of its step is skipped then).</summary>
    public static bool Move(CreatureInput aInput, CharacterSense aSense, float aDeltaTime)
    {
        if (aInput.isStunned)
        {
            aInput.stunnedTime -= aDeltaTime;
            if (aInput.stunnedTime <= 0f) aInput.isStunned = false;
            return false;
        }
        var body = aInput.Body;
        if (body == null) return true;
        var touch = aSense.touchState;
        bool grounded = aInput.IsGrounded;

        if (aInput.isJump)
        {
            if (grounded)
            {
                body.Velocity = new Vector2(body.Velocity.X, aInput.jumpForce);
                aInput.isJump = false;
            }
            else
            {
                aInput.jumpTime -= aDeltaTime;
                if (aInput.jumpTime <= 0f) aInput.isJump = false;
            }
        }

        var velocity = body.Velocity;
        float multiplier = 1f;
        if (velocity.Y < 0f)
        {
            bool againstSide = (touch.BelowLeft.IsTouched && touch.AboveLeft.IsTouched) || (touch.BelowRight.IsTouched && touch.AboveRight.IsTouched);
            multiplier = againstSide ? aInput.slopeMultiplier : aInput.fallMultiplier;
        }
        else if (velocity.Y > 0f && !aInput.isJump)
        {
            multiplier = aInput.lowJumpMultiplier;
        }
        if (multiplier != 1f)
        {
            velocity.Y += (multiplier - 1f) * aDeltaTime * Physics2D.Gravity3D.Y;
            body.Velocity = velocity;
        }

        if ((aInput.moveHorizontal < 0f && touch.Left.IsTouched) || (aInput.moveHorizontal > 0f && touch.Right.IsTouched))
            aInput.moveHorizontal = 0f;

        aInput.horizontalSpeed = YelmMath.Lerp(aInput.horizontalSpeed, aInput.moveHorizontal, grounded ? GroundedBlend : AirborneBlend);
        float target = (grounded ? aInput.moveSpeed : aInput.airSpeed) * aInput.horizontalSpeed + aSense.TransportVelocity.X;
        velocity = body.Velocity;
        var smoothed = SmoothDamp(new Vector3(velocity, 0f), new Vector3(target, velocity.Y, 0f), ref aInput.velocity, aInput.movementSmoothing, aDeltaTime);
        body.Velocity = new Vector2(smoothed.X, smoothed.Y);
        return true;
    }

    /// <summary>
    /// Critically damped smoothing without a speed limit: the spring's state is kept in
    /// <paramref name="aState"/>; a result that passes the target stops on it.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 aCurrent, Vector3 aTarget, ref Vector3 aState, float aSmoothTime, float aDeltaTime)
    {
        if (aDeltaTime <= 0f) return aCurrent;
        float s = MathF.Max(aSmoothTime, 0.0001f);
        float omega = 2f / s;
        float x = omega * aDeltaTime;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = aCurrent - aTarget;
        var u = (aState + omega * d) * aDeltaTime;
        aState = (aState - omega * u) * k;
        var r = aTarget + (d + u) * k;
        if (Vector3.Dot(aTarget - aCurrent, r - aTarget) > 0f)
        {
            r = aTarget;
            aState = Vector3.Zero;
        }
        aState.Z = 0f;
        return r;
    }
}
