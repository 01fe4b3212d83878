namespace Platform;

/// <summary>Told when a pointer goes down on its object (true) and when that pointer goes up again (false), wherever it is then.</summary>
public interface IUIPressHandler
{
    void OnPress(bool pressed);
}
