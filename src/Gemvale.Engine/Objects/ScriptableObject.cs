namespace Gemvale.Engine.Objects;

/// <summary>
/// Design-time data asset: shared by reference, never copied by instantiation and never part of a scene.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    internal override void DestroyNow()
    {
        IsDestroyed = true;
        OnDestroy();
    }

    protected virtual void OnDestroy() { }

    public static T CreateInstance<T>() where T : ScriptableObject, new() => new();
}
