/*
 * Checks how the service container keeps and finds its entries by interface type: the later
 * registration wins, an unregistered type gives null, and repeated reads return one container.
 */
using Gemvale.App;

namespace Gemvale.Tests.App;

public class AllServicesTests : EngineTest
{
    private interface IClockService : IService { }

    private interface IUnusedService : IService { }

    private sealed class Clock : IClockService { }

    [Fact]
    public void ALaterRegistrationReplacesTheEarlierOne()
    {
        var first = new Clock();
        var second = new Clock();

        AllServices.Container.RegisterSingle<IClockService>(first);
        AllServices.Container.RegisterSingle<IClockService>(second);

        Assert.Same(second, AllServices.Container.Single<IClockService>());
    }

    [Fact]
    public void ATypeNeverRegisteredResolvesToNull()
    {
        // Registering another interface first leaves an entry in the container, so the null below
        // depends on the type asked for.
        AllServices.Container.RegisterSingle<IClockService>(new Clock());

        Assert.Null(AllServices.Container.Single<IUnusedService>());
    }

    [Fact]
    public void TheContainerIsOneObjectForTheProcess()
        => Assert.Same(AllServices.Container, AllServices.Container);
}
