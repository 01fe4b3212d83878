using Platform;

namespace Grell;

/// <summary>Keys of the analytics services; nothing in this edition reads them beyond loading.</summary>
public sealed class AnalystSettings : DataAsset
{
    public string apiKey = "";
    public bool debugMode;
}
