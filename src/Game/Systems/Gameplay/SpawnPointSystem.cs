using Grell;

namespace Scripts;

/// <summary>Starts a level at a named spawn point: the level start, a restart and the debriefing's continue call it with the record's spawn point.</summary>
public sealed class SpawnPointSystem : ISystem, ISpawnPoints
{
    YelmNodeList<SpawnNode>? _nodes;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<SpawnNode>();

    public void RemovedFromEngine() => _nodes = null;

    /// <summary>Every spawn point of that name places the hero and becomes the current respawn point.</summary>
    public void ActivateSpawnPoint(string aName)
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var point = _nodes[i].SpawnPoint;
            if (point.SceneObject.Name != aName) continue;
            point.CallAction(point.SceneObject, InteractiveBehaviour.DefaultPort, "");
            point.IsActive = true;
        }
    }
}
