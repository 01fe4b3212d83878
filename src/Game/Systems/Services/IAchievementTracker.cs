namespace Scripts;

/// <summary>What gameplay reports to the lifetime statistics; the achievements service of the Service scenario implements it.</summary>
public interface IAchievementTracker
{
    void Track(StatId aStatId, float aValue);
}
