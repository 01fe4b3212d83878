using Platform;

namespace Scripts;

/// <summary>
/// The death screen as the death and revive systems use it; the revive controller of the Menu scenario
/// implements it. It is given the dead hero's object and shown; it sends a revive orb (see
/// <see cref="ReviveOrbDispatch"/>) and the orb system revives the hero at the orb's end, clears the
/// target and hides it. Without one the dead hero stays down.
/// </summary>
public interface IReviveScreen
{
    SceneObject? RespawnTarget { get; set; }
    void SetTargetForRespawn(SceneObject aPlayer);
    void Show();
    void Hide();
}
