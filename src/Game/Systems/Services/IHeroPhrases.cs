namespace Scripts;

/// <summary>The hero's random remarks as the level's objects ask for them; the phrase service implements it.</summary>
public interface IHeroPhrases
{
    /// <summary>The hero may remark that he can't pay, with that chance, after the delay (seconds).</summary>
    void NotEnoughMoney(float aChance, float aDelay);
    /// <summary>The hero may remark on a new gun he has picked up.</summary>
    void NewGun(float aChance, float aDelay);
}
