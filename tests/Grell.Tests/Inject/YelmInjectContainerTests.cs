/*
 * Checks an injection container and the static facade over it. The nested classes are small
 * targets whose marked members ask for a service, for a keyed service, for something unregistered
 * or for each other. Most tests make their own container, register types, then call Resolve or
 * Inject and look at which object arrived or which message was thrown. The facade keeps its
 * container in static state, so its test resets that state before and after.
 */
using Platform;

namespace Grell.Tests.Inject;

public class YelmInjectContainerTests
{
    public interface IService { }
    public sealed class Service : IService { }
    public sealed class OtherService : IService { }

    public sealed class Client
    {
        [Inject] public IService? service;
        [Inject("alt")] public IService? altService;
        [Inject] public IServiceLocator? Locator { get; set; }
    }

    /// <summary>
    /// The order of the two members matters: `first` can be filled before `missing` fails, which is
    /// what the test of a stopped filling looks at.
    /// </summary>
    public sealed class Partial
    {
        [Inject] public Service? first;
        [Inject] public OtherService? missing;
    }

    public sealed class Left { [Inject] public Right? right; }
    public sealed class Right { [Inject] public Left? left; }
    public sealed class Selfish { [Inject] public Selfish? self; }

    public sealed class Dependant { [Inject] public Service? service; }

    [Fact]
    public void Keyed_and_unkeyed_members_come_from_their_own_registrations()
    {
        var container = new YelmInjectContainer();
        container.RegisterSingleton<IService, Service>();
        container.RegisterSingleton<IService, OtherService>("alt");
        var client = container.Inject<Client>(new Client());
        Assert.IsType<Service>(client.service);
        Assert.IsType<OtherService>(client.altService);
        // The test never registers IServiceLocator; the container answers for it with itself.
        Assert.Same(container, client.Locator);
    }

    [Fact]
    public void An_instance_singleton_is_returned_unchanged_and_unfilled()
    {
        var container = new YelmInjectContainer();
        // Service is registered so that the null at the end has one explanation: an instance
        // handed over ready-made is not filled, even when its members could be.
        container.RegisterSingleton<Service>();
        var given = new Dependant();
        container.RegisterSingleton(given);
        Assert.Same(given, container.Resolve<Dependant>());
        Assert.Same(given, container.Resolve<Dependant>());
        Assert.Null(given.service);
    }

    [Fact]
    public void A_lazy_singleton_is_made_and_filled_once_and_an_unregistered_class_is_made_anew_each_time()
    {
        var container = new YelmInjectContainer();
        container.RegisterSingleton<Service>();
        container.Inject<Dependant>(new Dependant());            // registers Dependant under itself
        var a = container.Resolve<Dependant>();
        var b = container.Resolve<Dependant>();
        // Dependant is made anew for each Resolve, while the Service inside both copies is the one
        // shared singleton.
        Assert.NotSame(a, b);
        Assert.NotNull(a.service);
        Assert.Same(a.service, b.service);
        Assert.Same(a.service, container.Resolve<Service>());
    }

    /// <summary>
    /// In each row the last call is the one that must fail; the calls before it must pass, such as
    /// resolving with a null key, which counts as no key. Registration fails when the
    /// implementation class is already used under another type, when a key is taken for the same
    /// type, and for IServiceLocator, which the container already holds for itself.
    /// </summary>
    public static TheoryData<Action<YelmInjectContainer>, string> Failures => new()
    {
        { c => c.Resolve<Service>(), "The type `Service` is not registered." },
        { c => { c.RegisterSingleton<IService, Service>(); c.Resolve<IService>("alt"); },
            "There is no implementation registered with the key `alt` for the type `IService`." },
        { c => { c.RegisterSingleton<IService, Service>(); c.Resolve<IService>(null); c.Resolve<IService>("x"); },
            "There is no implementation registered with the key `x` for the type `IService`." },
        { c => { c.Register<IService, Service>(); c.Register<Service>(); }, "Register type is failed!" },
        { c => { c.Register<IService, Service>("k"); c.Register<IService, OtherService>("k"); }, "Register type is failed!" },
        { c => c.RegisterSingleton<IServiceLocator>(c), "Register type is failed!" },
    };

