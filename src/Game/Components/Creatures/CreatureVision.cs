using Grell;
using Platform;

namespace Scripts;

/// <summary>A creature's alert: whom it is alerted to, since when and from which side.</summary>
public sealed class CreatureVision : Component
{
    public CreatureIndicator? alarmIndicator;
    public CreatureIndicator? lostIndicator;

    public bool IsAlert { get; set; }
    public YelmEntity? AlertEntity { get; set; }
    /// <summary>Game time of the sighting the alert rests on.</summary>
    public float AlertTime { get; set; }
    /// <summary>The alert's rank: the distance to <see cref="AlertEntity"/> while it exists.</summary>
    public float AlertId { get; set; } = 999f;
    /// <summary>Side of the alert's source: −1 left, +1 right.</summary>
    public float AlertDirection { get; set; } = 1f;
    public bool InSight { get; set; }
    public bool AlertEntityIsFriend { get; set; }
}
