namespace CharacterBuilder;

/// <summary>One picture of a contact sheet: a skin and the clips layered at their times (later layers on top).</summary>
public sealed record PreviewFrame(string Label, string[] Skins, (string clip, float time)[] Layers, bool Mirrored = false);
