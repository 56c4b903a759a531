/*
 * Keeps one tree node's components and its activity, and turns changes of activity into life-cycle
 * calls on those components. Activity is held twice: the node's own switch, and a cached result
 * that combines it with the parent's cached result or, for a root, with its scene.
 * RefreshActiveInHierarchy recomputes that cache and carries a change down the children, so it has
 * to run whenever an input of the cache changes. Searches walk the same tree through Transform and
 * skip components marked destroyed. DestroyNow takes the tree apart from the leaves upward.
 */
using Gemvale.Engine.Scenes;

namespace Gemvale.Engine.Objects;

/// <summary>
/// A node of the scene tree: a transform and a list of components. It takes part in the player loop
/// only while it is active in the hierarchy, which needs its root to stand in a loaded scene; a root
/// made with <see cref="CreateTemplate"/> stands in none and serves as a template for instantiation.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result, written only by RefreshActiveInHierarchy and DestroyNow. Children compute
    /// theirs from it, so a parent must be refreshed before its children.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>
    /// With no active scene the object becomes a root without a scene and so stays inactive.
    /// </summary>
    public GameObject(string name = "GameObject", params Type[] components)
        : this(name, SceneManager.ActiveSceneOrNull, components)
    {
    }

    private GameObject(string name, Scene? scene, Type[] components)
    {
        Name = name;
        // The first listed type that is or derives from Transform replaces the plain one; any
        // further transform types are skipped by the loop below.
        var transformType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform.Attach(this);
        _components.Add(Transform);
        scene?.AddRoot(this);
        // Activity is settled before the listed components are added. In an active object each one
        // therefore wakes inside its own AddComponent call, and its Awake can't find those later
        // in the list.
        RefreshActiveInHierarchy();
        foreach (var type in components)
            if (!typeof(Transform).IsAssignableFrom(type))
                AddComponent(type);
    }

    /// <summary>
    /// Neither joins a scene nor refreshes activity, so the object sleeps until a later refresh
    /// finds it active.
    /// </summary>
    internal GameObject(string name, Transform transform)
    {
        Name = name;
        Transform = transform;
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>A root outside every scene: it never runs, and instantiation copies it into the open scene.</summary>
    public static GameObject CreateTemplate(string name, params Type[] components) => new(name, null, components);

    public Transform Transform { get; }

    /// <summary>The scene of the root of this tree; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    /// <summary>
    /// Counts only on a root, since a child takes its activity from its parent.
    /// </summary>
    internal Scene? RootScene { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        // Under an inactive parent only the switch changes: the refresh computes false again and
        // no callbacks run until the parent becomes active.
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        // A root whose RootScene is null fails the pattern just as one in a scene still being
        // built does.
        bool now = !IsDestroyed && _activeSelf && (parent != null ? parent.GameObject._activeInHierarchy : RootScene is { IsBuilding: false });
        // Stopping here also spares the subtree, whose inputs from this node haven't changed.
        if (now == _activeInHierarchy)
            return;
        // Stored before any callback, because components and children read this flag while they
        // are being switched. The index loops below also tolerate an Awake that adds a component;
        // reaching that component again does nothing, as Awoken and EnabledCalled are already set.
        _activeInHierarchy = now;
        if (now)
        {
            // Parents wake before their children, as a freshly loaded tree expects.
            for (int i = 0; i < _components.Count; i++)
                _components[i].OnHierarchyActivated();
            for (int i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
        else
        {
            // Reverse of waking: children are disabled before their parent's components.
            for (int i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
            for (int i = 0; i < _components.Count; i++)
                _components[i].OnHierarchyDeactivated();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException($"{Name} already has a transform.");
        var component = (Component)Activator.CreateInstance(type)!;
        return AddComponentInstance(component);
    }

    /// <summary>
    /// Without runLifeCycle the component is attached but asleep. On an already active object a
    /// plain refresh won't wake it, because the flag doesn't change.
    /// </summary>
    internal Component AddComponentInstance(Component component, bool runLifeCycle = true)
    {
        // Attaching comes first, as waking reads the component's GameObject.
        component.Attach(this);
        _components.Add(component);
        if (runLifeCycle && _activeInHierarchy)
            component.OnHierarchyActivated();
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // Attachment order decides between several matches. The destroyed check matters because
        // DestroyNow leaves dead components in the list.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T found && !_components[i].IsDestroyed)
                return found;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed)
                list.Add(found);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates have no scene and are never active in the hierarchy, so they pass this test
        // and only their children's own switches are checked.
        if (!includeInactive && !_activeInHierarchy && Scene != null)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests the own switch alone, which lets templates be searched; inactive ancestors of the
        // starting node don't stop the collection.
        if (!includeInactive && !_activeSelf)
            return;
        foreach (var c in _components)
            if (c is T found && !c.IsDestroyed)
                list.Add(found);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity, so a component on an inactive
        // ancestor is found too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Depth-first search of the open scenes for an active object with this name.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootObjects)
            {
                var hit = FindIn(root, name);
                if (hit != null)
                    return hit;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        // Skipping the whole branch loses nothing, since no descendant of an inactive node is
        // active.
        if (!go._activeInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var hit = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (hit != null)
                return hit;
        }
        return null;
    }

    /// <summary>Every live component of this type in the open scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootObjects)
                root.CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Collects every match before taking the first, so it costs as much as the full search.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    internal override void DestroyNow()
    {
        if (IsDestroyed)
            return;
        // Each child detaches itself as it is destroyed; going from the last index down keeps the
        // remaining indexes valid.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow();
        IsDestroyed = true;
        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            // A separate pass, so every enabled component gets OnDisable before the first
            // OnDestroy.
            foreach (var c in _components)
                c.OnHierarchyDeactivated();
        }
        // Iterates over a copy, so an OnDestroy that changes the component list can't break the
        // loop.
        foreach (var c in _components.ToArray())
            c.DestroyFromOwner();
        // Links to parent and scene are dropped last, so the callbacks above can still read them.
        Transform.DetachFromParentOnDestroy();
        RootScene?.RemoveRoot(this);
        RootScene = null;
    }
}
