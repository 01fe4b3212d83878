namespace Scripts;

/// <summary>A screen controller: a system of the <see cref="Menu"/> scenario that owns one view.</summary>
public interface IController
{
    void Show();
    void Hide();
}
