namespace Scripts;

/// <summary>What the hero's systems ask of the in-level HUD; the HUD's controller implements it.</summary>
public interface IIngameController
{
    /// <summary>At least one HUD button is held down.</summary>
    bool IsAnyDown { get; }
    /// <summary>The pointer is over at least one HUD button.</summary>
    bool IsAnyOver { get; }
    void ObservePlayer(PlayerNode? aNode);
    void ObserveEquipment(Equipment? aEquipment);
    void SetMagazine(int aMagazine, int aSupply);
    void ReloadMagazineAnimation(int aFrom, int aTo);
}
