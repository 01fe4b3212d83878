using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Action music while creatures are on screen: every <see cref="CheckInterval"/> seconds it counts the
/// creatures on screen; enough of them switch the music to action at once, none of them arm a return to
/// idle <see cref="MusicPlayer.delayBeforeIdle"/> seconds later, which a later check that finds enough
/// again cancels.
/// </summary>
public sealed class MusicSystem : ISystem, IExecuteSystem
{
    public const float CheckInterval = 0.5f;

    YelmNodeList<YelmNode<CreatureVision>>? _nodes;
    float _checkInterval;
    bool _isActionMode;
    bool _isDelayBeforeIdle;
    float _delayBeforeIdle;

    [Inject] public MusicPlayer? MusicPlayer { get; set; }

    public bool IsActionMode => _isActionMode;

    public void AddedToEngine()
    {
        if (YelmInject.Injector != null) YelmInject.Inject(this);
        _nodes = YelmEngine.GetNodes<YelmNode<CreatureVision>>();
    }

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        var player = MusicPlayer;
        float dt = Time.DeltaTime;
        _checkInterval -= dt;
        if (_checkInterval <= 0f)
        {
            _checkInterval = CheckInterval;
            int onScreen = 0;
            for (int i = 0; i < _nodes.Count; i++) if (_nodes[i].Component1.IsOnScreen) onScreen++;
            if (!_isActionMode)
            {
                if (onScreen >= (player?.countToAction ?? 1))
                {
                    _isActionMode = true;
                    if (player != null && !player.IsActionMode) player.ActionMode();
                    _isDelayBeforeIdle = false;
                }
            }
            else if (onScreen == 0)
            {
                _isActionMode = false;
                _isDelayBeforeIdle = true;
                _delayBeforeIdle = player?.delayBeforeIdle ?? 2f;
            }
        }
        if (!_isDelayBeforeIdle) return;
        _delayBeforeIdle -= dt;
        if (_delayBeforeIdle > 0f) return;
        _isDelayBeforeIdle = false;
        player?.IdleMode();
    }
}
