using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>
/// The gallery's own group of the pictures the player has begun: when it is created it makes a button for
/// every picture of every group whose saved progress is above 0, and counts them like any group.
/// </summary>
public sealed class ImageGroupStatusProcedure : ImageGroupStatus
{
    public List<ImageGroupSO> _allGroups = new();
    public Transform? _containerForSpawn;
    public ButtonLoadFactory? _buttonLoadFactory;

    /// <summary>The catalogue key of each picture, which a made button opens.</summary>
    public Dictionary<ImageDataSO, string> _sceneKeys = new();

    public List<ImageDataSO> _imagesHasProgress = new();

    /// <summary>Pictures the section shows with cards of their own (the player's own pictures), counted with the begun ones.</summary>
    public List<ImageDataSO> _alsoCounted = new();

    /// <summary>
    /// Whether the picture was begun, by its saved progress: the gallery never loads the cell state of a
    /// picture, and "at least 0" would take every picture.
    /// </summary>
    public static bool HasProgress(ImageDataSO picture) => picture.GetForMenuProgress() > 0f;

    protected override void Awake()
    {
        foreach (var group in _allGroups)
        {
            var started = group.ScriptableImages.Where(HasProgress).ToList();
            Log.Debug($"ImageHasProgress : {started.Count}");
            _imagesHasProgress.AddRange(started);
        }
        _imageGroup = new ImageGroupSO { Name = Name, ScriptableImages = [.. _alsoCounted, .. _imagesHasProgress] };
        if (_buttonLoadFactory == null || _containerForSpawn == null)
            return;
        foreach (var picture in _imagesHasProgress)
        {
            Log.Debug($"CreateButton:{picture}");
            var button = _buttonLoadFactory.CreateButtonLoad(_containerForSpawn);
            button.SceneName = _sceneKeys.GetValueOrDefault(picture, "");
            button.GameObject.Name = _buttonLoadFactory._buttonTemplate.GameObject.Name + button.SceneName;
            button.Initialize(picture);
        }
    }
}
