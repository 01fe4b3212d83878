namespace Platform;

/// <summary>A content file that could not be read; the message names the file and the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {(place.Length > 0 ? place + ": " : "")}{problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }
    public string Place { get; }
    public string Problem { get; }
}
