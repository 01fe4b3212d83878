using System.Numerics;

namespace Scripts;

/// <summary>
/// The HUD layer of rising number labels as the level's systems use it; the flying-labels controller of
/// the Menu scenario implements it. A label of the default kind is shown, and a visible one near the
/// point takes the value added to its own.
/// </summary>
public interface IFlyingLabels
{
    void SpawnLabel(int aValue, Vector3 aWorldPosition);
}
