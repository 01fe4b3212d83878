using Grell;

namespace Scripts;

/// <summary>
/// Keeps the level's tutorial signs on the hero's kind of input: half a second after a level has loaded
/// (game clock) every sign is set up for the hero's scheme, and every later change of scheme switches
/// them. The subscriptions last until the level's unload begins.
/// </summary>
public sealed class TutorialService : ISystem, IInitializeSystem, IDeinitializeSystem
{
    public const float StartDelay = 0.5f;

    YelmNodeList<PlayerNode>? _playerNodes;
    YelmNodeList<TutorialNode>? _tutorialNodes;
    bool _isSubscribed;
    // Every unload counts up, so a start still waiting from a level that has gone does nothing.
    int _level;
    readonly YelmNodeList<PlayerNode>.NodeChangeDelegate _added, _removed;
    readonly ControllerDelegate _changed;

    public TutorialService()
    {
        _added = PlayerAdded;
        _removed = PlayerRemoved;
        _changed = ControllerChanged;
    }

    public void AddedToEngine()
    {
        _playerNodes = YelmEngine.GetNodes<PlayerNode>();
        _tutorialNodes = YelmEngine.GetNodes<TutorialNode>();
    }

    public void RemovedFromEngine() => Deinitialize();

    public void Initialize()
    {
        int level = _level;
        YelmDelayed.Call(StartDelay, () =>
        {
            if (level != _level || _isSubscribed || _playerNodes == null) return;
            _isSubscribed = true;
            _playerNodes.EventNodeAdded += _added;
            _playerNodes.EventNodeRemoved += _removed;
            for (int i = 0; i < _playerNodes.Count; i++) PlayerAdded(_playerNodes[i]);
        });
    }

    public void Deinitialize()
    {
        _level++;
        if (!_isSubscribed || _playerNodes == null) return;
        _isSubscribed = false;
        for (int i = 0; i < _playerNodes.Count; i++) PlayerRemoved(_playerNodes[i]);
        _playerNodes.EventNodeAdded -= _added;
        _playerNodes.EventNodeRemoved -= _removed;
    }

    void PlayerAdded(PlayerNode aNode)
    {
        if (_tutorialNodes != null)
            for (int i = 0; i < _tutorialNodes.Count; i++) _tutorialNodes[i].View.Initialize(aNode.Input.Kind);
        aNode.Input.EventChangeController -= _changed;
        aNode.Input.EventChangeController += _changed;
    }

    void PlayerRemoved(PlayerNode aNode) => aNode.Input.EventChangeController -= _changed;

    void ControllerChanged(InputKind aKind)
    {
        if (_tutorialNodes == null) return;
        for (int i = 0; i < _tutorialNodes.Count; i++) _tutorialNodes[i].View.HotChange(aKind);
    }
}
