using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// Keeps one copy of its object alive across scene changes. A later copy with the same id (for
/// instance when the first scene is entered again) is removed as soon as it is created.
/// </summary>
public sealed class PersistentSceneObject : Component
{
    private static Dictionary<int, int>? _ids;

    private int _id;

    /// <summary>Design-time id shared by every copy of the object.</summary>
    public int Id
    {
        get => _id;
        set => _id = value;
    }

    protected override void Awake()
    {
        _ids ??= new Dictionary<int, int>();
        if (_ids.ContainsKey(_id))
        {
            // Switched off first, so the copy's other components never start before it is gone.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        _ids[_id] = GameObject.InstanceId;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnApplicationQuit() => ForgetIds();

    internal static void ForgetIds() => _ids = new Dictionary<int, int>();
}
