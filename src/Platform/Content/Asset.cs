namespace Platform;

/// <summary>Anything loaded from content by resource path. Assets are shared, never copied.</summary>
public abstract class Asset
{
    /// <summary>The last segment of the resource path.</summary>
    public string Name { get; set; } = "";
    /// <summary>The resource path it was loaded from, or empty.</summary>
    public string ResourcePath { get; internal set; } = "";

    public override string ToString() => Name;
}

/// <summary>A data asset: a typed record of public fields read from a ".asset.json" file.</summary>
public abstract class DataAsset : Asset
{
    /// <summary>Called once after the fields are filled.</summary>
    protected internal virtual void OnLoaded() { }
}

/// <summary>A text file from content.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string text) { Text = text; }
    public string Text { get; }
}
