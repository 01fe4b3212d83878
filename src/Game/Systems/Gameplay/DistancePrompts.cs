using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's side of the distance prompts, as the hero's action system drives them: every mechanism
/// with a prompt gets a pooled arrow ("pointer") when it joins the engine, shown with its activity; each
/// frame the nearest prompt in reach whose arrow is idle is selected; the activate control uses it. The
/// arrows go back to their pool when their mechanism leaves and at the level's clean-up.
/// </summary>
public sealed class DistancePrompts
{
    public const string PointerPool = "pointer";
    const string Sender = "PlayerActionSystem";

    readonly Dictionary<DistanceActionNode, InteractivePointer> _pointers = new();
    readonly List<DistanceActionNode> _candidates = new();
    YelmNodeList<DistanceActionNode>? _nodes;

    public YelmNodeList<DistanceActionNode>? Nodes => _nodes;

    public void Attach()
    {
        _nodes = YelmEngine.GetNodes<DistanceActionNode>();
        _nodes.EventNodeAdded += NodeAddedHandler;
        _nodes.EventNodeRemoved += NodeRemovedHandler;
        for (int i = 0; i < _nodes.Count; i++) NodeAddedHandler(_nodes[i]);
    }

    public void Detach()
    {
        if (_nodes == null) return;
        _nodes.EventNodeAdded -= NodeAddedHandler;
        _nodes.EventNodeRemoved -= NodeRemovedHandler;
        _nodes = null;
        _pointers.Clear();
    }

    void NodeAddedHandler(DistanceActionNode aNode)
    {
        var action = aNode.DistanceAction;
        var pointer = YelmPool.Get<InteractivePointer>(PointerPool);
        if (pointer == null)
        {
            A.Warning("No arrow in the `" + PointerPool + "` pool for `" + aNode.Entity.Name + "`: it can't be worked by hand.", Sender);
            return;
        }
        pointer.SceneObject.SetActive(true);
        pointer.IsFront = action.frontLayer;
        var at = aNode.Entity.Position + action.pointerOffset;
        pointer.Transform.Position = new Vector3(at.X, at.Y, action.pointerOffsetZ);
        pointer.FollowTo(action.updatePosition ? aNode.Entity.Transform : null, new Vector3(action.pointerOffset.X, action.pointerOffset.Y, action.pointerOffsetZ));
        aNode.Behaviour.EventActivityChanged += ActivityChangedHandler;
        action.Pointer = pointer;
        _pointers[aNode] = pointer;
        pointer.Show(aNode.Behaviour.isActive, false);
        var entity = pointer.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
    }

    void NodeRemovedHandler(DistanceActionNode aNode)
    {
        aNode.Behaviour.EventActivityChanged -= ActivityChangedHandler;
        if (_pointers.Remove(aNode, out var pointer)) Kill(pointer);
        aNode.DistanceAction.Pointer = null;
    }

    void ActivityChangedHandler(InteractiveBehaviour aBehaviour)
    {
        foreach (var pair in _pointers)
            if (pair.Key.Behaviour == aBehaviour) pair.Value.Show(aBehaviour.isActive, false);
    }

    static void Kill(InteractivePointer aPointer)
    {
        var entity = aPointer.GetComponent<YelmEntity>();
        if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
        var poolable = aPointer.GetComponent<YelmPoolable>();
        if (poolable?.Pool != null)
        {
            if (!poolable.IsInPool) poolable.ReturnToPool();
        }
        else aPointer.SceneObject.Destroy();
    }

    static void Deselect(DistanceAction aAction)
    {
        aAction.IsSelected = false;
        if (aAction.Pointer != null) aAction.Pointer.IsSelected = false;
    }

    /// <summary>
    /// Selects the nearest prompt in reach of the hero whose arrow is idle; with <paramref name="aResetOnly"/>
    /// (a pickup lies within the hero's magnet) every prompt is deselected. True when anything was in reach.
    /// </summary>
    public bool Select(Vector3 aHeroPosition, bool aResetOnly)
    {
        if (_nodes == null) return false;
        _candidates.Clear();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var action = _nodes[i].DistanceAction;
            if (aResetOnly || !action.IsOver)
            {
                Deselect(action);
                continue;
            }
            var position = action.Position;
            float d = YelmMath.Distance(new Vector2(position.X, position.Y), new Vector2(aHeroPosition.X, aHeroPosition.Y));
            if (d <= action.callDistance && action.Pointer != null && action.Pointer.IsActive) _candidates.Add(_nodes[i]);
            else Deselect(action);
        }
        if (_candidates.Count == 0) return false;
        DistanceActionNode? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var position = _candidates[i].DistanceAction.Position;
            float d = YelmMath.Distance(new Vector2(position.X, position.Y), new Vector2(aHeroPosition.X, aHeroPosition.Y));
            if (d < best)
            {
                best = d;
                nearest = _candidates[i];
            }
        }
        for (int i = 0; i < _candidates.Count; i++)
        {
            var action = _candidates[i].DistanceAction;
            bool selected = _candidates[i] == nearest;
            action.IsSelected = selected;
            action.Pointer!.IsSelected = selected;
        }
        return true;
    }

    /// <summary>Works the selected prompt for the hero; false when none is selected.</summary>
    public bool Use(SceneObject aHero)
    {
        if (_nodes == null) return false;
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            var action = node.DistanceAction;
            if (!action.IsSelected) continue;
            action.CallAction(aHero);
            node.Entity.Get<HapticPreset>()?.MakeHaptic(HapticId.Action);
            // A mechanism that switched itself off by this call keeps its arrow away, one-shot or not.
            bool restore = !node.Behaviour.isOnce && node.Behaviour.isActive;
            action.Pointer?.CallAction(action.cooldown, restore);
            action.IsSelected = false;
            return true;
        }
        return false;
    }

    public void UpdateLogic(float aDeltaTime)
    {
        foreach (var pointer in _pointers.Values) pointer.UpdateLogic(aDeltaTime);
    }

    public void Cleanup()
    {
        foreach (var pair in _pointers)
        {
            pair.Key.Behaviour.EventActivityChanged -= ActivityChangedHandler;
            pair.Key.DistanceAction.Pointer = null;
            Kill(pair.Value);
        }
        _pointers.Clear();
    }
}
