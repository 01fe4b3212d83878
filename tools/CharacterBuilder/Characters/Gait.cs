using System.Numerics;

namespace CharacterBuilder;

/// <summary>One leg: its three bones, where its ankle stands in the setup pose, and which way its knee bends (+1 forward, -1 backward).</summary>
public sealed record Leg(string Hip, string Shin, string Foot, Vector2 Ankle, float Knee = 1f)
{
    /// <summary>Puts the ankle at <paramref name="ankle"/> with the foot at <paramref name="footAngle"/> degrees.</summary>
    public void Place(Pose pose, Vector2 ankle, float footAngle, float? knee = null)
    {
        pose.Reach(Hip, Shin, Foot, ankle, knee ?? Knee);
        pose.Face(Foot, footAngle);
    }
}

/// <summary>
/// A stepping cycle for two legs: each foot is planted for <see cref="Stance"/> of the cycle, sliding
/// back under the body by <see cref="Stride"/>, then swings forward lifted by <see cref="Lift"/>. The
/// body bobs twice a cycle. Feet are placed by reaching, so they stay flat on the ground.
/// </summary>
public sealed class Gait
{
    public required Leg Near { get; init; }
    public required Leg Far { get; init; }
    public required float Duration { get; init; }
    public required float Stride { get; init; }
    public float Lift { get; init; } = 0.08f;
    public float Stance { get; init; } = 0.6f;
    /// <summary>Units the hip drops at its lowest; negative raises it (a run is highest in flight).</summary>
    public float Bob { get; init; } = 0.02f;
    /// <summary>Walking backward: the same cycle played the other way.</summary>
    public bool Backward { get; init; }
    public float ToeOff { get; init; } = -28f;
    public float HeelStrike { get; init; } = 14f;

    /// <summary>Clip times at which the far foot, then the near foot, touches down.</summary>
    public (float far, float near) StepTimes()
    {
        // Played backward a foot lands where its forward stance would end.
        float far = Backward ? (1f - Stance) : 0f;
        return (far * Duration, (far + 0.5f) % 1f * Duration);
    }

    public float Phase(float time)
    {
        float p = time / Duration % 1f;
        return Backward ? (1f - p) % 1f : p;
    }

    /// <summary>Hip height offset at a phase.</summary>
    public float HipDrop(float phase) => -Bob * 0.5f * (1f + MathF.Cos(4f * MathF.PI * phase));

    public void PlaceFeet(Pose pose, float phase)
    {
        Place(pose, Far, phase);
        Place(pose, Near, (phase + 0.5f) % 1f);
    }

    void Place(Pose pose, Leg leg, float p)
    {
        float x, lift, angle;
        if (p < Stance)
        {
            x = Stride * (0.5f - p / Stance);
            lift = 0;
            angle = 0;
        }
        else
        {
            float q = (p - Stance) / (1f - Stance);
            float s = 0.5f - 0.5f * MathF.Cos(MathF.PI * q);
            x = Stride * (s - 0.5f);
            float arc = MathF.Sin(MathF.PI * q);
            lift = Lift * arc;
            angle = (ToeOff * (1f - q) + HeelStrike * q) * arc;
        }
        leg.Place(pose, leg.Ankle + new Vector2(x, lift), angle);
    }
}
