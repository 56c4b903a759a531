using Gemvale.Economy;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Save;
using Gemvale.TimeLapse;

namespace Gemvale.Core;

/// <summary>
/// One picture: its image, parts, palette and reward tables (authored beforehand), and its play state
/// (painted pixels, gem pack per pixel, finished parts, bought, progress), saved under keys that start
/// with <see cref="Name"/>. Every mask has the size of the picture's texture and is addressed [x, y].
/// </summary>
public sealed class ImageDataSO : ScriptableObject, ISaveable
{
    /// <summary>Three cost amounts; all of them 0 makes the picture free.</summary>
    public const int CostCount = 3;

    /// <summary>Two colours closer than this in each of red, green and blue are one palette entry.</summary>
    public const float ColorTolerance = 0.1f;

    /// <summary>The darkest grey a palette keeps: pure black gems would show no shading at all.</summary>
    public const float NearBlackLevel = 10f / 255f;

    public static readonly Vector2Int DefaultCellSize = new(8, 16);

    private static readonly Color NearBlack = new(NearBlackLevel, NearBlackLevel, NearBlackLevel, 1f);

    /// <summary>Size of the colour mask of the record last given its sector table; shared by all records.</summary>
    public static int width;
    public static int height;

    public Sprite? sprite;
    public Sprite? spriteBw;
    public Vector2Int _cellSize = DefaultCellSize;
    public Cell[] _cells = [];
    public string GroupName = "";
    public ImageGroupSO? _ImageGroupSo;
    public Color[] Colors = [];
    public Material? _defaulMaterial;
    public MaskHolder<int> _image = new(0, 0);
    public MaskHolder<bool> _state = new(0, 0);
    public MaskHolder<int> gemGroup = new(0, 0);
    public MaskHolder<bool> partFinished = new(0, 0);
    public bool _isBuy;
    public int[] _cost = new int[CostCount];
    public uint[] SectorsToFinish = [];
    public Reward[] RewardsForEachSector = [];
    public float _progress;

    /// <summary>The order the gems were set in, for the time-lapse.</summary>
    public GemOrderLog Order = new();

    public Vector2Int cellSize => _cellSize;

    public Cell[] cells => _cells;

    public float progress => _progress;

    /// <summary>The asset's own name (the part after the group), as some analytics events and the rating record use it.</summary>
    public string AssetName
    {
        get => base.Name;
        set => base.Name = value;
    }

    /// <summary>Group name, "_", asset name: the prefix of every save key of the picture. Setting it names the asset.</summary>
    public override string Name => GroupName + "_" + base.Name;

    public string StateKey => SaveKeys.PictureState(Name);
    public string GemGroupKey => SaveKeys.PictureGemGroups(Name);
    public string PartFinishedKey => SaveKeys.PicturePartsFinished(Name);
    public IntKey PurchasedKey => SaveKeys.PicturePurchased(Name);
    public FloatKey ProgressKey => SaveKeys.PictureProgress(Name);
    public TextKey OrderKey => SaveKeys.PictureGemOrder(Name);

    private Sprite Picture => sprite ?? throw new InvalidOperationException($"The picture {Name} has no sprite.");

    private Texture2D Texture => Picture.Texture;

    /// <summary>True when the colours differ by less than <see cref="ColorTolerance"/> in each of red, green and blue; alpha is ignored.</summary>
    public static bool CompareColor(Color a, Color b)
        => MathF.Abs(a.R - b.R) < ColorTolerance
           && MathF.Abs(a.G - b.G) < ColorTolerance
           && MathF.Abs(a.B - b.B) < ColorTolerance;

