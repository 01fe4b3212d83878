using Platform;

namespace Scripts;

/// <summary>
/// The ports of a tutorial sign for the level's wiring: "Show", "Hide", and "Default", which toggles the
/// sign (hides a shown one, shows a hidden one). A one-shot sign takes one such call; a call on a port it
/// does not have changes nothing and uses up nothing.
/// </summary>
public class TutorialInteractive : InteractiveBehaviour
{
    public const string ShowPort = "Show";
    public const string HidePort = "Hide";

    TutorialView? _view;

    protected override void OnBegin()
    {
        base.OnBegin();
        _view = GetComponent<TutorialView>();
    }

    public override string[]? Ports => new[] { DefaultPort, ShowPort, HidePort };

    public override bool IsSupportPorts => true;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        _view ??= GetComponent<TutorialView>();
        switch (aPort)
        {
            case ShowPort:
                _view?.Show();
                break;
            case HidePort:
                _view?.Hide();
                break;
            // The sign's own shown state, not its object's: the object is always active when it is called.
            case DefaultPort when _view != null && _view.IsShown:
                _view.Hide();
                break;
            case DefaultPort:
                _view?.Show();
                break;
            default:
                return false;
        }
        LogCall(aCaller, aPort, aArguments);
        SetActivity(!isOnce);
        return true;
    }
}
