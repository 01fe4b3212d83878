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

/// <summary>A text or binary file from content: its bytes, and those bytes read as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    byte[]? _bytes;

    public TextAsset(string text) { Text = text; }

    public TextAsset(byte[] bytes)
    {
        _bytes = bytes;
        Text = System.Text.Encoding.UTF8.GetString(bytes);
    }

    public string Text { get; }
    public byte[] Bytes => _bytes ??= System.Text.Encoding.UTF8.GetBytes(Text);
}
