using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The revive screen over a level whose hero has died. A tap asks the edition for the revive video; once
/// it has been watched a revive orb flies from the hero's body along the level's way map to the best spawn
/// place of the current respawn point, with the camera on it, and a revive button comes up that brings the
/// hero back at once. When no orb can fly (no respawn point, way map, way or free orb) the button brings
/// the hero back at that place straight away, so a watched video always leads back into the level.
/// Declining the video leaves through the pause screen's retreat.
/// </summary>
public sealed class ReviveController : IController, ISystem, ICleanupSystem
{
    public const string TapKey = "VB7-BBT";
    public const string ReviveKey = "XZ7-G0C";
    public const float ButtonWait = 0.25f;
    /// <summary>Enemies are counted this far (world units) around a spawn place.</summary>
    public const float EnemyRadius = 2f;
    /// <summary>What one enemy near a spawn place weighs against distance, in world units.</summary>
    public const float EnemyWeight = 10f;
    const string Tag = "[ReviveController]";

    ReviveView? _view;
    bool _isHasHandlers;
    readonly YelmSorter<int> _sorter = new();
    readonly Collider[] _near = new Collider[32];
    YelmNodeList<WayMapNode>? _waymapNodes;
    YelmNodeList<YelmNode<IReviveOrb>>? _orbNodes;
    YelmNodeList<YelmNode<IHeroRagdoll>>? _playerRagdollNodes;
    YelmNodeList<YelmNode<IRespawnPoint>>? _spawnNodes;
    bool _isVisible;
    bool _isTapped;
    bool _isRevived;
    bool _isOrbFlying;
    // Where this death's revive goes: the orb's end, or the place a revive without an orb takes.
    IRespawnPoint? _spawnPoint;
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

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<ReviveView>(ReviveView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _waymapNodes = YelmEngine.GetNodes<WayMapNode>();
        _orbNodes = YelmEngine.GetNodes<YelmNode<IReviveOrb>>();
        _playerRagdollNodes = YelmEngine.GetNodes<YelmNode<IHeroRagdoll>>();
        _spawnNodes = YelmEngine.GetNodes<YelmNode<IRespawnPoint>>();
    }

