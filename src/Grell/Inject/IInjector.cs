namespace Grell;

/// <summary>Fills the <see cref="InjectAttribute"/>-marked members of an object.</summary>
public interface IInjector
{
    object Inject(Type aType, object aObject);
    T Inject<T>(object aObject);
}
