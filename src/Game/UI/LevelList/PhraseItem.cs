namespace Scripts;

/// <summary>A phrase of the coming-soon card, by its text key, and how likely it is next.</summary>
public sealed class PhraseItem
{
    public string key = "";
    public float weight = 1f;
}
