namespace Scripts;

/// <summary>One cell of the stage grid: the objects filed in it, whether they were switched on, and its locks.</summary>
public sealed class StageCell
{
    public bool isCreated;
    public int lockCount;
    public readonly List<Cacheable> list = new();

    public StageCell(bool aIsLocked = false) => lockCount = aIsLocked ? 1 : 0;

    public bool IsLocked => lockCount > 0;

    public void Lock() => lockCount++;

    public void Unlock()
    {
        if (lockCount > 0) lockCount--;
    }
}
