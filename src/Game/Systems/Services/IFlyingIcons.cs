using System.Numerics;

namespace Scripts;

/// <summary>
/// The HUD layer of flying icons as the challenge service uses it; the flying-things controller of the
/// Menu scenario implements it (making its own flying-thing record from these values).
/// </summary>
public interface IFlyingIcons
{
    /// <summary>
    /// Starts an icon of that kind from a world position to a point in the UI root's space; false when no
    /// icon of that kind exists. <paramref name="aArrived"/> runs once when the icon arrives.
    /// </summary>
    bool SpawnFlyingIcon(FlyingThingKing aKind, Vector3 aWorldPosition, Vector3 aTargetPosition, float aSpriteAngle, float aRotation, Action aArrived);
}
