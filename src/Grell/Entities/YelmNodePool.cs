namespace Grell;

/// <summary>
/// Spare nodes of one class, last in first out. When there is no spare node, new ones are made a block at a time:
/// nodes made together lie together in memory, so a system walking its list reads them in order instead of jumping
/// between the components that were made in between. The block is kept apart from the spare nodes.
/// </summary>
public sealed class YelmNodePool<T> where T : YelmNode, new()
{
    const int FirstBlock = 8, LargestBlock = 4096;

    readonly List<T> _availList = new();
    T[] _made = Array.Empty<T>();
    int _nextMade;

    public int Count => _availList.Count;

    public T Get()
    {
        int last = _availList.Count - 1;
        if (last >= 0)
        {
            var node = _availList[last];
            _availList.RemoveAt(last);
            return node;
        }
        if (_nextMade == _made.Length)
        {
            // Blocks grow with use: a family of one boss makes a few nodes, one of every bullet many.
            _made = new T[Math.Clamp(_made.Length * 2, FirstBlock, LargestBlock)];
            for (int i = 0; i < _made.Length; i++) _made[i] = new T();
            _nextMade = 0;
        }
        var made = _made[_nextMade];
        _made[_nextMade++] = null!;
        return made;
    }

    public void Dispose(T aNode) => _availList.Add(aNode);
}
