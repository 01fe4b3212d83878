/*
 * Keeps one pickup counter per configured kind and stacks the ones in use downwards from y 0, one
 * interval apart. ShowNotify places a counter that is not in use below the lowest one and then
 * sets its value, which makes it visible. When a counter has faded out, its EventHide reaches
 * NotifyHidden, which moves the rest up. SetNotify changes a total without showing anything.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The column of pickup counters: a counter joins at the bottom when it is shown and the column closes up
/// when one hides. Counters are made on first use, one per configured kind, and kept.
/// </summary>
public partial class CollectNotifyContainer : UIElement
{
    const string Sender = "CollectNotifyContainer";

    public SceneObject? notifyTemplate;
    public int interval = 32;
    /// <summary>
    /// Read when the counters are made; a list assigned after that does not change the existing
    /// counters.
    /// </summary>
    [Serialized] NotifyItem[] _items = Array.Empty<NotifyItem>();

    bool _isInit;
    CollectNotify[] _notifyList = Array.Empty<CollectNotify>();
    readonly YelmSorter<CollectNotify> _sorter = new();
    readonly CollectNotify.HideDelegate _hidden;

    public CollectNotifyContainer() => _hidden = NotifyHidden;

    public NotifyItem[] Items { get => _items; set => _items = value ?? Array.Empty<NotifyItem>(); }
    public CollectNotify[] Counters { get { Create(); return _notifyList; } }

    void Create()
    {
        if (_isInit) return;
        _isInit = true;
        if (notifyTemplate == null)
        {
            if (_items.Length > 0) A.Error("The pickup counters have no template: none are shown.", Sender, this);
            return;
        }
        _notifyList = new CollectNotify[_items.Length];
        for (int i = 0; i < _items.Length; i++)
        {
            var o = Templates.Instantiate(notifyTemplate, Transform);
            o.SetActive(true);
            var notify = o.GetComponent<CollectNotify>() ?? o.AddComponent<CollectNotify>();
            notify.EventHide += _hidden;
            if (notify.sprIcon != null) notify.sprIcon.SpriteName = _items[i].iconName ?? "";
            notify.Kind = _items[i].kind;
            // The object stays active but transparent; the counter's own Show fades it in.
            notify.Alpha = 0f;
            _notifyList[i] = notify;
        }
    }

    CollectNotify? Find(ConsumableKind aKind)
    {
        Create();
        // If two entries share a kind, the first one is used.
        for (int i = 0; i < _notifyList.Length; i++)
            if (_notifyList[i].Kind == aKind) return _notifyList[i];
        A.Warning($"Can't find notify for `{aKind}`!", Sender);
        return null;
    }

    public void ShowNotify(ConsumableKind aKind, int aValue)
    {
        var notify = Find(aKind);
        if (notify == null) return;
        // IsAvail stays true through the fade-out, so a counter shown again while fading keeps its
        // place.
        if (!notify.IsAvail)
        {
            // Starting one interval above zero puts the first counter at 32 - 32 = 0. With
            // counters at 0 and -32 the lowest is -32 and the new one goes to -64.
            float lowest = interval;
            bool any = false;
            for (int i = 0; i < _notifyList.Length; i++)
            {
                var other = _notifyList[i];
                if (!other.IsAvail) continue;
                float y = other.Transform.LocalPosition.Y;
                lowest = any ? MathF.Min(lowest, y) : y;
                any = true;
            }
            notify.Transform.LocalPosition = new Vector3(notify.Transform.LocalPosition.X, lowest - interval, 0f);
        }
        // This must follow the placing: the setter calls Show, which sets IsAvail, and the counter
        // would then be taken for one already in the column.
        notify.Value = aValue;
    }

    public void SetNotify(ConsumableKind aKind, int aValue) => Find(aKind)?.SetValue(aValue);

    /// <summary>
    /// The hidden counter has cleared IsAvail before raising the event, so it is left out here.
    /// Sorting by height, highest first, keeps the visible order: counters at -32 and -64 move to 0
    /// and -32.
    /// </summary>
    void NotifyHidden(ConsumableKind aKind)
    {
        _sorter.Clear();
        for (int i = 0; i < _notifyList.Length; i++)
            if (_notifyList[i].IsAvail) _sorter.Add(_notifyList[i], _notifyList[i].Transform.LocalPosition.Y);
        _sorter.Sort(YelmSorterOrder.DESC);
        for (int i = 0; i < _sorter.Count; i++) _sorter[i]!.MoveTo(-i * interval);
    }

    protected override void OnDestroyed()
    {
        // Reads the array directly and not through Counters, which would create the counters just
        // to destroy them.
        for (int i = 0; i < _notifyList.Length; i++)
        {
            _notifyList[i].EventHide -= _hidden;
            _notifyList[i].SceneObject.Destroy();
        }
    }
}
