using Platform;

namespace Scripts;

/// <summary>The challenge presets of the levels, indexed by level index.</summary>
public sealed class ChallengesList : DataAsset
{
    public ChallengePreset[] challenges = Array.Empty<ChallengePreset>();

    public ChallengePreset? Get(int aIndex) => aIndex >= 0 && aIndex < challenges.Length ? challenges[aIndex] : null;
}