    [Fact]
    public void A_type_registered_as_missing_fills_its_members_with_none_and_the_rest_as_usual()
    {
        var container = new YelmInjectContainer();
        container.RegisterSingleton<Service>();
        // A type marked as missing resolves to null instead of throwing. The mark takes up the
        // type, so registering an instance afterwards fails like a duplicate.
        container.RegisterMissing<OtherService>();
        var partial = container.Inject<Partial>(new Partial());
        Assert.NotNull(partial.first);
        Assert.Null(partial.missing);
        Assert.Null(container.Resolve<OtherService>());
        Assert.Equal("Register type is failed!", Assert.Throws<InvalidOperationException>(() => container.RegisterSingleton(new OtherService())).Message);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_say_what_went_wrong(Action<YelmInjectContainer> act, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => act(new YelmInjectContainer()));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_failed_registration_leaves_the_container_as_it_was()
    {
        var container = new YelmInjectContainer();
        container.Register<IService, Service>();
        // Service is already registered as an implementation, so a second key for it is refused,
        // with the ArgumentException kept as the inner one.
        var error = Assert.Throws<InvalidOperationException>(() => container.Register<IService, Service>("other"));
        Assert.IsType<ArgumentException>(error.InnerException);
        // The key of the failed call was not kept.
        Assert.Equal("There is no implementation registered with the key `other` for the type `IService`.",
            Assert.Throws<InvalidOperationException>(() => container.Resolve<IService>("other")).Message);
        Assert.IsType<Service>(container.Resolve<IService>());
    }

    [Fact]
    public void A_missing_member_stops_the_filling_after_the_members_before_it()
    {
        var container = new YelmInjectContainer();
        container.RegisterSingleton<Service>();
        var partial = new Partial();
        var error = Assert.Throws<InvalidOperationException>(() => container.Inject<Partial>(partial));
        Assert.Equal("The type `OtherService` is not registered.", error.Message);
        // A failed filling is not undone: the object keeps the members set before the error.
        Assert.NotNull(partial.first);
    }

    /// <summary>
    /// The cycle is found for singletons and for types made anew alike, and the message lists the
    /// types in the order they were asked for, ending with the repeated one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cycle_fails_naming_its_types(bool singletons)
    {
        var container = new YelmInjectContainer();
        if (singletons) { container.RegisterSingleton<Left>(); container.RegisterSingleton<Right>(); }
        else { container.Register<Left>(); container.Register<Right>(); }
        var error = Assert.Throws<InvalidOperationException>(() => container.Resolve<Left>());
        Assert.Equal("Injected types depend on each other in a cycle: Left -> Right -> Left.", error.Message);
        // The same container is used again after its failure. The message names only Selfish, so
        // the path of the first attempt was not left behind.
        container.RegisterSingleton<Selfish>();
        Assert.Equal("Injected types depend on each other in a cycle: Selfish -> Selfish.",
            Assert.Throws<InvalidOperationException>(() => container.Resolve<Selfish>()).Message);
    }

    sealed class Boot : YelmAbstractBootstrapper
    {
        public override void Configure(IInjectContainer aContainer) => aContainer.RegisterSingleton<Service>();
    }

    [Fact]
    public void The_facade_fails_clearly_before_a_bootstrapper_and_works_after()
    {
        PlatformState.Reset();
        YelmInject.Reset();
        var early = Assert.Throws<InvalidOperationException>(() => YelmInject.Inject(new Dependant()));
        Assert.Equal("Injection requested by `Dependant` before a bootstrapper installed its container.", early.Message);
        Assert.Throws<InvalidOperationException>(() => YelmInject.Container);

        // Adding the bootstrapper to a live object is enough to install its container; no frame
        // has to run first.
        new SceneObject("Game").AddComponent<Boot>();
        var filled = YelmInject.Inject(new Dependant());
        Assert.Same(YelmInject.Container, ((YelmInjectContainer)YelmInject.Injector!).Resolve<IServiceLocator>());
        Assert.NotNull(filled.service);
        // The container is static, so it is removed here to keep it out of later tests.
        YelmInject.Reset();
    }
}
