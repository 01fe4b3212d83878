using System.Collections;

namespace Grell;

/// <summary>
/// A fixed-capacity binary min-heap of nodes that know their slot. Slot 0 is unused; nodes sit in slots 1 to
/// <see cref="Count"/>. Capacity is not checked: overfilling, dequeuing from empty or removing a node that is
/// not queued are the caller's errors. Nothing is allocated while nodes come and go.
/// </summary>
public sealed class YelmPriorityQueue<T> : IEnumerable<T> where T : class, IPriorityNode
{
    int _numNodes;
    T?[] _nodes;

    public YelmPriorityQueue(int maxNodes)
    {
        _nodes = new T?[maxNodes + 1];
    }

    public int Count => _numNodes;
    public int MaxSize => _nodes.Length - 1;
    public T? First => _numNodes > 0 ? _nodes[1] : null;

    public void Enqueue(T node, float priority)
    {
        node.Priority = priority;
        _numNodes++;
        _nodes[_numNodes] = node;
        node.QueueIndex = _numNodes;
        MoveUp(node);
    }

    public T Dequeue()
    {
        T first = _nodes[1]!;
        Remove(first);
        return first;
    }

    public void Remove(T node)
    {
        int index = node.QueueIndex;
        if (index == _numNodes)
        {
            _nodes[_numNodes] = null;
            _numNodes--;
            return;
        }
        T last = _nodes[_numNodes]!;
        Swap(node, last);
        _nodes[_numNodes] = null;
        _numNodes--;
        Update(last);
    }

    public void UpdatePriority(T node, float priority)
    {
        node.Priority = priority;
        Update(node);
    }

    public bool Contains(T node)
    {
        int index = node.QueueIndex;
        return index >= 1 && index <= _numNodes && ReferenceEquals(_nodes[index], node);
    }

    public void Clear()
    {
        Array.Clear(_nodes, 1, _numNodes);
        _numNodes = 0;
    }

    /// <summary>Replaces the array; the nodes keep their slots. Must not shrink below <see cref="Count"/>.</summary>
    public void Resize(int maxNodes)
    {
        var nodes = new T?[maxNodes + 1];
        Array.Copy(_nodes, nodes, Math.Min(_nodes.Length, nodes.Length));
        _nodes = nodes;
    }

    /// <summary>Self-check: no child has a lower priority than its parent.</summary>
    public bool IsValidQueue()
    {
        for (int i = 1; i <= _numNodes; i++)
        {
            int left = 2 * i, right = left + 1;
            if (left <= _numNodes && HasHigherPriority(_nodes[left]!, _nodes[i]!)) return false;
            if (right <= _numNodes && HasHigherPriority(_nodes[right]!, _nodes[i]!)) return false;
        }
        return true;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 1; i <= _numNodes; i++) yield return _nodes[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void Update(T node)
    {
        int parent = node.QueueIndex / 2;
        if (parent >= 1 && HasHigherPriority(node, _nodes[parent]!)) MoveUp(node);
        else MoveDown(node);
    }

    // A node rises above a parent of equal priority.
    void MoveUp(T node)
    {
        while (node.QueueIndex > 1)
        {
            T parent = _nodes[node.QueueIndex / 2]!;
            if (HasHigherPriority(parent, node)) return;
            Swap(node, parent);
        }
    }

    // On ties the node stays, then the left child wins.
    void MoveDown(T node)
    {
        while (true)
        {
            int left = 2 * node.QueueIndex;
            if (left > _numNodes) return;
            T best = node;
            T leftNode = _nodes[left]!;
            if (HasHigherPriority(leftNode, best)) best = leftNode;
            int right = left + 1;
            if (right <= _numNodes)
            {
                T rightNode = _nodes[right]!;
                if (HasHigherPriority(rightNode, best)) best = rightNode;
            }
            if (ReferenceEquals(best, node)) return;
            Swap(node, best);
        }
    }

    void Swap(T a, T b)
    {
        int ia = a.QueueIndex, ib = b.QueueIndex;
        _nodes[ia] = b;
        _nodes[ib] = a;
        a.QueueIndex = ib;
        b.QueueIndex = ia;
    }

    static bool HasHigherPriority(T a, T b) => a.Priority < b.Priority;
}
