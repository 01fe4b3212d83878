/*
 * Shows short labels that pop up at world points, rise and fade, and reuses them from a pool. Both
 * SpawnLabel overloads ask Nearby for a showing label to merge into, then Take for an idle one,
 * and hand the result to Place, which resets it and puts its entity in the engine. Execute walks
 * the engine's node list, not the pool, so a label rises and ages only while its entity is added.
 * AddedToEngine has to run first, since it makes the view, the pool and the node list.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The rising labels over the level (the "+10" of a coin). A label spawned near a label of its kind
/// that still shows is merged into it (its value added or replaced) and starts its life again there.
/// Labels are pooled; they are entities while they show, and every frame each is raised above its world
/// point (re-projected, so it stays over the world while the camera moves). Game clock.
/// </summary>
public sealed class FlyingLabelsController : IController, ISystem, IExecuteSystem, IFlyingLabelsLayer, IFlyingLabels
{
    const string Sender = "FlyingLabelsController";
    const float MergeDistance = 0.75f;
    const float TextMergeDistance = 1.75f;

    /// <summary>How a merged label takes the new value.</summary>
    public enum ValueMode
    {
        /// <summary>
        /// A label showing 10 that takes 5 then reads 15.
        /// </summary>
        Add = 0,
        /// <summary>
        /// A label showing 10 that takes 5 then reads 5.
        /// </summary>
        Replace = 1,
    }

    FlyingLabelsView? _view;
    readonly List<FlyingLabel> _labelsPool = new();
    YelmNodeList<YelmNode<FlyingLabel>>? _labelNodes;
    Camera? _worldCamera;

    [Inject] public Game? Game { get; set; }

    public FlyingLabelsView? View => _view;
    public IReadOnlyList<FlyingLabel> Pool => _labelsPool;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<FlyingLabelsView>(Game, FlyingLabelsView.ResourcePath);
        _worldCamera = Camera.Main;
        // Fetched before the view check, so Execute has its list even when no view was made and
        // the method leaves early.
        _labelNodes = YelmEngine.GetNodes<YelmNode<FlyingLabel>>();
        if (_view == null) return;
        var labels = _view.labels;
        for (int i = 0; i < labels.Length; i++)
            for (int n = 0; n < labels[i].quantity; n++)
                Make(labels[i]);
    }

    public void RemovedFromEngine()
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var entity = _labelsPool[i].GetComponent<YelmEntity>();
            // Entities leave the engine before their objects are destroyed, so Execute is not left
            // with nodes of destroyed labels.
            if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
            _labelsPool[i].SceneObject.Destroy();
        }
        _labelsPool.Clear();
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    FlyingLabel? Make(FlyingLabelsView.LabelItem aItem)
    {
        if (aItem.template == null || _view == null) return null;
        var parent = _view.labelsContainer != null ? _view.labelsContainer.Transform : _view.Transform;
        var o = Templates.Instantiate(aItem.template.SceneObject, parent);
        o.SetActive(false);
        var label = o.GetComponent<FlyingLabel>()!;
        label.kind = aItem.kind;
        if (o.GetComponent<YelmEntity>() == null) o.AddComponent<YelmEntity>();
        _labelsPool.Add(label);
        return label;
    }

    public void SpawnLabel(int aValue, Vector3 aWorldPosition, LabelKind aKind, ValueMode aValueMode)
    {
        var merged = Nearby(aWorldPosition, aKind, MergeDistance);
        // A fading label still counts as showing, so its value goes into the sum too: 20 on its
        // way out plus 10 gives 30.
        if (merged != null && aValueMode == ValueMode.Add) aValue += merged.Value;
        var label = merged ?? Take(aKind);
        if (label == null) return;
        label.Value = aValue;
        Place(label, aWorldPosition);
    }

    /// <summary>A coin's label: the default kind, a label close by takes the value added to its own.</summary>
    void IFlyingLabels.SpawnLabel(int aValue, Vector3 aWorldPosition) => SpawnLabel(aValue, aWorldPosition, LabelKind.Default, ValueMode.Add);

    /// <summary>A text label; nothing in the game calls it.</summary>
    public void SpawnLabel(string aValue, Vector3 aWorldPosition, LabelKind aKind)
    {
        var label = Nearby(aWorldPosition, aKind, TextMergeDistance) ?? Take(aKind);
        if (label == null) return;
        label.Caption = aValue;
        Place(label, aWorldPosition);
    }

    /// <summary>
    /// Returns the first match in pool order, not the closest one. Z is ignored, and the distance
    /// must be strictly below the limit: with 0.75, a label exactly 0.75 away is left alone.
    /// </summary>
    FlyingLabel? Nearby(Vector3 aPoint, LabelKind aKind, float aDistance)
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            if (!label.IsVisible || label.kind != aKind) continue;
            var p = label.WorldPosition;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(aPoint.X, aPoint.Y)) < aDistance) return label;
        }
        return null;
    }

    FlyingLabel? Take(LabelKind aKind)
    {
        for (int i = 0; i < _labelsPool.Count; i++)
        {
            var label = _labelsPool[i];
            // IsFree turns true as the fade begins and IsVisible turns false when it ends. Both
            // are tested so that a label still fading isn't pulled away to a new place.
            if (label.IsFree && !label.IsVisible && label.kind == aKind) return label;
        }
        if (_view != null)
        {
            var labels = _view.labels;
            // The pool grows on demand: when no label of the kind is idle, one more is made and
            // stays pooled.
            for (int i = 0; i < labels.Length; i++)
                if (labels[i].kind == aKind && labels[i].template != null) return Make(labels[i]);
        }
        A.Warning($"Can't find label `{aKind}` kind.", Sender);
        A.Warning($"Can't spawn label `{aKind}`", Sender);
        return null;
    }

    void Place(FlyingLabel aLabel, Vector3 aWorldPosition)
    {
        bool wasVisible = aLabel.IsVisible;
        aLabel.Offset = 0f;
        aLabel.WorldPosition = aWorldPosition;
        aLabel.Transform.LocalPosition = UIPosition(aWorldPosition);
        aLabel.SceneObject.SetActive(true);
        var entity = aLabel.GetComponent<YelmEntity>();
        // A merged label is already in the engine. One whose fade ended since the last Execute may
        // be there too, hidden but not yet removed, so IsAddedToEngine is asked as well.
        if (!wasVisible && entity != null && !entity.IsAddedToEngine) YelmEngine.AddEntity(entity);
        aLabel.Show();
    }

    Vector3 UIPosition(Vector3 aWorld)
    {
        _worldCamera = WorldToUI.Live(_worldCamera);
        return WorldToUI.Position(_worldCamera, Game?.UiRoot ?? UIRoot.Main, aWorld);
    }

    public void Execute()
    {
        if (_labelNodes == null) return;
        float dt = Time.DeltaTime;
        // Runs backwards because RemoveEntity below can shorten the list during the walk.
        for (int i = _labelNodes.Count - 1; i >= 0; i--)
        {
            var node = _labelNodes[i];
            var label = node.Component1;
            label.Offset += dt * label.flyingSpeed;
            // The rise is added after projection, so it is in UI units whatever the camera does.
            // At the default speed of 10, a 0.02 s frame adds 0.2 units.
            label.Transform.LocalPosition = UIPosition(label.WorldPosition) + new Vector3(0f, label.Offset, 0f);
            label.LifeTime -= dt;
            // Hide sets IsFree, so the fade is started once and not again on each later frame,
            // while LifeTime keeps falling below zero.
            if (label.LifeTime <= 0f && !label.IsFree) label.Hide();
            if (label.IsFree && !label.IsVisible) YelmEngine.RemoveEntity(node.Entity);
        }
    }
}
