using Grell;
using Scripts;

namespace Game.Tests;

/// <summary>The spawn-point system's part the screens call, recording the names it is asked for.</summary>
public sealed class RecordingSpawnPoints : ISystem, ISpawnPoints
{
    public readonly List<string> Activated = new();

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void ActivateSpawnPoint(string aName) => Activated.Add(aName);
}
