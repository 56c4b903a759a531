using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Session;

namespace Gemvale.Core;

/// <summary>
/// The painting field of one picture: the grid of gem cells, the flat picture shown over the whole view,
/// the per-colour gem materials and the picture's saved state. It starts after the ray caster has handed
/// it the pen and the camera.
/// </summary>
public partial class GameField : Component, IObserver
{
    public const uint _fixedSize = 15;

    public const string PreviewFolder = "/SaveImages/";
    public const string PreviewExtension = ".png";
    public const string EquipItemMessage = "equip_item";

    /// <summary>The overview shows this much (in cells) around the picture's outer cells' middles: half a cell, the one-cell frame and half a cell of room.</summary>
    public const float OverviewMargin = 2f;

    /// <summary>The dark colour of a gem is this much darker in value than its main colour.</summary>
    public const float DarkColourDrop = 0.25f;

    /// <summary>Gem materials draw after the opaque scene, in palette order.</summary>
    public const int FirstGemRenderQueue = 2501;

    public const float FlatPicturePixelsPerUnit = 1000f;

    /// <summary>An unset pixel of the light flat picture keeps this alpha, so the gems below it show through.</summary>
    public const float LightAlpha = 0.7f;

    private const string MaterialNameFormat = "{0} {1}";
    private const string EnterEventFormat = "enter_{0}_with_progress_of_{1}";
    private const string ExitEventFormat = "exit_{0}_with_progress_of_{1}";
    private const string CostFormat = "{0}/{1}/{2}";
    private const string StopRemoveLogFormat = "Stop RemoveGemsCurotine - {0}";
    private const string LoadFailedText = "This picture's saved progress could not be read, so it has been cleared.\nGo back and open the picture again to start it afresh.";

    public bool isPartSelected;
    internal CameraMovementNew? _cameraMovement;
    public ImageDataSO ImageData = null!;
    public ColorManagerNew ColorManager = null!;
    internal GameObject? _UI;
    public GameObject GemsContainer = null!;
    internal int _gemNumber;
    public ScriptableItemGroup gemGroupSO = null!;
    internal GameObject? _buyBox;
    internal Text? _costImage;
    public GameObject Sprite = null!;
    public int size;
    internal List<Material> _materials = new();
    internal int _currentColor;
    internal PenMovement? _pen;
    public Texture2D? copyTexture;
    public Texture2D? copyTextureLight;
    public GameObject? rewardWindow;
    internal RayCasterNew? _raycaster;
    public bool isBuy;
    internal int _minx;
    internal int _miny;
    internal int _maxx;
    internal int _maxy;
    internal bool _partIsShinning;
    public GemView[,] GemMatrix = new GemView[0, 0];
    public ItemPreviewer? itemPreviewer;
    internal int _currGemPacMaterialskId;
    internal float _shineTimer = 2f;
    internal float _timerTemp;
    internal float _shineAmount = 0.4f;
    internal Vector2 _shineGroupOffset = new(0f, 0.5f);
    [NonSerialized] private IAnalyticService? _analyticService;
    public float minimalV = 0.5f;

    internal GameObject? _gemPrefab;
    public NumbersAtlasSO? AtlasSo;
    public GameObject? FrameBG;

    /// <summary>Shown instead of the field when the picture's saved state cannot be read.</summary>
    internal Text? _loadErrorText;

    /// <summary>Gems set since the last save wait at most this long (real seconds of play) to be saved.</summary>
    public const double GemSaveSeconds = 1.0;

    // Saving is only sound once the field has started on the picture's state: a field whose start failed
    // never writes what it holds back over the saved state.
    [NonSerialized] private bool _loaded;

    /// <summary>The picture's saved state was loaded and its gems are laid out.</summary>
    public bool IsLoaded => _loaded;

    /// <summary>The picture's saved state could not be read: the field shows the notice instead of its gems.</summary>
    public bool LoadFailed { get; private set; }
    [NonSerialized] private bool _closed;
    [NonSerialized] private bool _gemsUnsaved;
    [NonSerialized] private double _nextGemSave;

