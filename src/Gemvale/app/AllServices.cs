namespace Gemvale.App;

/// <summary>
/// The registry of the game's single services, keyed by interface type. Every type has one global
/// slot for the whole process; the container object is only the way in.
/// </summary>
public sealed class AllServices
{
    private static AllServices? _instance;

    // Emptying every slot written so far; only tests start over.
    private static readonly List<Action> SlotClearers = new();

    private AllServices()
    {
    }

    public static AllServices Container => _instance ??= new AllServices();

    /// <summary>Stores the service in the slot of <typeparamref name="TService"/>, replacing any earlier one.</summary>
    public void RegisterSingle<TService>(TService implementation) where TService : class, IService
        => Implementation<TService>.ServiceInstance = implementation;

    /// <summary>The registered service, or null when none was registered.</summary>
    public TService? Single<TService>() where TService : class, IService
        => Implementation<TService>.ServiceInstance;

    internal static void ClearForTests()
    {
        foreach (var clear in SlotClearers)
            clear();
    }

    private static class Implementation<TService> where TService : class, IService
    {
        public static TService? ServiceInstance;

        static Implementation() => SlotClearers.Add(static () => ServiceInstance = null);
    }
}
