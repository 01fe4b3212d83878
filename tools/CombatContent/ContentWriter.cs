namespace CombatContent;

/// <summary>Writes the combat files; the pool entries under the bullets', effects', particles' and things' folders are its.</summary>
sealed class ContentWriter : ContentKit.ContentWriter
{
    public ContentWriter(string aContent) : base(aContent, IsOwn) { }

    // Entries this tool once made and no longer makes go; those of other tools live elsewhere.
    static bool IsOwn(string aTemplate) =>
        aTemplate.StartsWith("Pools/Bullets/", StringComparison.Ordinal) || aTemplate.StartsWith("Pools/Effects/", StringComparison.Ordinal) ||
        aTemplate.StartsWith("Pools/Particles/", StringComparison.Ordinal) || aTemplate.StartsWith("Pools/Things/", StringComparison.Ordinal);
}
