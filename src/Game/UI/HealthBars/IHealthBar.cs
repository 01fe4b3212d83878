using System.Numerics;

namespace Scripts;

/// <summary>One world-anchored health bar as the creature systems drive it; the HUD's bar implements it.</summary>
public interface IHealthBar
{
    /// <summary>The world point the bar stands at.</summary>
    Vector3 WorldPosition { set; }

    /// <summary>The fraction shown, 0 to 1.</summary>
    float Value { set; }

    /// <summary>Marks the bar free for the next request.</summary>
    void Release();

    /// <summary>Plays the bar's hide animation, then deactivates it.</summary>
    void Hide();
}
