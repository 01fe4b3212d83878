namespace CharacterBuilder;

/// <summary>Icons and world sprites of the catalogue's things.</summary>
public static class Things
{
    public static void Make(string resources) { }
}
