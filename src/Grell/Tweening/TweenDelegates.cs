/*
 * Pairs a getter with a setter for each value type that can be tweened; YelmTweening.To calls the
 * getter once, and the tween calls the setter on its steps.
 */
using System.Numerics;
using Platform;

namespace Grell;

public delegate float GetFloatDelegate();
public delegate void SetFloatDelegate(float aValue);
public delegate Vector2 GetVector2Delegate();
public delegate void SetVector2Delegate(Vector2 aValue);
public delegate Vector3 GetVector3Delegate();
public delegate void SetVector3Delegate(Vector3 aValue);
public delegate Quaternion GetQuaternionDelegate();
public delegate void SetQuaternionDelegate(Quaternion aValue);
public delegate Color GetColorDelegate();
public delegate void SetColorDelegate(Color aValue);
/// <summary>
/// Raised by Kill after the tween has left the scenario.
/// </summary>
public delegate void TweenKillDelegate(ITween aTween);
