using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Items;

/// <summary>The shop's scroll view: its content starts at the top.</summary>
public class AdsBuyScrollView : Component
{
    public RectTransform? _container;

    protected override void Start()
    {
        if (_container)
            _container!.AnchoredPosition = Vector2.Zero;
    }
}