    public static event Action? PlayTapSound;

#pragma warning disable CS0067 // Offered to subscribers; the game never raises it.
    public static event Action<bool>? InitGems;
#pragma warning restore CS0067

    /// <summary>Gem pack, gem number, picture, colour index and the field's local scale, for the pen tip.</summary>
    public static event Action<ScriptableItemGroup?, int, ImageDataSO, int, Vector3>? ChangeGemOnPen;

    public event Action? OnCamMoveToPart;
    public event Action? OnCamMoveToPainting;

    public CameraMovementNew? CameraMovement => _cameraMovement;

    /// <summary>The folder of the preview images in the data folder.</summary>
    public static string PreviewFolderPath => Application.PersistentDataPath + PreviewFolder;

    /// <summary>
    /// Where the preview of <paramref name="image"/> is written and read; null when its name is not a plain
    /// file name. Names come from content packs too, and such a name must reach no other file.
    /// </summary>
    public static string? PreviewPathOf(ImageDataSO image)
    {
        string fileName = image.Name + PreviewExtension;
        return Path.GetFileName(fileName) == fileName && !fileName.StartsWith('.') ? PreviewFolderPath + fileName : null;
    }

    public void SetInitials(RayCasterNew? raycaster, PenMovement? pen, CameraMovementNew? cam)
    {
        _raycaster = raycaster;
        _pen = pen;
        _cameraMovement = cam;
    }

    public void InitOnStart(GameObject? rewardWindow) => this.rewardWindow = rewardWindow;

    protected override void Awake() => _analyticService = AllServices.Container.Single<IAnalyticService>();

    protected override void Start()
    {
        ConnectToObservable();
        _UI?.SetActive(false);
        MoneyManager.ChangeCost += ChangeCost;
        GemView.OnTrigger += OnTrigger;
        if (_pen != null)
            _pen.OnModeChanged += OnPenModeChanged;

        try
        {
            ImageData.Load();
        }
        catch (InvalidCastException e)
        {
            ShowLoadFailure(e);
            return;
        }
        Load();
        MendSavedProgress();
        _raycaster?.ShowLoadedProgress(ImageData);
        _analyticService?.LogEvent(string.Format(CultureInfo.InvariantCulture, EnterEventFormat, ImageData.AssetName, ImageData.GetProgressInGame()));

        InitMatrix();
        var spriteSize = ImageData.sprite!.Rect.Size;
        ColorManager.Init(ImageData, GemsContainer, new Vector2Int((int)spriteSize.X, (int)spriteSize.Y), ImageData.cellSize, this);
        CreateSprite();
        CheckFieldToScreenWidth();

        var cells = ColorManager.MeshRenderersMatrix;
        for (int y = 0; y < cells.GetLength(1); y++)
            for (int x = 0; x < cells.GetLength(0); x++)
            {
                var cell = cells[x, y];
                if (cell == null)
                    continue;
                if (ImageData.partFinished[x, y])
                    cell.DisableCollider();
                if (cell.SpriteRenderer != null)
                    cell.SpriteRenderer.Enabled = false;
            }

        _shineAmount *= GemMatrix.Length;
        StartCoroutine(Shine());
        _loaded = true;
    }

