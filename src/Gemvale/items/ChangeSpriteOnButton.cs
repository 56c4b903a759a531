using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Items;

/// <summary>
/// Swaps a button's picture as this object is shown and hidden. A button is "active" while it can be
/// pressed to open what this object shows, so showing the object gives the button its non-active look.
/// </summary>
public class ChangeSpriteOnButton : Component
{
    public Sprite? _activeImage;
    public Sprite? _nonactiveImage;
    public Image? _image;

    protected override void OnEnable() => ActivateButton();

    protected override void OnDisable() => DeactivateButton();

    public void ActivateButton() => ChangeSprite(false);

    public void DeactivateButton() => ChangeSprite(true);

    public void ChangeSprite(bool active)
    {
        if (_image)
            _image!.Sprite = active ? _activeImage : _nonactiveImage;
    }
}