    /// <summary>
    /// Builds the palette and the colour mask. Pixels are visited column by column from the left, each
    /// column from the bottom; the first pixel of a colour makes its entry and later pixels within the
    /// tolerance of an entry take the first such entry.
    /// </summary>
    public void GetAllColorsFromSprite()
    {
        var texture = Texture;
        int w = texture.Width, h = texture.Height;
        _image = new MaskHolder<int>(w, h);
        if (_state.Height == 0)
            _state = new MaskHolder<bool>(w, h);
        if (gemGroup.Height == 0)
            gemGroup = new MaskHolder<int>(w, h);

        var pixels = texture.GetPixels();
        var palette = new List<Color>();
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var pixel = pixels[y * w + x];
                int index = FirstMatch(palette, pixel);
                if (index < 0)
                {
                    index = palette.Count;
                    palette.Add(pixel);
                }
                _image[x, y] = index;
            }
        }

        for (int i = 0; i < palette.Count; i++)
            if (IsNearBlack(palette[i]))
                palette[i] = NearBlack;
        Colors = palette.ToArray();
    }

    /// <summary>Divides the picture into parts of <see cref="cellSize"/>, row by row from the bottom-left.</summary>
    public void SetCells()
    {
        var (columns, rows) = PartGrid();
        int cx = _cellSize.X, cy = _cellSize.Y;
        _cells = new Cell[columns * rows];
        for (int k = 0; k < _cells.Length; k++)
        {
            int left = k % columns * cx, bottom = k / columns * cy;
            _cells[k] = new Cell(
                new Vector2Int(left, bottom),
                new Vector2Int(left + cx - 1, bottom + cy - 1),
                new Vector2Int(left + (cx - 1) / 2, bottom + (cy - 1) / 2));
        }
    }

    /// <summary>Gives the sector table one empty reward per part, to be filled in by hand.</summary>
    public void CheckSecttorsAmount()
    {
        var (columns, rows) = PartGrid();
        RewardsForEachSector = new Reward[columns * rows];
        width = _image.Width;
        height = _image.Height;
    }

    /// <summary>Prepares a new record in one step: palette, empty play state, parts.</summary>
    public void Recalculate()
    {
        GetAllColorsFromSprite();
        ResetState();
        gemGroup = new MaskHolder<int>(Texture.Width, Texture.Height);
        SetCells();
    }

    /// <summary>Nothing painted, no part finished.</summary>
    public void ResetState()
    {
        var texture = Texture;
        _state = new MaskHolder<bool>(texture.Width, texture.Height);
        partFinished = new MaskHolder<bool>(texture.Width, texture.Height);
        Order = new GemOrderLog();
    }

    /// <summary>Paints one cell and notes it in the gem order.</summary>
    public void SetCell(int x, int y)
    {
        _state[x, y] = true;
        Order.Add(x, y, _state.Height);
    }

    public void ResetProgress()
    {
        _progress = 0f;
        ResetState();
        Save();
    }

    /// <summary>The painted share of the pixels, 0 to 1, counted from the state mask and kept in <see cref="progress"/>.</summary>
    public float GetProgressInGame()
    {
        int painted = 0;
        foreach (var row in _state._y)
            foreach (bool set in row._x)
                if (set)
                    painted++;
        int total = _state.Width * _state.Height;
        _progress = total == 0 ? 0f : (float)painted / total;
        return _progress;
    }

    /// <summary>The last saved progress, without reading any mask.</summary>
    public float GetForMenuProgress() => SaveStore.Get(ProgressKey);

    /// <summary>Writes the masks, the bought flag and the progress in one commit, so no reader sees some of them new and some old.</summary>
    public void Save() => SaveStore.Transaction(() =>
    {
        PrefsLoader.SaveObject(StateKey, _state);
        PrefsLoader.SaveObject(GemGroupKey, gemGroup);
        PrefsLoader.SaveObject(PartFinishedKey, partFinished);
        Order.Save(OrderKey);
        SaveOnlyBoughtAndProgress();
    });

    /// <summary>
    /// Restores the play state; missing masks come back empty (and are stored so), a missing bought flag
    /// as not bought and a missing progress as 0.
    /// </summary>
    /// <exception cref="InvalidCastException">A stored mask is not a mask of the picture's size; its key has been deleted.</exception>
    public void Load()
    {
        ResetState();
        // Both masks are always saved together: a finished-part mask without a painted one means the painted
        // one was dropped as unreadable, and the finished parts it held are painted again from the other.
        bool paintedDropped = !SaveStore.Has(StateKey) && SaveStore.Has(PartFinishedKey);
        _state = LoadMask(StateKey, _state);
        gemGroup = LoadMask(GemGroupKey, gemGroup);
        partFinished = LoadMask(PartFinishedKey, partFinished);
        if (paintedDropped)
        {
            PaintFinishedParts();
            PrefsLoader.SaveObject(StateKey, _state);
        }
        Order = GemOrderLog.Load(OrderKey, _state.Width * _state.Height);
        LoadOnlyBoughtAndProgress();
    }

    /// <summary>Paints every pixel of the parts marked finished, so that they are neither unmarked nor paid again.</summary>
    private void PaintFinishedParts()
    {
        int w = partFinished.Width, h = partFinished.Height;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (partFinished[x, y])
                    _state[x, y] = true;
    }

    /// <summary>
    /// Makes the finished-part mask agree with the painted pixels: a part counts as finished exactly when
    /// every pixel of it is painted. A part marked but not fully painted could never be painted again (its
    /// cells take no taps), and one painted but unmarked could never be finished. Returns how many parts changed.
    /// </summary>
    public int MendFinishedParts()
    {
        int mended = 0;
        foreach (var part in _cells)
        {
            bool painted = true, allMarked = true, anyMarked = false;
            for (int x = part.min.X; x <= part.max.X; x++)
                for (int y = part.min.Y; y <= part.max.Y; y++)
                {
                    painted &= _state[x, y];
                    allMarked &= partFinished[x, y];
                    anyMarked |= partFinished[x, y];
                }
            if (painted ? allMarked : !anyMarked)
                continue;
            mended++;
            for (int x = part.min.X; x <= part.max.X; x++)
                for (int y = part.min.Y; y <= part.max.Y; y++)
                    partFinished[x, y] = painted;
        }
        return mended;
    }

    /// <summary>The parts whose every pixel is marked finished.</summary>
    public int FinishedParts()
    {
        int finished = 0;
        foreach (var part in _cells)
        {
            bool marked = true;
            for (int x = part.min.X; x <= part.max.X && marked; x++)
                for (int y = part.min.Y; y <= part.max.Y && marked; y++)
                    marked = partFinished[x, y];
            if (marked)
                finished++;
        }
        return finished;
    }

    public void SaveOnlyBoughtAndProgress()
    {
        SaveStore.Set(PurchasedKey, _isBuy ? 1 : 0);
        SaveStore.Set(ProgressKey, _progress);
    }

    public void LoadOnlyBoughtAndProgress()
    {
        _isBuy = SaveStore.PictureBought(Name);
        _progress = SaveStore.Get(ProgressKey);
    }

    /// <summary>A stored mask of another size than the picture does not belong to it: it is as unreadable as broken text.</summary>
    private MaskHolder<T> LoadMask<T>(string key, MaskHolder<T> @default) where T : struct
    {
        var texture = Texture;
        int w = texture.Width, h = texture.Height;
        return PrefsLoader.LoadObject(key, @default, mask => mask.Width == w && mask.Height == h);
    }

    private (int Columns, int Rows) PartGrid()
    {
        var rect = Picture.Rect;
        // Halves go to the even number: 60 / 8 = 7.5 gives 8 columns, 68 / 8 = 8.5 gives 8 too.
        return (MathX.RoundToInt(rect.Width / _cellSize.X), MathX.RoundToInt(rect.Height / _cellSize.Y));
    }

    private static int FirstMatch(List<Color> palette, Color pixel)
    {
        for (int i = 0; i < palette.Count; i++)
            if (CompareColor(palette[i], pixel))
                return i;
        return -1;
    }

    private static bool IsNearBlack(Color c) => c.R < NearBlackLevel && c.R == c.G && c.R == c.B;
}
