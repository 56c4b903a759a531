using Gemvale.Engine;
using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// Keeps one copy of its object alive across scene changes. A later copy with the same id (for
/// instance when the first scene is entered again) is removed as soon as it is created. A copy goes by its
/// object's name: an object of another name with a taken id is an error in the ids, logged with both names.
/// The ids are in <see cref="PersistentObjectIds"/>.
/// </summary>
public sealed class PersistentSceneObject : Component
{
    // The name of the object each id was first given to.
    private static Dictionary<int, string>? _ids;

    private int _id;

    /// <summary>Design-time id shared by every copy of the object.</summary>
    public int Id
    {
        get => _id;
        set => _id = value;
    }

    protected override void Awake()
    {
        _ids ??= new Dictionary<int, string>();
        if (_ids.TryGetValue(_id, out var holder))
        {
            if (holder != GameObject.Name)
                Log.Error($"Persistent object id {_id} is given to both '{holder}' and '{GameObject.Name}': only '{holder}' is kept.");
            // Switched off first, so the copy's other components never start before it is gone.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        _ids[_id] = GameObject.Name;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnApplicationQuit() => ForgetIds();

    internal static void ForgetIds() => _ids = new Dictionary<int, string>();
}
