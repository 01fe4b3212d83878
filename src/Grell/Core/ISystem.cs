namespace Grell;

/// <summary>
/// Every system. A scenario calls <see cref="AddedToEngine"/> right after entering the system into its
/// lists and <see cref="RemovedFromEngine"/> right after taking it out; the phases are separate interfaces.
/// </summary>
public interface ISystem
{
    void AddedToEngine();
    void RemovedFromEngine();
}
