namespace CharacterBuilder;

public static class Units
{
    /// <summary>The game draws sprites at 100 pixels per world unit.</summary>
    public const float PixelsPerUnit = 100f;
}
