using System.Numerics;

namespace Scripts;

/// <summary>What gameplay reports to the level's challenges, with where it happened; the challenges service implements it.</summary>
public interface IChallengeTracker
{
    void Track(ChallengeStatId aStatId, Vector3 aPosition, float aRotation, float aValue);

    /// <summary>The same with the tilt of the flying icon given; a tracker without icons ignores it.</summary>
    void Track(ChallengeStatId aStatId, Vector3 aPosition, float aRotation, float aSpriteAngle, float aValue) =>
        Track(aStatId, aPosition, aRotation, aValue);
}
