/*
 * Signatures for shake notifications, for the averaged camera offset and for rumble requests.
 */
using System.Numerics;

namespace Grell;

public delegate void ShakeDelegate(YelmCameraShake aShake);
public delegate void ShakeOffsetDelegate(Vector3 aOffsetPosition, Quaternion aOffsetRotation);
public delegate void ShakeRumbleDelegate(int aMotorId, float aMotorForce, float aMotorDuration);
