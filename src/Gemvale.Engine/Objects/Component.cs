using System.Collections;
using Gemvale.Engine.Loop;

namespace Gemvale.Engine.Objects;

/// <summary>
/// A piece of behaviour on a game object. Life-cycle, in order:
/// <c>Awake</c> when its object first becomes active in the hierarchy (once);
/// <c>OnEnable</c> each time it becomes enabled and active;
/// <c>Start</c> once, before its first fixed step or frame update;
/// then every fixed step <c>FixedUpdate</c>, every frame <c>Update</c>, its timed sequences and <c>LateUpdate</c>;
/// <c>OnDisable</c> when it stops being enabled and active (its timed sequences end here);
/// <c>OnDestroy</c> once, at the end of the frame it was destroyed in (only if it was awake).
/// <c>OnApplicationFocus</c> and <c>OnApplicationQuit</c> reach every awake component.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal readonly LoopSlots Slots = new();

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject != null) GameObject.Name = value; }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || IsDestroyed)
                return;
            if (value)
                Enable();
            else
                Disable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && EnabledCalled && !IsDestroyed;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeLateUpdate() => LateUpdate();

    internal void OnHierarchyActivated()
    {
        if (IsDestroyed)
            return;
        if (!Awoken)
        {
            Awoken = true;
            PlayerLoop.RegisterAwake(this);
            Awake();
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
                return;
        }
        if (_enabled)
            Enable();
    }

    internal void OnHierarchyDeactivated()
    {
        if (EnabledCalled)
            Disable();
    }

    private void Enable()
    {
        if (EnabledCalled)
            return;
        EnabledCalled = true;
        PlayerLoop.Register(this);
        OnEnable();
    }

    private void Disable()
    {
        if (!EnabledCalled)
            return;
        EnabledCalled = false;
        PlayerLoop.Unregister(this);
        Coroutines.StopAll(this);
        OnDisable();
    }

    internal override void DestroyNow()
    {
        if (this is Transform)
        {
            GameObject.DestroyNow();
            return;
        }
        if (IsDestroyed)
            return;
        OnHierarchyDeactivated();
        DestroyFromOwner();
        GameObject.RemoveComponent(this);
    }

    internal void DestroyFromOwner()
    {
        if (EnabledCalled)
            Disable();
        IsDestroyed = true;
        Coroutines.StopAll(this);
        PlayerLoop.UnregisterAwake(this);
        if (Awoken)
            OnDestroy();
    }

    /// <summary>Starts a timed sequence owned by this component; it runs until its first wait at once.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because the component on '{Name}' is inactive.");
            return null;
        }
        return Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null)
            Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => Coroutines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}
