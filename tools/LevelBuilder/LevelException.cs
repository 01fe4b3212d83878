namespace LevelBuilder;

/// <summary>A level description that can't be built: which file, where in it, and what is wrong.</summary>
public sealed class LevelException : Exception
{
    public LevelException(string aFile, string aPlace, string aProblem)
        : base($"{aFile}: {aPlace}: {aProblem}")
    {
        File = aFile;
        Place = aPlace;
        Problem = aProblem;
    }

    public string File { get; }
    public string Place { get; }
    public string Problem { get; }
}
