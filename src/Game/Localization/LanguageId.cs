namespace Scripts;

/// <summary>The game's languages; the names are those of the settings record and the text table.</summary>
public enum LanguageId
{
    English = 0,
    Russian = 1,
    Turkish = 2,
    Spanish = 3,
    Polish = 4,
    Serbian = 5,
    Hungarian = 6,
    Chinese = 7,
}
