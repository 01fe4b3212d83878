namespace Scripts;

/// <summary>A dark speech bubble whose caller closes it; it says when it has closed, whoever closed it.</summary>
public interface ITipBubble
{
    event Action? EventComplete;
    void Hide();
}
