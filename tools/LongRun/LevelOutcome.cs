namespace LongRun;

/// <summary>How one level of the road went.</summary>
public sealed class LevelOutcome
{
    public LevelOutcome(int aLap, int aIndex, string aScene)
    {
        Lap = aLap;
        Index = aIndex;
        Scene = aScene;
    }

    public int Lap { get; }
    public int Index { get; }
    public string Scene { get; }
    public bool Finished { get; set; }
    public bool ChapterFinal { get; set; }
    public int Frames { get; set; }
    public int Deaths { get; set; }
    /// <summary>Objects in the loaded scenes as play began.</summary>
    public int StartObjects { get; set; }
    public string Problem { get; set; } = "";
    /// <summary>What the debug hand did where the scripted route failed: nudges, immortality, ammunition, the carry to the exit.</summary>
    public List<string> Hand { get; } = new();

    public override string ToString()
    {
        string how = Finished ? (ChapterFinal ? "finished, chapter final" : "finished") : "NOT FINISHED" + (Problem.Length > 0 ? ": " + Problem : "");
        string nudges = Hand.Count == 0 ? "" : $", debug hand {Hand.Count}x: {string.Join("; ", Hand)}";
        return $"lap {Lap} {Scene}: {how} in {Frames} frames ({Frames * Driver.FrameSeconds:0.0} s), {StartObjects} objects at its start, {Deaths} death(s){nudges}";
    }
}
