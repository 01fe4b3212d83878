using System.Numerics;

namespace Scripts;

/// <summary>
/// The HUD's three challenge badges as the challenge service feeds them; the in-game HUD controller of
/// the Menu scenario implements it. Indices are the current level's challenge items (0 to 2).
/// </summary>
public interface IChallengeBadges
{
    /// <summary>Where badge <paramref name="aIndex"/>'s icon is, in the UI root's space (the target of a flying icon).</summary>
    Vector3 GetChallengeScreenPosition(int aIndex);

    /// <summary>Shows the stat's new value on the badge (a badge at its total shows as completed).</summary>
    void UpdateChallenge(int aIndex, float aValue);

    /// <summary>Plays the badge's hide animation.</summary>
    void HideChallenge(int aIndex);
}
