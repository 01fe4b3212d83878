namespace Platform;

/// <summary>Where the lines of a label sit across its width.</summary>
public enum UITextAlignment { Left, Center, Right }
