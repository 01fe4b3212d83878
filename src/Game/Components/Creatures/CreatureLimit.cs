using Platform;

namespace Scripts;

/// <summary>
/// A creature's patrol range: world x limits fixed from where it stands when it is made. The senses
/// clear <see cref="limitEnabled"/> for good once the creature is alerted.
/// </summary>
public sealed class CreatureLimit : Component
{
    public bool limitEnabled;
    /// <summary>Offsets from the creature's x at its creation.</summary>
    public float lowerLimit = -0.5f;
    public float upperLimit = 0.5f;

    public float LowerLimit { get; set; }
    public float UpperLimit { get; set; }

    protected override void OnCreate()
    {
        float x = Transform.Position.X;
        LowerLimit = x + lowerLimit;
        UpperLimit = x + upperLimit;
    }
}