    public void RemovedFromEngine()
    {
        RemoveHandlers();
        _waymapNodes = null;
        _orbNodes = null;
        _playerRagdollNodes = null;
        _spawnNodes = null;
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
        if (_isHasHandlers || _view == null) return;
        _isHasHandlers = true;
        _view.EventTap += TapHandler;
        WexaStaticManager.ReviewCallEvent.AddListener(TapHandler);
        _view.EventRevive += ReviveHandler;
        WexaStaticManager.ReviewBackEvent.AddListener(Hide);
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null) return;
        _isHasHandlers = false;
        _view.EventTap -= TapHandler;
        WexaStaticManager.ReviewCallEvent.RemoveListener(TapHandler);
        _view.EventRevive -= ReviveHandler;
        WexaStaticManager.ReviewBackEvent.RemoveListener(Hide);
    }

    /// <summary>The revive video was watched: the orb goes, and the revive button follows it. Once per death.</summary>
    public void TapHandler()
    {
        if (_isTapped) return;
        _isTapped = true;
        _view?.ShowReviveLabel(false);
        var dead = GetDeadPosition();
        _spawnPoint = FirstActiveSpawnPoint();
        if (_spawnPoint == null)
        {
            _pointIndex = -1;
            _revivePosition = RespawnTarget?.Transform.Position ?? new Vector3(dead, 0f);
        }
        else
        {
            (_pointIndex, _revivePosition) = FindNearPoint(_spawnPoint, dead);
            var map = _waymapNodes != null && _waymapNodes.Count > 0 ? _waymapNodes[0].WayMap : null;
            if (map != null) Dispatch(map, dead);
        }
        YelmDelayed.Call(ButtonWait, () =>
        {
            if (_isVisible && !_isRevived) _view?.ShowReviveButton(true);
        }).SetUpdate(true);
    }

    void Dispatch(WayMap aMap, Vector2 aDead)
    {
        var from = aMap.FindNearestPoint(aDead);
        var to = aMap.FindNearestPoint(new Vector2(_revivePosition.X, _revivePosition.Y));
        var path = aMap.FindWay(from, to);
        var orb = GetReviveOrb();
        if (path == null || orb == null)
        {
            A.Warning("Can't find path or revive orb!", Tag);
            return;
        }
        orb.Entity.SceneObject.SetActive(true);
        orb.Entity.Position = new Vector3(aDead, 0f);
        var component = orb.Component1;
        component.Path = path;
        component.PointIndex = _pointIndex;
        component.SpawnPoint = _spawnPoint;
        component.IsActive = true;
        _isOrbFlying = true;
        if (CameraRig == null) return;
        CameraRig.RemoveAllCameraTargets();
        CameraRig.AddCameraTarget(orb.Entity.Transform, 1f, 1f, 0f, Vector2.Zero);
    }

    /// <summary>The revive button: the flying orb arrives at once, or the hero comes back where no orb could go. Once per death.</summary>
    public void ReviveHandler()
    {
        if (_isRevived) return;
        _isRevived = true;
        var orbs = Screens.InGameplay<IReviveOrbs>();
        if (orbs == null) A.Error("No revive orb system: the hero can't be revived.", Tag);
        else if (_isOrbFlying) orbs.ReviveHeroForce();
        else orbs.ReviveHeroAt(_spawnPoint, _pointIndex, _revivePosition);
        _view?.ShowReviveButton(false);
    }

    IRespawnPoint? FirstActiveSpawnPoint()
    {
        if (_spawnNodes == null) return null;
        for (int i = 0; i < _spawnNodes.Count; i++)
            if (_spawnNodes[i].Component1.IsActive) return _spawnNodes[i].Component1;
        return null;
    }

    /// <summary>
    /// The spawn place nearest to the dead hero, each enemy within <see cref="EnemyRadius"/> of a place
    /// counting as <see cref="EnemyWeight"/> units farther; the point itself (-1) when it has no places.
    /// </summary>
    (int index, Vector3 position) FindNearPoint(IRespawnPoint aPoint, Vector2 aDead)
    {
        var p = aPoint.Transform.Position;
        var offsets = aPoint.SpawnOffsets;
        if (offsets == null || offsets.Count == 0) return (-1, p);
        var from = RespawnTarget?.Transform.Position ?? new Vector3(aDead, 0f);
        _sorter.Clear();
        for (int k = 0; k < offsets.Count; k++)
        {
            var c = new Vector3(p.X + offsets[k].X, p.Y + offsets[k].Y, p.Z);
            int enemies = Physics2D.OverlapCircle(new Vector2(c.X, c.Y), EnemyRadius, _near, aPoint.EnemiesMask);
            _sorter.Add(k, Vector3.Distance(from, c) + EnemyWeight * enemies);
        }
        _sorter.Sort(YelmSorterOrder.ASC);
        int best = _sorter[0];
        return (best, new Vector3(p.X + offsets[best].X, p.Y + offsets[best].Y, p.Z));
    }

    /// <summary>The body of the newest hero ragdoll not used by a revive yet, which this revive uses; (0, 0) without one.</summary>
    Vector2 GetDeadPosition()
    {
        if (_playerRagdollNodes == null) return Vector2.Zero;
        for (int i = _playerRagdollNodes.Count - 1; i >= 0; i--)
        {
            var ragdoll = _playerRagdollNodes[i].Component1;
            if (ragdoll.IsSpawned) continue;
            ragdoll.IsSpawned = true;
            var body = ragdoll.Body;
            return body != null ? new Vector2(body.Position.X, body.Position.Y) : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    YelmNode<IReviveOrb>? GetReviveOrb()
    {
        if (_orbNodes == null) return null;
        for (int i = 0; i < _orbNodes.Count; i++)
            if (!_orbNodes[i].Component1.IsActive) return _orbNodes[i];
        return null;
    }
}
