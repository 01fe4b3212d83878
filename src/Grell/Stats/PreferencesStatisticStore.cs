/*
 * Forwards each store call straight to the platform's preferences and keeps no state of its own,
 * so one shared instance serves the loader's overloads without a store.
 */
using Platform;

namespace Grell;

/// <summary>Statistics saved into the game's preference store.</summary>
public sealed class PreferencesStatisticStore : IStatisticStore
{
    public static readonly PreferencesStatisticStore Instance = new();

    public bool HasKey(string key) => Preferences.HasKey(key);
    public string GetString(string key, string def) => Preferences.GetString(key, def);
    public void SetString(string key, string value) => Preferences.SetString(key, value);
    public void Save() => Preferences.Save();
}
