using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine.Objects;

namespace Gemvale.Pen;

/// <summary>
/// Announces the picture of its scene as soon as it is created, and can lay out one field per picture
/// of a picture group under its spawn point.
/// </summary>
public class GameViewGroup : Component
{
    public delegate void State(ImageDataSO imageData);

    /// <summary>Pictures this wide are laid out at full size; others at <see cref="ReducedScale"/>.</summary>
    public const int FullScaleGridWidth = 32;

    public const float ReducedScale = 0.8f;

    public ImageDataSO? ImageData;
    public Transform? Spawnpoint;
    public GameObject? GameFieldPrefab;
    internal ImageGroupSO? _imageGroupSO;

    /// <summary>The coin reward panel; only its object is switched off here.</summary>
    internal Component? _panelRewardCoin;

    /// <summary>Raised with the scene's picture when the view group is created.</summary>
    public static event State? OnImageCreated;

    protected override void Awake()
    {
        if (ImageData != null)
            OnImageCreated?.Invoke(ImageData);
    }

    public void GenerateImagegroup(ImageGroupSO imageGroupSo)
    {
        _imageGroupSO = imageGroupSo;
        if (_panelRewardCoin != null)
            _panelRewardCoin.GameObject.SetActive(false);
        if (GameFieldPrefab == null || Spawnpoint == null)
            return;
        foreach (var picture in imageGroupSo.ScriptableImages)
        {
            var field = Instantiate(GameFieldPrefab, Spawnpoint.Position, Quaternion.Identity);
            field.SetActive(true);
            float scale = picture._image.Width == FullScaleGridWidth ? 1f : ReducedScale;
            field.Transform.LocalScale = new Vector3(scale);
            field.Transform.SetParent(Spawnpoint);
        }
    }
}
