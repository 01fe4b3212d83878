using Grell;

namespace Scripts;

/// <summary>The layer of boss health bars: the creatures' health-bar system requests, feeds and releases the bars.</summary>
public sealed class HealthBarController : IController, ISystem, IBossBarsLayer, IHealthBarController
{
    HealthBarsView? _view;

    [Inject] public Game? Game { get; set; }

    public HealthBarsView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = OverlayViews.Create<HealthBarsView>(Game, HealthBarsView.ResourcePath);
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    /// <summary>A bar of that kind at full health; none when the kind has no template.</summary>
    public HealthBar? RequestBar(HealthBarKind aKind) => _view?.RequestBar(aKind);

    IHealthBar? IHealthBarController.RequestBar(HealthBarKind aKind) => RequestBar(aKind);
}
