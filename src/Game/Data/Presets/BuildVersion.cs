using Platform;

namespace Scripts;

/// <summary>The build number shown after the application version.</summary>
public sealed class BuildVersion : DataAsset
{
    public string value = "0";
}
