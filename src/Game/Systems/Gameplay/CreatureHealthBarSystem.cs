using Grell;

namespace Scripts;

/// <summary>
/// A boss health bar for every creature carrying a <see cref="HealthBarAnchor"/>: requested when the
/// creature joins, kept at its anchor every frame, showing its health fraction after every change, and
/// hidden and then released when it leaves. The bars come from the HUD's controller, found at each
/// initialise pass; without one no bar is shown. A level started straight from the command line loads
/// its boss before the first initialise pass: the bar comes with that pass.
/// </summary>
public sealed class CreatureHealthBarSystem : ISystem, IInitializeSystem, IExecuteSystem
{
    YelmNodeList<HealthBarNode>? _nodes;
    readonly Dictionary<Health, IHealthBar> _healthBars = new();
    readonly Dictionary<HealthBarAnchor, IHealthBar> _anchors = new();
    IHealthBarController? _healthController;

    public int BarCount => _anchors.Count;

    public void AddedToEngine()
    {
        _nodes = YelmEngine.GetNodes<HealthBarNode>();
        _nodes.EventNodeAdded += NodeAddedHandler;
        _nodes.EventNodeRemoved += NodeRemovedHandler;
        _healthBars.Clear();
        _anchors.Clear();
    }

    public void RemovedFromEngine()
    {
        if (_nodes != null)
        {
            _nodes.EventNodeAdded -= NodeAddedHandler;
            _nodes.EventNodeRemoved -= NodeRemovedHandler;
        }
        _nodes = null;
    }

    public void Initialize()
    {
        _healthController = YelmEngine.Get<Menu>()?.Get<IHealthBarController>();
        if (_nodes == null || _healthController == null) return;
        for (int i = 0; i < _nodes.Count; i++)
            if (!_healthBars.ContainsKey(_nodes[i].Health)) NodeAddedHandler(_nodes[i]);
    }

    void NodeAddedHandler(HealthBarNode aNode)
    {
        _healthController ??= YelmEngine.Get<Menu>()?.Get<IHealthBarController>();
        var bar = _healthController?.RequestBar(HealthBarKind.Boss);
        if (bar == null) return;
        _healthBars[aNode.Health] = bar;
        _anchors[aNode.HealthBarAnchor] = bar;
        aNode.Health.EventHealthChanged += HealthChangedHandler;
    }

    void NodeRemovedHandler(HealthBarNode aNode)
    {
        aNode.Health.EventHealthChanged -= HealthChangedHandler;
        if (_healthBars.Remove(aNode.Health, out var bar))
        {
            // Hidden while still ours: a bar released first could be handed out and then hidden under its new owner.
            bar.Hide();
            bar.Release();
        }
        _anchors.Remove(aNode.HealthBarAnchor);
    }

    void HealthChangedHandler(Health aHealth, float aPrevious, float aValue)
    {
        if (_healthBars.TryGetValue(aHealth, out var bar)) bar.Value = aHealth.Total > 0f ? aValue / aHealth.Total : 0f;
    }

    public void Execute()
    {
        foreach (var (anchor, bar) in _anchors) bar.WorldPosition = anchor.Position;
    }
}
