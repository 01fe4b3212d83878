namespace Platform;

/// <summary>One call the engine made to the recording output.</summary>
public readonly record struct AudioCall(string Kind, int Voice, string Clip, float Position, float Volume, float Pitch, bool Loop);
