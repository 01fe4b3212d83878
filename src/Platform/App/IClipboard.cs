namespace Platform;

/// <summary>Where <see cref="Clipboard"/> keeps its text: the system's in a window, memory otherwise.</summary>
public interface IClipboard
{
    /// <summary>The text held now; empty when there is none.</summary>
    string GetText();
    void SetText(string text);
}