    /// <summary>Gems are saved as the player goes, in batches: a killed game loses at most the last <see cref="GemSaveSeconds"/>.</summary>
    protected override void Update()
    {
        if (_gemsUnsaved && Time.UnscaledTimePrecise >= _nextGemSave)
            Save();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_loaded)
            Save();
    }

    protected override void OnDisable()
    {
        // Switching the field off ends its sparkle sequences with it; a flag left set would keep later parts from sparkling.
        _partIsShinning = false;
        if (_loaded && _gemsUnsaved)
            Save();
    }

    protected override void OnDestroy()
    {
        MoneyManager.ChangeCost -= ChangeCost;
        if (_pen != null)
            _pen.OnModeChanged -= OnPenModeChanged;
        GemView.OnTrigger -= OnTrigger;
        Close();
    }

    // Quitting leaves the scene standing, so the field closes then as it would when destroyed.
    protected override void OnApplicationQuit() => Close();

    /// <summary>Saves and reports the exit once, whichever of quitting and destruction comes first.</summary>
    private void Close()
    {
        if (!_loaded || _closed)
            return;
        _closed = true;
        Save();
        _analyticService?.LogEvent(string.Format(CultureInfo.InvariantCulture, ExitEventFormat, ImageData.AssetName, ImageData.GetProgressInGame()));
    }

    /// <summary>Restores the field's own keys; a picture that costs nothing always counts as bought.</summary>
    public void Load()
    {
        string name = ImageData.Name;
        if (SaveStore.Has(SaveKeys.PictureGemCount(name)))
            _gemNumber = SaveStore.Get(SaveKeys.PictureGemCount(name));
        if (SaveStore.PictureBought(name))
            isBuy = true;
        if (ImageData._cost.All(amount => amount == 0))
            isBuy = true;
    }

    /// <summary>The picture's state and the field's own keys, in one commit.</summary>
    public void Save()
    {
        SaveStore.Transaction(() =>
        {
            ImageData.Save();
            SaveStore.Set(SaveKeys.PictureGemCount(ImageData.Name), _gemNumber);
        });
        SaveStore.Flush();
        _gemsUnsaved = false;
        _nextGemSave = Time.UnscaledTimePrecise + GemSaveSeconds;
    }

    /// <summary>
    /// Makes the saved state agree with itself before anything reads it: finished parts as the painted
    /// pixels have them, and the finished-part count as the masks have it (earlier builds could save a count
    /// ahead of the masks, which repaid parts and kept later reward groups from ever closing).
    /// </summary>
    private void MendSavedProgress()
    {
        int mended = ImageData.MendFinishedParts();
        int finished = ImageData.FinishedParts();
        int counted = SaveStore.Get(ProgressPartKey);
        if (mended == 0 && counted == finished)
            return;
        if (mended > 0)
            Log.Warning($"{ImageData.Name}: {mended} parts were marked finished without being fully painted, or painted without being marked; marked as the painted pixels have them.");
        if (counted != finished)
            Log.Warning($"{ProgressPartKey.Name} counted {counted} finished parts, but the saved masks hold {finished}; the count is taken from the masks.");
        ImageData.GetProgressInGame();
        SaveStore.Transaction(() =>
        {
            SaveStore.Set(ProgressPartKey, finished);
            if (mended > 0)
                ImageData.Save();
        });
        if (MoneyManager.currImageData == ImageData)
            MoneyManager.LoadProgressAndRewardBox();
    }

    /// <summary>Maps the container's children into <see cref="GemMatrix"/> and restores what was painted.</summary>
    public void InitMatrix()
    {
        _currGemPacMaterialskId = gemGroupSO.index;
        int w = ImageData._image.Width, h = ImageData._image.Height;
        GemMatrix = new GemView[w, h];
        int x = 0, y = 0;
        foreach (var child in GemsContainer.Transform.Children)
        {
            if (x >= w)
                break;
            var cell = child.GetComponent<GemView>()!;
            GemMatrix[x, y] = cell;
            cell.OnGemRespawned += OnGemRespawned;
            cell.OnNeedMaterialToRespawn += OnNeedMaterialToRespawn;

            int g = ImageData.gemGroup[x, y];
            if (g != gemGroupSO.index)
            {
                var pack = GemPack(g);
                if (pack == null)
                {
                    Log.Error($"Cell {x}, {y} of {ImageData.Name} was set with gem pack {g}, which does not exist; it keeps its own model.");
                }
                else
                {
                    if (g != _currGemPacMaterialskId)
                    {
                        GenerateMaterials(pack);
                        _currGemPacMaterialskId = g;
                    }
                    cell.RespawnGem(pack, _materials, ImageData._image[x, y]);
                }
            }
            if (ImageData._state[x, y])
                cell.ShowPin(false);

            if (++y == h)
            {
                y = 0;
                x++;
            }
        }
    }

    /// <summary>Builds the grey and the light flat picture from the current state and writes the preview PNG.</summary>
    public void CreateSprite()
    {
        var image = FlatPicture;
        var picture = ImageData.sprite!;
        image.Sprite = picture;

        var source = picture.Texture;
        int w = source.Width, h = source.Height;
        copyTexture = ReuseOrCreate(copyTexture, w, h);
        copyTextureLight = ReuseOrCreate(copyTextureLight, w, h);
        var grey = source.GetPixels();
        var light = (Color[])grey.Clone();
        var state = ImageData._state;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (state[x, y])
                    continue;
                int i = y * w + x;
                var p = grey[i];
                float a = (p.R + p.G + p.B) / 3f;
                float l = (float)(0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B);
                grey[i] = new Color(a, a, a, 1f);
                light[i] = new Color(l, l, l, LightAlpha);
            }
        copyTexture.SetPixels(grey);
        copyTextureLight.SetPixels(light);
        copyTexture.Apply();
        copyTextureLight.Apply();
        image.Sprite = FlatSprite(copyTexture);
        WritePreview(copyTexture.EncodeToPng());
    }

    public void SetLightSprite()
    {
        if (copyTextureLight != null)
            FlatPicture.Sprite = FlatSprite(copyTextureLight);
    }

    public void ActivateSprite(bool active)
    {
        Sprite.Transform.GetChild(0).GameObject.SetActive(active);
        if (active)
            CreateSprite();
    }

    public void ActivateGems(bool active) => GemsContainer.SetActive(active);

    /// <summary>One gem material per palette colour, made once and then shared by every gem pack.</summary>
    public void GenerateMaterials(ScriptableItemGroup gemPack)
    {
        if (_materials.Count > 0)
            return;
        var template = gemPack.shaderMaterial ?? throw new InvalidOperationException($"The gem pack {gemPack.Name} has no material.");
        for (int i = 0; i < ImageData.Colors.Length; i++)
            _materials.Add(GemMaterial(template, ImageData, i, minimalV));
    }

    /// <summary>The gem material of palette colour <paramref name="i"/>: a copy of <paramref name="template"/> in the colour's two gem colours.</summary>
    public static Material GemMaterial(Material template, ImageDataSO image, int i, float minimalV)
    {
        var (main, dark) = GemColours(image.Colors[i], minimalV);
        var material = new Material(template)
        {
            Name = string.Format(CultureInfo.InvariantCulture, MaterialNameFormat, image.Name, i),
            RenderQueue = FirstGemRenderQueue + i,
        };
        material.SetColor(Material.ColorProperty, main);
        material.SetColor(Material.DarkColorProperty, dark);
        return material;
    }

    /// <summary>
    /// The main and the dark colour of a gem of <paramref name="colour"/>: a value below <paramref name="minimalV"/>
    /// is raised by it, and the dark colour is <see cref="DarkColourDrop"/> darker. Nothing is clamped.
    /// </summary>
    public static (Color Main, Color Dark) GemColours(Color colour, float minimalV)
    {
        ColorHsv.RgbToHsv(colour, out float h, out float s, out float v);
        if (v < minimalV)
            v += minimalV;
        return (ColorHsv.HsvToRgb(h, s, v).WithAlpha(1f), ColorHsv.HsvToRgb(h, s, v - DarkColourDrop).WithAlpha(1f));
    }

    /// <summary>Places the camera so the whole picture with its frame fits the overview's part of the window, whatever its shape.</summary>
    public void CheckFieldToScreenWidth()
    {
        if (GemMatrix.Length == 0)
            return;
        _cameraMovement?.FitToOverview(Frame(Vector2Int.Zero, new Vector2Int(GemMatrix.GetLength(0) - 1, GemMatrix.GetLength(1) - 1), OverviewMargin));
    }

    /// <summary>
    /// Frames the part in work, or the whole picture, again after the window changed shape; false when
    /// there is nothing to frame yet or the camera is flying (it frames its target itself).
    /// </summary>
    public bool FitView()
    {
        if (_cameraMovement == null || _cameraMovement.ISMove || GemMatrix.Length == 0)
            return false;
        var overview = Frame(Vector2Int.Zero, new Vector2Int(GemMatrix.GetLength(0) - 1, GemMatrix.GetLength(1) - 1), OverviewMargin);
        if (isPartSelected)
            _cameraMovement.ReframePart(PartFrame(), overview);
        else
            _cameraMovement.FitToOverview(overview);
        return true;
    }

    /// <summary>
    /// The corners of the cells <paramref name="min"/> to <paramref name="max"/>, widened by
    /// <paramref name="margin"/> cells beyond the cells' middles, on the field and at each height above it.
    /// </summary>
    public Vector3[] Frame(Vector2Int min, Vector2Int max, float margin, params float[] heights)
    {
        var low = GemMatrix[min.X, min.Y].Transform.Position;
        var high = GemMatrix[max.X, max.Y].Transform.Position;
        float widen = margin * Transform.LocalScale.X;
        var levels = heights.Prepend(low.Y);
        return (from y in levels
                from x in new[] { low.X - widen, high.X + widen }
                from z in new[] { low.Z - widen, high.Z + widen }
                select new Vector3(x, y, z)).ToArray();
    }

    public void OnPenModeChanged()
        => ChangeGemOnPen?.Invoke(_pen?._currGemPack, _gemNumber, ImageData, _currentColor, Transform.LocalScale);

    /// <summary>Registers with the shop's item previewer when one is in the observer hub; without one the field runs alone.</summary>
    public void ConnectToObservable()
    {
        try
        {
            itemPreviewer = HeadObservable.ObservePeer<ItemPreviewer>(this);
        }
        catch (Exception e)
        {
            // The previewer is optional; a failure to reach it must not stop the field.
            Log.Debug($"{Name} runs without an item previewer: {e.Message}");
        }
    }

    public void UpdateObserved<T>(string message, T[] values)
    {
        if (message == EquipItemMessage && values.Length > 0 && values[0] is ScriptableItemGroup gemPack)
            TryChangeModel(gemPack);
    }

    /// <summary>Clears the grid: a few cells per frame, so a large picture does not stall one frame.</summary>
    public void RemoveGems() => StartCoroutine(RemoveGemsCurotine());

    public void SetCurrentColor(int index)
    {
        _currentColor = index;
        ChangeColorOnGemSpriteActivated();
        ChangeGemOnPen?.Invoke(_pen?._currGemPack, _gemNumber, ImageData, _currentColor, Transform.LocalScale);
    }

    /// <summary>Tints the part's cells: unset cells of the current colour become pending.</summary>
    public void ChangeColorOnGemSpriteActivated()
    {
        var cells = ColorManager.MeshRenderersMatrix;
        for (int y = _miny; y <= _maxy; y++)
            for (int x = _minx; x <= _maxx; x++)
                cells[x, y].SetSpriteOnActivated(ImageData._image[x, y] == _currentColor && !ImageData._state[x, y]);
    }

    /// <summary>Sets every gem of the picture at once.</summary>
    public void SetAllColorsByButton()
    {
        for (int x = 0; x < GemMatrix.GetLength(0); x++)
            for (int y = 0; y < GemMatrix.GetLength(1); y++)
                SetWithoutPen(x, y);
        ColorManager.CheckColor();
    }

    /// <summary>Sets the gems of the picture up to, not including, cell (W - 1, W - 2).</summary>
    public void SetAllColorsByButton2()
    {
        int w = GemMatrix.GetLength(0);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < GemMatrix.GetLength(1); y++)
            {
                if (x == w - 1 && y == w - 2)
                    return;
                SetWithoutPen(x, y);
            }
        ColorManager.CheckColor();
    }

    /// <summary>The pen set a cell: a cell of the current colour not set before is painted.</summary>
    public void OnTrigger(GemView gemView, int x, int y)
    {
        // The event is shared by every field; a cell of another field is not ours to paint.
        if ((uint)x >= (uint)GemMatrix.GetLength(0) || (uint)y >= (uint)GemMatrix.GetLength(1) || GemMatrix[x, y] != gemView)
            return;
        if (ImageData._image[x, y] != _currentColor || ImageData._state[x, y])
            return;
        ImageData.SetCell(x, y);
        _gemsUnsaved = true;
        if (GameSession.Current.VibrationOn)
            Platforms.Haptics.Selection();
        PlayTapSound?.Invoke();
        CheckProgressAndReward(false);
        if (ImageData.GetProgressInGame() >= 1f)
            CheckProgressAndReward(true);
    }

    public void OnNeedMaterialToRespawn(int x, int y, ScriptableItemGroup gemPack)
    {
        if (_currGemPacMaterialskId != gemPack.index || _materials.Count == 0)
        {
            GenerateMaterials(gemPack);
            _currGemPacMaterialskId = gemPack.index;
        }
        GemMatrix[x, y].RespawnGem(gemPack, _materials, ImageData._image[x, y]);
    }

    public void OnGemRespawned(int x, int y, int id) => ImageData.gemGroup[x, y] = id;

    public bool CheckPartState(int x, int y) => ImageData._state[x, y];

    private IEnumerator RemoveGemsCurotine()
    {
        GemMatrix = new GemView[0, 0];
        var container = GemsContainer.Transform;
        // Taken up front: destroyed cells leave the container only at the end of their frame.
        var cells = container.Children.ToArray();
        int perFrame = (int)MathF.Ceiling(MathF.Sqrt(cells.Length));
        for (int removed = 0; removed < cells.Length; removed += perFrame)
        {
            for (int i = removed; i < Math.Min(removed + perFrame, cells.Length); i++)
                Destroy(cells[i].GameObject);
            yield return null;
        }
        Log.Debug(string.Format(CultureInfo.InvariantCulture, StopRemoveLogFormat, container.ChildCount));
        yield return null;
    }

    /// <summary>Gem pack changes reach the cells through the pen, so an equipped pack changes nothing here.</summary>
    private static void TryChangeModel(ScriptableItemGroup gemPack)
    {
    }

    private void SetWithoutPen(int x, int y)
    {
        GemMatrix[x, y].ShowPin(false);
        ImageData.SetCell(x, y);
        _gemsUnsaved = true;
    }

    private ScriptableItemGroup? GemPack(int index)
    {
        var packs = _pen?.gemPacks?.gemPacks;
        return packs != null && (uint)index < (uint)packs.Length ? packs[index] : null;
    }

    private SpriteRenderer FlatPicture
        => Sprite.GetComponentInChildren<SpriteRenderer>(true)
           ?? throw new InvalidOperationException($"The flat picture of {Name} has no sprite renderer.");

    private static Engine.Rendering.Sprite FlatSprite(Texture2D texture)
        => Engine.Rendering.Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero, FlatPicturePixelsPerUnit);

    private static Texture2D ReuseOrCreate(Texture2D? texture, int width, int height)
        => texture != null && texture.Width == width && texture.Height == height
            ? texture
            : new Texture2D(width, height) { FilterMode = FilterMode.Point };

    private void WritePreview(byte[] png)
    {
        if (PreviewPathOf(ImageData) is not { } path)
        {
            Log.Error($"The preview of the picture \"{ImageData.Name}\" is not written: its name is not a plain file name.");
            return;
        }
        try
        {
            DataFiles.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preview {path} could not be written: {e.Message}");
        }
    }

    private void ShowLoadFailure(InvalidCastException e)
    {
        LoadFailed = true;
        Log.Error(e.Message);
        ActivateGems(false);
        Sprite.SetActive(false);
        FrameBG?.SetActive(false);
        if (_loadErrorText != null)
        {
            _loadErrorText.Content = LoadFailedText;
            _loadErrorText.GameObject.SetActive(true);
        }
    }
}
