namespace Grell;

/// <summary>The ad network's unit keys of one platform.</summary>
public sealed class PlatformKey
{
    public string rewarded = "";
    public string interstitial = "";
    public string banner = "";
}
