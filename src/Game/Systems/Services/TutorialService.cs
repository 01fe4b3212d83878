using Grell;

namespace Scripts;

/// <summary>
/// Keeps the level's tutorial signs on the hero's control scheme. Half a second after a level has loaded
/// (game clock) every sign is given the scheme of each hero present, and of every hero that joins later;
/// from then on every change of scheme reaches every sign. The unload drops the subscriptions, and a
/// wait still pending then is killed with the level.
/// </summary>
public sealed class TutorialService : ISystem, IInitializeSystem, IDeinitializeSystem
{
    public const float StartDelay = 0.5f;

    YelmNodeList<PlayerNode>? _playerNodes;
    YelmNodeList<TutorialNode>? _tutorialNodes;
    readonly List<PlayerInput> _observed = new();
    DelayedCall? _start;
    bool _isSubscribed;

    [Inject] public FpsMonitor? FpsMonitor { get; set; }

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _playerNodes = YelmEngine.GetNodes<PlayerNode>();
        _tutorialNodes = YelmEngine.GetNodes<TutorialNode>();
    }

    public void RemovedFromEngine()
    {
        Deinitialize();
        _playerNodes = null;
        _tutorialNodes = null;
    }

    public void Initialize()
    {
        _start?.Kill();
        _start = YelmDelayed.Call(StartDelay, Subscribe).SetKillOnDeinitialize(true);
    }

    public void Deinitialize()
    {
        _start?.Kill();
        _start = null;
        for (int i = 0; i < _observed.Count; i++) _observed[i].EventChangeController -= ControllerChangedHandler;
        _observed.Clear();
        if (_isSubscribed && _playerNodes != null)
        {
            _playerNodes.EventNodeAdded -= NodeAddedHandler;
            _playerNodes.EventNodeRemoved -= NodeRemovedHandler;
        }
        _isSubscribed = false;
    }

    void Subscribe()
    {
        _start = null;
        if (_playerNodes == null || _isSubscribed) return;
        _isSubscribed = true;
        _playerNodes.EventNodeAdded += NodeAddedHandler;
        _playerNodes.EventNodeRemoved += NodeRemovedHandler;
        for (int i = 0; i < _playerNodes.Count; i++) NodeAddedHandler(_playerNodes[i]);
    }

    void NodeAddedHandler(PlayerNode aNode)
    {
        var input = aNode.Input;
        if (_tutorialNodes != null)
            for (int i = 0; i < _tutorialNodes.Count; i++) _tutorialNodes[i].TutorialView.Initialize(input.Kind);
        if (_observed.Contains(input)) return;
        input.EventChangeController += ControllerChangedHandler;
        _observed.Add(input);
    }

    void NodeRemovedHandler(PlayerNode aNode)
    {
        aNode.Input.EventChangeController -= ControllerChangedHandler;
        _observed.Remove(aNode.Input);
    }

    void ControllerChangedHandler(InputKind aKind)
    {
        if (_tutorialNodes == null) return;
        for (int i = 0; i < _tutorialNodes.Count; i++) _tutorialNodes[i].TutorialView.HotChange(aKind);
    }
}
