/*
 * Keeps one shake's type and its latest offset between frames, so that the routines shaking the
 * same camera can average over all of its states.
 */
using System.Numerics;

namespace Grell;

/// <summary>One running shake on one camera.</summary>
public sealed class ShakeState
{
    public readonly ShakeType _shakeType;
    public readonly Vector3 _startPosition;
    public readonly Quaternion _startRotation;
    public Vector3 _shakePosition;
    public Quaternion _shakeRotation;

    public ShakeState(ShakeType aType, Vector3 aPosition, Quaternion aRotation)
    {
        _shakeType = aType;
        _startPosition = aPosition;
        _startRotation = aRotation;
        _shakePosition = aPosition;
        _shakeRotation = aRotation;
    }
}
