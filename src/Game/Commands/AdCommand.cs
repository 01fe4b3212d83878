/*
 * Requests an interstitial ad from the console; without a provider nothing happens.
 */
using Grell;
using Platform;

namespace Scripts;

[ConsoleMenu("Gane/Ads")]
public sealed class AdCommand : GameCommand
{
    public const string PlaceName = "Unnamed";

    public void ShowInterstitial() => AdWrapper.Interstitial?.Show(PlaceName);
}
