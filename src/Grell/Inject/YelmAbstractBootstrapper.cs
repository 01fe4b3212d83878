using Platform;

namespace Grell;

/// <summary>The boot scene's main component: when it is created it installs a fresh container and registers the shared objects.</summary>
public abstract class YelmAbstractBootstrapper : Component
{
    protected override void OnCreate()
    {
        var container = new YelmInjectContainer();
        YelmInject.SetInjector(container);
        Configure(container);
    }

    public abstract void Configure(IInjectContainer aContainer);
}
