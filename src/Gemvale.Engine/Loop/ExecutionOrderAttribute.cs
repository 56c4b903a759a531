namespace Gemvale.Engine.Loop;

/// <summary>
/// Where the components of a type run in each of the player loop's walks (fixed steps, frame updates, late
/// updates): lower orders first, 0 for types that do not say. Within one order, components run in the order
/// they were switched on, which is not something to build on.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>Readers of the pointer and keys: what they read is ready before anything acts on it in the same step.</summary>
    public const int Input = -100;

    /// <summary>Followers of what others move: they see where everything stands after the others ran.</summary>
    public const int Follower = 100;

    public int Order { get; } = order;
}
