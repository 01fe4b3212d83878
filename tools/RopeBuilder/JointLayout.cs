using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// The level tool that makes a breakable joint (<see cref="Scripts.InteractiveJoint"/>) as a level
/// designer runs it: the things under the joint's own position and under its target (own position +
/// target) on the connection layers are found; the one under its position must carry a joint port and
/// gets the joint, tied to the body under the target (or to the world), at the midpoint of the two points.
/// </summary>
public sealed class JointLayout
{
    public const string Sender = "InteractiveJoint";

    public Vector2 Position { get; init; }
    public Vector2 JointTarget { get; init; } = new(0.2f, 0f);
    public IReadOnlyCollection<string> ConnectionLayers { get; init; } = Array.Empty<string>();
    public bool UseLimits { get; init; }
    public bool UseVisualConnection { get; init; } = true;
    public float BreakForce { get; init; } = -1f;

    /// <summary>The joint to add, or none (with a warning when the carrier has no port).</summary>
    public JointPlacement? Create(IReadOnlyList<BodyShape> aThings, Action<string>? aWarn = null)
    {
        var target = Position + JointTarget;
        var carrier = Find(Position, aThings);
        if (carrier == null) return null;
        if (!carrier.HasPort)
        {
            aWarn?.Invoke("[" + Sender + "] Object `" + LastName(carrier.Path) + "` has no JointPort component!");
            return null;
        }
        var other = Find(target, aThings, carrier);
        var middle = (Position + target) * 0.5f;
        var anchor = carrier.ToLocal(middle);
        var connected = other != null && other.HasBody ? other : null;
        var direction = target - Position;
        // The picture is a child of the carrier: turned by the direction as the carrier sees it.
        float angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - carrier.Rotation;
        return new JointPlacement(carrier.Path, UseLimits, anchor, connected?.Path, connected?.ToLocal(middle) ?? middle,
            BreakForce > -1f ? BreakForce : null, UseVisualConnection ? anchor : null, angle);
    }

    BodyShape? Find(Vector2 aPoint, IReadOnlyList<BodyShape> aThings, BodyShape? aExcept = null)
    {
        for (int i = 0; i < aThings.Count; i++)
        {
            var thing = aThings[i];
            if (thing == aExcept || !ConnectionLayers.Contains(thing.Layer)) continue;
            if (thing.Contains(aPoint)) return thing;
        }
        return null;
    }

    static string LastName(string aPath) => aPath[(aPath.LastIndexOf('/') + 1)..];
}
