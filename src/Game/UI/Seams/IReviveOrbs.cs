using System.Numerics;

namespace Scripts;

/// <summary>
/// How the revive screen brings the hero back; the revive orb system of the Gameplay scenario implements it.
/// </summary>
public interface IReviveOrbs
{
    /// <summary>Every orb in flight revives the hero at once, as on its arrival.</summary>
    void ReviveHeroForce();
    /// <summary>
    /// No orb could fly: the hero comes back at once at <paramref name="aPosition"/>, as an orb's arrival
    /// would bring it back there, respawned through <paramref name="aSpawnPoint"/> (at its spawn place
    /// <paramref name="aPointIndex"/>, -1 for the point itself) or, without one, where it stands.
    /// </summary>
    void ReviveHeroAt(IRespawnPoint? aSpawnPoint, int aPointIndex, Vector3 aPosition);
}
