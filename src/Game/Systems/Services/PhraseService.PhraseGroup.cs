namespace Scripts;

public sealed partial class PhraseService
{
    /// <summary>What a remark is about.</summary>
    public enum PhraseGroup
    {
        NewGun = 0,
        LowAmmo = 1,
        LowHealth = 2,
        NotEnoughMoney = 3,
        Death = 4,
    }
}
