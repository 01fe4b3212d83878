namespace Platform;

/// <summary>Told when a pointer that went down on its object goes up over it again.</summary>
public interface IUIClickHandler
{
    void OnClick();
}
