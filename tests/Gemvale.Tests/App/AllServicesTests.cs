using Gemvale.App;

namespace Gemvale.Tests.App;

public class AllServicesTests : EngineTest
{
    private interface IClockService : IService { }

    private interface IUnusedService : IService { }

    private sealed class Clock : IClockService { }

    [Fact]
    public void A_later_registration_replaces_the_earlier_one()
    {
        var first = new Clock();
        var second = new Clock();

        AllServices.Container.RegisterSingle<IClockService>(first);
        AllServices.Container.RegisterSingle<IClockService>(second);

        Assert.Same(second, AllServices.Container.Single<IClockService>());
    }

    [Fact]
    public void A_type_never_registered_resolves_to_null()
    {
        AllServices.Container.RegisterSingle<IClockService>(new Clock());

        Assert.Null(AllServices.Container.Single<IUnusedService>());
    }

    [Fact]
    public void The_container_is_one_object_for_the_process()
        => Assert.Same(AllServices.Container, AllServices.Container);
}
