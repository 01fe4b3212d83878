using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grell;

/// <summary>
/// The live list of one node class, in order of joining; systems read it by index (from the last node to
/// the first). <c>EventNodeAdded</c> fires before a node joins, <c>EventNodeRemoved</c> before it leaves.
/// While locked, changes wait for the last <see cref="Unlock"/>.
/// </summary>
public sealed class YelmNodeList<T> where T : YelmNode
{
    public delegate void NodeChangeDelegate(T aNode);

    public event NodeChangeDelegate? EventNodeAdded;
    public event NodeChangeDelegate? EventNodeRemoved;

    // A plain array rather than a list: systems index it every frame, from the last node to the first.
    T[] _nodes = new T[16];
    int _count;
    readonly List<(T node, PendingChange change)> _pending = new();
    int _lockCount;

    // Told when a node has really left the list: only then may its family reuse it.
    internal Action<T>? NodeLeft;

    public T this[int aIndex]
    {
        get
        {
            if ((uint)aIndex >= (uint)_count) ThrowOutside(aIndex);
            // The count never exceeds the array's length: the array's own check would only repeat this one.
            return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_nodes), aIndex);
        }
    }

    // Apart from the indexer, so that the indexer stays small enough to be inlined into every system's loop.
    void ThrowOutside(int aIndex) =>
        throw new ArgumentOutOfRangeException(nameof(aIndex), aIndex, "The list holds " + _count + " nodes");

    public int Count => _count;
    public T? FirstOrNull => _count > 0 ? _nodes[0] : null;
    public T? LastOrNull => _count > 0 ? _nodes[_count - 1] : null;
    public bool IsLocked => _lockCount > 0;

    public void Lock() => _lockCount++;

    public void Unlock()
    {
        _lockCount--;
        if (_lockCount > 0) return;
        int count = _pending.Count;
        for (int i = 0; i < count && i < _pending.Count; i++)
        {
            var (node, change) = _pending[i];
            if (change == PendingChange.Add) Add(node);
            else Remove(node);
        }
        _pending.Clear();
        _lockCount = 0;
    }

    public void Add(T aNode)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((aNode, PendingChange.Add));
            return;
        }
        EventNodeAdded?.Invoke(aNode);
        if (_count == _nodes.Length) Array.Resize(ref _nodes, _count * 2);
        _nodes[_count++] = aNode;
    }

    public void Remove(T aNode)
    {
        if (_lockCount >= 1)
        {
            _pending.Add((aNode, PendingChange.Remove));
            return;
        }
        // A node is listed at most once, and recent nodes leave most often: search from the end.
        int at = _count == 0 ? -1 : Array.LastIndexOf(_nodes, aNode, _count - 1, _count);
        if (at < 0) return;
        EventNodeRemoved?.Invoke(aNode);
        _count--;
        Array.Copy(_nodes, at + 1, _nodes, at, _count - at);
        _nodes[_count] = null!;
        NodeLeft?.Invoke(aNode);
    }

    internal void ClearEvents()
    {
        EventNodeAdded = null;
        EventNodeRemoved = null;
    }
}
