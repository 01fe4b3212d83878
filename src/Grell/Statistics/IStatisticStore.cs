namespace Grell;

/// <summary>The key-value store that statistics are saved into (the game's preference store).</summary>
public interface IStatisticStore
{
    bool HasKey(string key);

    string GetString(string key, string def);

    void SetString(string key, string value);

    void Save();
}
