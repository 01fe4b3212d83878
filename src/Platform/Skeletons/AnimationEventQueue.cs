namespace Platform;

internal enum AnimationEventKind : byte { Start, Interrupt, End, Complete, Event }

/// <summary>
/// What an animation state has to tell, in the order it happened, raised after the state has
/// finished changing so that callbacks may set new clips safely. Callbacks that change the state
/// add to the queue being drained; they are raised in the same drain.
/// </summary>
internal sealed class AnimationEventQueue
{
    struct Item
    {
        public AnimationEventKind Kind;
        public TrackEntry Entry;
        public SkeletonEvent? Event;
    }

    Item[] _items = new Item[32];
    int _count;
    bool _draining;
    readonly List<TrackEntry> _ended = new(8);

    public void Add(AnimationEventKind kind, TrackEntry entry, SkeletonEvent? e = null)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new Item { Kind = kind, Entry = entry, Event = e };
    }

    /// <summary>Raises everything queued, entry first, then the state; ended entries go back to the pool afterwards.</summary>
    public void Drain(AnimationState state)
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _count; i++)
            {
                var item = _items[i];
                try
                {
                    item.Entry.Raise(item.Kind, item.Event);
                    state.Raise(item.Kind, item.Entry, item.Event);
                }
                catch (Exception e) { EngineLog.Exception(e); }
                if (item.Kind == AnimationEventKind.End) _ended.Add(item.Entry);
            }
        }
        finally
        {
            Array.Clear(_items, 0, _count);
            _count = 0;
            _draining = false;
        }
        for (int i = 0; i < _ended.Count; i++) state.Recycle(_ended[i]);
        _ended.Clear();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _ended.Clear();
    }
}
