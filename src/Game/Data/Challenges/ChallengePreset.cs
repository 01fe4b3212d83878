using Grell;
using Platform;

namespace Scripts;

/// <summary>The challenges of one level (three are shown), and its counts of secrets and enemies.</summary>
public sealed class ChallengePreset : DataAsset
{
    public ChallengeItem[] challenges = Array.Empty<ChallengeItem>();
    public int secrets;
    public int enemies;

    public sealed class ChallengeItem
    {
        /// <summary>Term key.</summary>
        public string displayName = "";
        /// <summary>Sprite name of the 48-pixel icon.</summary>
        public string iconName48 = "";
        /// <summary>Term key; may hold "{0}" for the condition.</summary>
        public string description = "";
        /// <summary>Term key of the HUD badge's text.</summary>
        public string shortDescription = "";
        public bool isInsertConditionToDesc;
        public bool isPlayEffect;
        public FlyingThingKing flyingThing;
        public float delayBeforeCompletionPopup;
        public ChallengeId challengeId;
        public ChallengeStatId statId;
        public StatKind kind = StatKind.Add;
        public float condition;
        public bool isAutoAchieve;
    }
}
