namespace Grell;

/// <summary>Spare nodes of one class, last in first out.</summary>
public sealed class YelmNodePool<T> where T : YelmNode, new()
{
    readonly List<T> _availList = new();

    public int Count => _availList.Count;

    public T Get()
    {
        int last = _availList.Count - 1;
        if (last < 0) return new T();
        var node = _availList[last];
        _availList.RemoveAt(last);
        return node;
    }

    public void Dispose(T aNode) => _availList.Add(aNode);
}
