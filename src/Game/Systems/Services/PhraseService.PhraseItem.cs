using Grell;

namespace Scripts;

public sealed partial class PhraseService
{
    /// <summary>One group's remarks (term keys) and the extra chance that skipped remarks have built up.</summary>
    public sealed class PhraseItem
    {
        public PhraseGroup group;
        public float chance;
        public string[] variations;

        public PhraseItem(PhraseGroup aGroup, params string[] aVariations)
        {
            group = aGroup;
            variations = aVariations;
        }

        /// <summary>
        /// A variation drawn with the rounding integer draw, so the first and the last come half as often
        /// as the inner ones; a draw outside the list falls back to the first.
        /// </summary>
        public string GetPhrase()
        {
            if (variations.Length == 0) return "";
            int index = YelmRandom.Range(0, variations.Length - 1);
            if (index < 0 || index >= variations.Length) index = 0;
            return variations[index];
        }
    }
}
