namespace Gemvale.Engine.Objects;

/// <summary>
/// Base of everything the engine owns: game objects, components and design-time assets.
/// A destroyed object tests false, so `if (obj)` reads as "exists and is alive".
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId = 1;

    protected EngineObject()
    {
        InstanceId = _nextInstanceId++;
    }

    public int InstanceId { get; private set; }

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    internal void AssignNewInstanceId() => InstanceId = _nextInstanceId++;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of the frame (or after a delay of scaled game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Loop.PlayerLoop.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once; meant for tests and editor-like tools.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    /// <summary>Deep copy of a game object tree (or the tree that carries the component).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Deep copy placed at a world pose before it wakes.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, false, (position, rotation));

    /// <summary>Keeps the root of this object's tree alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go == null)
            return;
        Scenes.SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
