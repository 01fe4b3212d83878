namespace Scripts;

/// <summary>
/// The drawn cursor, as the settings screen switches it: on, the system cursor hides; off, the
/// system cursor shows. Found in the Menu scenario.
/// </summary>
public interface ISoftwareCursor
{
    void SetActive(bool aValue);
}
