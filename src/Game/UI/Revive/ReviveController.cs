using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The revive screen over a level whose hero has died. A tap asks the edition for the revive video; once
/// it has been watched a revive orb flies from the hero's body along the level's way map to the best spawn
/// place of the current respawn point, with the camera on it (<see cref="ReviveOrbDispatch"/>), and a
/// revive button comes up that brings the hero back at once. When no orb can fly (no respawn point, way
/// map, way or free orb) the button brings the hero back at that place straight away, so a watched video
/// always leads back into the level. Declining the video leaves through the pause screen's retreat.
/// </summary>
public sealed class ReviveController : IController, ISystem, ICleanupSystem, IReviveScreen
{
    public const string TapKey = "VB7-BBT";
    public const string ReviveKey = "XZ7-G0C";
    public const float ButtonWait = 0.25f;
    const string Tag = "[ReviveController]";

    ReviveView? _view;
    readonly EventHandlers _handlers = new();
    YelmNodeList<ReviveOrbNode>? _orbNodes;
    bool _isVisible;
    bool _isTapped;
    bool _isRevived;
    bool _isOrbFlying;
    // Where this death's revive goes: the orb's end, or the place a revive without an orb takes.
    SpawnPoint? _spawnPoint;
    int _pointIndex = -1;
    Vector3 _revivePosition;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraController2D? CameraRig { get; set; }

    /// <summary>The dead hero's object; the revive brings it back and clears it.</summary>
    public SceneObject? RespawnTarget { get; set; }

    public ReviveView? View => _view;
    public bool IsVisible => _isVisible;

    public ReviveController SetTargetForRespawn(SceneObject? aPlayer)
    {
        RespawnTarget = aPlayer;
        return this;
    }

    void IReviveScreen.SetTargetForRespawn(SceneObject aPlayer) => SetTargetForRespawn(aPlayer);

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<ReviveView>(ReviveView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _orbNodes = YelmEngine.GetNodes<ReviveOrbNode>();
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        _orbNodes = null;
        _view?.SceneObject.Destroy();
        _view = null;
    }

    /// <summary>The level's orbs leave with the level.</summary>
    public void Cleanup()
    {
        if (_orbNodes == null) return;
        for (int i = _orbNodes.Count - 1; i >= 0; i--)
            if (i < _orbNodes.Count) YelmEngine.RemoveEntity(_orbNodes[i].Entity);
    }

    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    public void Show()
    {
        _isTapped = _isRevived = _isOrbFlying = false;
        _spawnPoint = null;
        _pointIndex = -1;
        if (_view == null) return;
        _view.btnRevive?.SceneObject.SetActive(false);
        _isVisible = true;
        AddHandlers();
        _view.SetReviveText(Text(TapKey)).SetReviveButtonText(Text(ReviveKey)).Show();
    }

    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        _view?.Hide();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, TapHandler, (s, h) => s.EventTap += h, (s, h) => s.EventTap -= h);
        _handlers.On(WexaStaticManager.ReviewCallEvent, TapHandler, (s, h) => s.AddListener(h), (s, h) => s.RemoveListener(h));
        _handlers.On(_view, ReviveHandler, (s, h) => s.EventRevive += h, (s, h) => s.EventRevive -= h);
        _handlers.On(WexaStaticManager.ReviewBackEvent, Hide, (s, h) => s.AddListener(h), (s, h) => s.RemoveListener(h));
    }

    void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>The revive video was watched: the orb goes, and the revive button follows it. Once per death.</summary>
    public void TapHandler()
    {
        if (_isTapped) return;
        _isTapped = true;
        _view?.ShowReviveLabel(false);
        _isOrbFlying = ReviveOrbDispatch.Send(RespawnTarget, CameraRig, out _spawnPoint, out _pointIndex, out _revivePosition);
        YelmDelayed.Call(ButtonWait, () =>
        {
            if (_isVisible && !_isRevived) _view?.ShowReviveButton(true);
        }).SetUpdate(true);
    }

    /// <summary>The revive button: the flying orb arrives at once, or the hero comes back where no orb could go. Once per death.</summary>
    public void ReviveHandler()
    {
        if (_isRevived) return;
        _isRevived = true;
        var orbs = Screens.InGameplay<ReviveOrbSystem>();
        if (orbs == null) A.Error("No revive orb system: the hero can't be revived.", Tag);
        else if (_isOrbFlying) orbs.ReviveHeroForce();
        else orbs.ReviveHeroAt(_spawnPoint, _pointIndex, _revivePosition);
        _view?.ShowReviveButton(false);
    }
}
