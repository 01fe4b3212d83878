namespace Grell;

/// <summary>One step of a task queue. A released task is never run again.</summary>
public interface ITask
{
    /// <summary>Dropped, not repeated, when its manager cycles.</summary>
    bool IgnoreCycle { get; set; }
    /// <summary>Runs one step; true when finished.</summary>
    bool Execute();
    void Release();
}
