using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Stands in for the revive screen in the proving levels while the game has none: shown over a dead hero,
/// it grants the revive after a moment (this edition's rewarded video is granted at once) and sends the
/// revive orb, which brings the hero back and hides it.
/// </summary>
public sealed class ProvingReviveScreen : ISystem, IReviveScreen
{
    DelayedCall? _send;

    public float delay = 1f;

    public SceneObject? RespawnTarget { get; set; }
    public bool IsShown { get; private set; }

    public void AddedToEngine() { }

    public void RemovedFromEngine() => _send?.Kill();

    public void SetTargetForRespawn(SceneObject aPlayer) => RespawnTarget = aPlayer;

    public void Show()
    {
        IsShown = true;
        _send?.Kill();
        _send = YelmDelayed.Call(delay, () =>
        {
            _send = null;
            if (IsShown) ReviveOrbDispatch.Send(RespawnTarget, CameraController2D.Instance);
        }).SetKillOnDeinitialize(true);
    }

    public void Hide()
    {
        IsShown = false;
        _send?.Kill();
        _send = null;
    }
}
