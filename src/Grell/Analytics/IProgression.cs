/*
 * Receives level progression from the hub, which forwards starts and completions only once it is
 * ready.
 */
namespace Grell;

/// <summary>An adapter that tracks level progression.</summary>
public interface IProgression
{
    void ProgressionLevelStarted(string aWorldName, string aLevelName, string aMark);
    void ProgressionLevelCompleted(string aWorldName, string aLevelName, string aMark, int aScore);
    void ProgressionLevelFailed(string aWorldName, string aLevelName, string aMark, int aScore);
}
