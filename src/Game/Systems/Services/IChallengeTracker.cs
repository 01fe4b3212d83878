using System.Numerics;

namespace Scripts;

/// <summary>What gameplay reports to the level's challenges; the challenges service implements it.</summary>
public interface IChallengeTracker
{
    void Track(ChallengeStatId aStat, Vector3 aWorldPosition, float aRotation, float aSpriteAngle, float aValue);
}
