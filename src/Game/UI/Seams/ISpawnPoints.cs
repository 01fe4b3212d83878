namespace Scripts;

/// <summary>Where the hero starts; the spawn-point system of the Gameplay scenario implements it.</summary>
public interface ISpawnPoints
{
    /// <summary>Activates every spawn point whose object bears the name.</summary>
    void ActivateSpawnPoint(string aName);
}
