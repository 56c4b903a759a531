using System.Globalization;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Core;

/// <summary>
/// The palette of the part being painted: one numbered button per picture colour, shown while that colour
/// still has unset cells in the part, and the current colour.
/// </summary>
public class ColorManagerNew : Component
{
    /// <summary>The current colour before any part is entered: none.</summary>
    public const int NoColour = int.MaxValue;

    /// <summary>A colour's button is named after the number it shows: "Colour1", "Colour2", ...</summary>
    public const string ButtonNameFormat = "Colour{0}";

    internal GameObject? _container;
    internal GameObject? _colorConteiner;
    internal GameObject? _buttonColorPrefab;
    public int minX;
    public int maxX;
    public int minY;
    public int maxY;
    public int indexCurrentColor = NoColour;
    internal List<GemView> _meshRenderers = new();
    internal List<Color> _Colors = new();
    internal List<ButtonColorView> _buttons = new();
    internal GemView[,] _meshRenderersMatrix = new GemView[0, 0];
    internal Vector2Int _matrixSize;
    public ImageDataSO? SO;
    internal List<Material> _materials = new();
    internal GameField? _gameField;

    /// <summary>Raised with the colour and the part's bounds whenever the current colour is set.</summary>
    public event Action<int, int, int, int, int>? SetCurrentColorEvent;

#pragma warning disable CS0067 // Offered to subscribers; the palette itself never raises it.
    public event Action<int>? ActivateGem;
#pragma warning restore CS0067

    public Vector2Int MatrixSize => _matrixSize;

    public GemView[,] MeshRenderersMatrix => _meshRenderersMatrix;

    public void Init(ImageDataSO so, GameObject gemcontainer, Vector2Int size, Vector2Int cellSize, GameField gameField)
    {
        _gameField = gameField;
        SO = so;
        ConvertArrayToMatrix(gemcontainer, size, cellSize);
        GetAllColorsFromSprite();
    }

    /// <summary>Maps the cells into the grid: child k is pixel (k div height, k mod height).</summary>
    public void ConvertArrayToMatrix(GameObject gemcontainer, Vector2Int size, Vector2Int cellSize)
    {
        _meshRenderers.Clear();
        _meshRenderersMatrix = new GemView[size.X, size.Y];
        int x = 0, y = 0;
        foreach (var child in gemcontainer.Transform.Children)
        {
            if (x >= size.X)
                break;
            var gem = child.GetComponent<GemView>();
            if (gem == null)
                continue;
            _meshRenderers.Add(gem);
            _meshRenderersMatrix[x, y] = gem;
            if (++y == size.Y)
            {
                y = 0;
                x++;
            }
        }
        _matrixSize = new Vector2Int(MathX.RoundToInt(size.X / (float)cellSize.X), MathX.RoundToInt(size.Y / (float)cellSize.Y));
    }

    /// <summary>One plain material and one button per picture colour.</summary>
    public void GetAllColorsFromSprite()
    {
        var so = SO ?? throw new InvalidOperationException("The palette has no picture yet.");
        _Colors.AddRange(so.Colors);
        for (int i = 0; i < _Colors.Count; i++)
        {
            if (so._defaulMaterial != null)
                _materials.Add(new Material(so._defaulMaterial) { Color = _Colors[i] });
            if (_buttonColorPrefab == null || _colorConteiner == null)
                continue;
            var button = Instantiate(_buttonColorPrefab, _colorConteiner.Transform).GetComponent<ButtonColorView>()!;
            // Named after the number it shows, so a script can tap it.
            button.GameObject.Name = string.Format(CultureInfo.InvariantCulture, ButtonNameFormat, i + 1);
            button.Init(i, _Colors[i]);
            button.SetColor += SetCurrentColor;
            _buttons.Add(button);
        }
    }

    public void SetCurrentColor(int indexcolor)
    {
        _gameField?.SetCurrentColor(indexcolor);
        indexCurrentColor = indexcolor;
        SetCurrentColorEvent?.Invoke(indexcolor, minX, minY, maxX, maxY);
    }

    /// <summary>Shows the buttons of the part's colours and selects the smallest one still to paint.</summary>
    public void GetAllColorsFromPart()
    {
        var present = PartColours(onlyUnset: false);
        for (int k = 0; k < _buttons.Count; k++)
            _buttons[k].GameObject.SetActive(present.Contains(k));
        if (present.Count > 0)
            SetCurrentColor(present.Min());
        CheckColor();
    }

    /// <summary>
    /// Hides the buttons of colours complete in the part and moves the selection on from a completed current
    /// colour; true when no colour is left, that is, the part is finished.
    /// </summary>
    public bool CheckColor()
    {
        var open = PartColours(onlyUnset: true);
        for (int k = 0; k < _buttons.Count; k++)
        {
            var button = _buttons[k];
            button.GameObject.SetActive(open.Contains(k));
            if (button._index != indexCurrentColor || button.GameObject.ActiveSelf)
                continue;
            var next = FirstShown(k + 1) ?? FirstShown(0);
            if (next != null)
                SetCurrentColor(next._index);
        }
        return _buttons.All(b => !b.GameObject.ActiveSelf);
    }

    public void SetBorder(int minx, int miny, int maxx, int maxy)
    {
        minX = minx;
        minY = miny;
        maxX = maxx;
        maxY = maxy;
    }

    private ButtonColorView? FirstShown(int from)
    {
        for (int k = from; k < _buttons.Count; k++)
            if (_buttons[k].GameObject.ActiveSelf)
                return _buttons[k];
        return null;
    }

    /// <summary>The distinct palette indexes of the part's pixels in the order they first appear, x outer.</summary>
    private List<int> PartColours(bool onlyUnset)
    {
        var image = SO!._image;
        var colours = new List<int>();
        for (int x = minX; x <= maxX; x++)
            for (int y = minY; y <= maxY; y++)
            {
                if (onlyUnset && !_meshRenderersMatrix[x, y]._isVisible)
                    continue;
                int colour = image[x, y];
                if (!colours.Contains(colour))
                    colours.Add(colour);
            }
        return colours;
    }
}
