namespace Scripts;

/// <summary>The hero's remarks on streaks of kills, head shots and explosions; the streak service implements it.</summary>
public interface IStreakRemarks
{
    void Kill();
    void Headshot();
    void Explosion();
}
