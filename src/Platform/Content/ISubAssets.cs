namespace Platform;

/// <summary>
/// An asset that holds named parts (sprites of an atlas, snapshots of a mixer). A resource path
/// "Sprites/Sandbox#box" loads the container "Sprites/Sandbox" and asks it for "box".
/// </summary>
public interface ISubAssets
{
    object? FindSubAsset(string name, Type type);
}
