/*
 * Copies an object tree in two passes and then wakes the copy. CopyTree creates the objects and
 * components and records each pair in a map; CopyFields then fills the fields by reflection, and
 * CopyValue consults the map so that references inside the tree land on the copies. The new root
 * is held inactive until it has its parent or scene and its pose. A ScriptableObject takes a
 * shorter path through CloneScriptable, where parent and pose play no part.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gemvale.Engine.Objects;

/// <summary>
/// Instantiation by deep copy. Every field of every component is copied; references to objects inside
/// the copied tree are redirected to their copies, references outside it (assets, other scenes) are kept.
/// Arrays, lists and [Serializable] plain classes are copied element by element. Delegates and events are
/// not copied: a template wires its listeners when it wakes, not at design time. Fields marked
/// [NonSerialized] keep the value their constructor gives them.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Copies the tree of <paramref name="original"/> and places it (under the parent, at the pose when one
    /// is given) before it wakes, so that Awake and OnEnable see the final pose and their own moves stay.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? pose = null) where T : EngineObject
    {
        if (original is ScriptableObject so)
            return (T)(EngineObject)CloneScriptable(so);
        // A component stands for its whole object: the full tree is copied, and the map lookup at
        // the end returns the matching component of the copy.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}."),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);
        // Fields wait until the whole tree exists, because a component may refer to a sibling or
        // child that is created after it.
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc)
                CopyFields(sc, dc, map);

        copyRoot.Name = sourceRoot.Name + "(Clone)";
        var t = copyRoot.Transform;
        // The flag is remembered and switched off, since joining an active parent or scene could
        // otherwise wake the copy before its pose is set. A copy of an inactive original stays
        // asleep at the end.
        bool active = copyRoot.ActiveSelf;
        copyRoot.SetActive(false);
        if (parent != null)
            t.SetParent(parent, worldPositionStays);
        else
            Scenes.SceneManager.ActiveSceneOrNull?.AddRoot(copyRoot);
        // Comes after parenting, so the pose holds whatever the parent's own placement is.
        if (pose is var (position, rotation))
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        copyRoot.SetActive(active);
        return (T)map[original];
    }

    private static ScriptableObject CloneScriptable(ScriptableObject so)
    {
        // No constructor runs here, so fields left out by Fields keep their default values, and
        // the instance id has to be assigned below.
        var copy = (ScriptableObject)RuntimeHelpers.GetUninitializedObject(so.GetType());
        // Seeding the map with the asset itself turns its self-references into references to the
        // copy; other engine objects stay shared.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [so] = copy };
        foreach (var f in Fields(so.GetType()))
            f.SetValue(copy, CopyValue(f.GetValue(so), map));
        copy.AssignNewInstanceId();
        copy.Name = so.Name + "(Clone)";
        return copy;
    }

    /// <summary>
    /// The copies belong to no scene, so nothing wakes during the recursion and SetActive only
    /// stores the flag.
    /// </summary>
    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
                continue;
            var c = (Component)Activator.CreateInstance(component.GetType())!;
            // Set while the component has no object yet, so the setter stores the flag without
            // running OnEnable or OnDisable. CopyFields wouldn't carry it over, as Fields stops at
            // Component.
            c.Enabled = component.Enabled;
            copy.AddComponentInstance(c, runLifeCycle: false);
            map[component] = c;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(source.Transform.GetChild(i).GameObject, map);
            transform.AttachChildRaw(child.Transform);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    /// <summary>
    /// Only engine objects keep their identity, through the map. Two fields that share one list end
    /// up with two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        // A struct of plain numbers, such as Vector3, goes through as it is; one that holds
        // references is rebuilt field by field.
        if (type.IsValueType)
            return HasReferenceFields(type) ? CopyStruct(value, map) : value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            if (elementType.IsPrimitive || elementType.IsEnum)
            {
                Array.Copy(array, copy, array.Length);
                return copy;
            }
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
                list.Add(CopyValue(item, map));
            return list;
        }
        // The attribute has to be on the class itself, as inherited ones aren't considered.
        // Instances of other classes fall through and are shared with the original.
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in Fields(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static object CopyStruct(object value, Dictionary<EngineObject, EngineObject> map)
    {
        // SetValue writes into the box, so the changes survive only if the same box is used
        // throughout and returned.
        object boxed = value;
        foreach (var f in Fields(value.GetType()))
            f.SetValue(boxed, CopyValue(f.GetValue(boxed), map));
        return boxed;
    }

    private static readonly ConcurrentDictionary<Type, bool> RefFieldCache = new();

    /// <summary>
    /// A struct of an int and a Vector3 gives false; adding a string gives true. Nested structs
    /// call back into this cache, which works because ConcurrentDictionary runs its factories
    /// outside its locks.
    /// </summary>
    private static bool HasReferenceFields(Type type) => RefFieldCache.GetOrAdd(type, static t =>
        Fields(t).Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != t && HasReferenceFields(f.FieldType))));

    /// <summary>
    /// Walks up the base types one at a time because GetFields leaves out private fields of base
    /// classes. Stopping at the engine's own types keeps instance ids, owners and life-cycle flags
    /// from being copied.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(Transform) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });
}
