using Gemvale.Core;
using Gemvale.Engine.Objects;

namespace Gemvale.App;

/// <summary>Holds a picture offered for buying and shows its panel; buying it is announced to whoever sells pictures.</summary>
public sealed class CheckImageBuyer : Component
{
    public GameObject? _panel;
    public ImageDataSO? _imageDataSo;

    public static event Action<ImageDataSO?>? TryBuyImage;

    public void ChangeImage(ImageDataSO picture)
    {
        _imageDataSo = picture;
        _panel?.SetActive(true);
    }

    public void SetActiveByFlag() => _panel?.SetActive(true);

    public void BuyImage() => TryBuyImage?.Invoke(_imageDataSo);

    internal static void ResetForTests() => TryBuyImage = null;
}
