namespace Scripts;

/// <summary>
/// The HUD's world-anchored health bars as the boss health-bar system asks for them. The health-bar
/// controller of the Menu scenario implements it; the system finds it there at each initialise pass,
/// and without one a boss simply shows no bar.
/// </summary>
public interface IHealthBarController
{
    /// <summary>A free bar of that kind reset to full, or none when the kind has no template.</summary>
    IHealthBar? RequestBar(HealthBarKind aKind);
}
