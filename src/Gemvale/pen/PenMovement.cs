using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Physics;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Save;
using Gemvale.Session;
using PointerInput = Gemvale.Engine.Input.Input;

namespace Gemvale.Pen;

/// <summary>
/// The pen the player steers over the field with the touch pad. Every fixed step it looks straight down
/// for the cells under it (one, or three in a row or a column); when they all wait for the current colour
/// and the centre one lies in the active part, it sets them, snaps onto the centre cell and pauses. It
/// also carries the equipped pen model and gem pack and the charges of the two triple modes.
///
/// Beside the pad's drags the pen can walk a trace of the part's cells by itself, at its own speed, setting
/// what it passes by the same rules: the cells a finger pointing at the part crossed, in the order it crossed
/// them (a press starts a new trace from where the pen stands), or the next cells for the arrow keys
/// (<see cref="KeySteering"/>). A drag on the pad takes over from either.
/// </summary>
public class PenMovement : Component
{
    public enum Mode
    {
        Single = 0,
        TripleVertical = 1,
        TripleHorizontal = 2,
    }

    public enum State
    {
        Inactive = 0,
        Active = 1,
    }


    /// <summary>Charges of each triple mode a new player starts with.</summary>
    public const int DefaultModeCount = SaveKeys.DefaultModeCharges;

    /// <summary>Speed while the pen is free to set gems, and while it pauses after setting some.</summary>
    public const float NormalSpeed = 8.0f;
    public const float DefaultDecreaseSpeed = 1.0f;

    /// <summary>Fixed-step time after a placement before the pen may set gems again.</summary>
    public const float DefaultDelay = 0.15f;

    /// <summary>How far below the pen a ray looks for a cell; the pen must hover within this of the cells' colliders.</summary>
    public const float RayLength = 5.0f;

    /// <summary>Side rays of the triple modes: across (world X) and along (world Z) the rows.</summary>
    public const float HorizontalRayOffset = 0.83f;
    public const float VerticalRayOffset = 0.8f;

    private const int SingleGemCount = 1;
    private const int TripleGemCount = 3;

    /// <summary>A camera direction shorter than this has no horizontal part to move along.</summary>
    private const float DegenerateAxisLength = 1e-5f;

    /// <summary>Input the pen heads for a cell with, as a pad drag of this reading would: 20 cells a second.</summary>
    public const float SeekSpeed = 2.5f;

    /// <summary>Closer than this (world units) the pen stands on the cell it headed for.</summary>
    private const float ArrivalDistance = 1e-3f;

    /// <summary>The pad is tuned to the cells on screen only when a cell is at least this many pixels wide.</summary>
    private const float MinCellPixels = 1f;


    public event Action? OnModeChanged;
    public event Action<Mode>? OnModeEnded;

    public Mode PenMode { get; private set; }

    public Vector3 Triggerpose;
    public Vector3 MinPosition;
    public Vector3 MaxPosition;
    public Vector2 Minpose;
    public Vector2 Maxpose;
    internal Text? _textModeVertical;
    internal Text? _textModeHorizontal;
    public State state;
    internal AxisInput? joystickInput;
    internal float _decreaseSpeed = DefaultDecreaseSpeed;
    internal float _speed;
    internal Vector3 _input;
    internal Vector3 forward;
    internal Vector3 right;
    internal ScriptableItemGroup? _PenGroup;
    internal ScriptableGemPacks? _gemPacks;
    internal Transform? _modelsContainer;
    internal int currentId;
    internal PenClicker? currentPen;
    internal float _fixedTime;
    internal float _delay = DefaultDelay;
    internal bool _isDelay;
    internal ScriptableItemGroup? _currGemPack;

    [NonSerialized] private bool _subscribedToPreviewer;
    // The cells the pen still walks by itself, in order; empty while the pad steers or nothing was asked.
    [NonSerialized] private Queue<Vector2Int>? _trace;
    // The last cell put on the trace, where a finger that moves on goes on from.
    [NonSerialized] private Vector2Int? _traceEnd;
    [NonSerialized] private bool _wasPointing;
    [NonSerialized] private bool _loaded;

    public int countModeVertical => Charges.Vertical;

    public int countModeHorizontal => Charges.Horizontal;

    private static ModeCharges Charges => GameSession.Current.ModeCharges;

    public ScriptableGemPacks? gemPacks => _gemPacks;

    /// <summary>The equipped gem pack, passed to every cell the pen sets.</summary>
    public ScriptableItemGroup? CurrentGemPack => _currGemPack;

    public PenClicker? CurrentPen => currentPen;

    /// <summary>The active part's cells, from the bounds the field gave.</summary>
    public PartGrid Grid => new(new Vector2Int((int)Minpose.X, (int)Minpose.Y), new Vector2Int((int)Maxpose.X, (int)Maxpose.Y), MinPosition, MaxPosition);

    /// <summary>How far, in cells, the pen still has to walk along its trace; 0 when it has none.</summary>
    public float WayToTarget => Trace.TryPeek(out var cell)
        ? Flat(Grid.Centre(Grid.StandFor(cell, PenMode)) - Transform.Position).Length() / Grid.Pitch + Trace.Count - 1
        : 0f;

    private Queue<Vector2Int> Trace => _trace ??= new();

    // The field may anchor the pen between its first activation and its first step, so the anchor is
    // cleared here rather than when the pen starts.
    protected override void Awake() => Triggerpose = Vector3.Zero;

    protected override void OnEnable()
    {
        // The shop equips while the pen is hidden, so the pen stays subscribed until it is destroyed.
        if (_subscribedToPreviewer)
            return;
        _subscribedToPreviewer = true;
        ItemPreviewer.EquipPen += TryChangeModel;
        ItemPreviewer.EquipGemPack += ChangeGemPack;
    }

    protected override void Start()
    {
        Load();
        PenMode = Mode.Single;
        joystickInput = GameObject.FindObjectOfType<AxisInput>(includeInactive: true);
        if (joystickInput)
            joystickInput!.PointsAtField = PointsAtPart;
        currentPen = InstantiateNewPen(currentId);
        SetMovementAxes();
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_subscribedToPreviewer)
        {
            ItemPreviewer.EquipPen -= TryChangeModel;
            ItemPreviewer.EquipGemPack -= ChangeGemPack;
        }
        SceneManager.SceneLoaded -= OnSceneLoaded;
        GemView.GemActivated -= GemActivated;
    }

    protected override void FixedUpdate()
    {
        if (_isDelay)
        {
            state = State.Inactive;
            _fixedTime += Time.DeltaTime;
            if (_fixedTime >= _delay)
            {
                _fixedTime = 0f;
                _isDelay = false;
            }
            else
            {
                _speed = _decreaseSpeed;
                Move();
                return;
            }
        }
        state = State.Active;
        _speed = NormalSpeed;
        Move();
    }

    // A part left with cells still ahead must not send the pen there in the next part.
    protected override void OnDisable() => ClearTrace();

    // The pad moves the pen as far as the finger moves over the cells on screen, whatever their size there.
    protected override void Update()
    {
        if (IsNotActiveJoystic() || Camera.Main is not { } camera)
            return;
        var grid = Grid;
        var ground = Transform.Position with { Y = grid.MinPosition.Y };
        var a = camera.WorldToScreenPoint(ground);
        var b = camera.WorldToScreenPoint(ground + right * grid.Pitch);
        float pixels = new Vector2(b.X - a.X, b.Y - a.Y).Length();
        if (a.Z > camera.NearClipPlane && b.Z > camera.NearClipPlane && pixels >= MinCellPixels)
            joystickInput!.Sensitivity = grid.Pitch / (NormalSpeed * Time.FixedDeltaTime * pixels);
        TracePointer();
    }

    /// <summary>
    /// Every frame a finger points at the part, the cells it crossed since the last frame join the trace,
    /// however fast it went: a press starts a new trace from the pen's own cell.
    /// </summary>
    private void TracePointer()
    {
        bool pointing = joystickInput!.IsPointing();
        bool pressed = pointing && !_wasPointing;
        _wasPointing = pointing;
        if (!pointing || PointedCell(PointerInput.MousePosition) is not { } pointed)
            return;
        var grid = Grid;
        if (pressed)
        {
            ClearTrace();
            _traceEnd = grid.Nearest(Transform.Position);
        }
        var from = _traceEnd ?? grid.Nearest(Transform.Position);
        if (pressed && from == pointed)
            Trace.Enqueue(pointed);
        foreach (var cell in PartGrid.CellsOnTheWay(from, pointed))
            Trace.Enqueue(cell);
        _traceEnd = pointed;
    }

    private void ClearTrace()
    {
        _trace?.Clear();
        _traceEnd = null;
    }

    public void OnSceneLoaded(Scene scene, string sceneName)
    {
        GemView.GemActivated -= GemActivated;
        if (SceneNames.IsPicture(sceneName))
            GemView.GemActivated += GemActivated;
    }

    /// <summary>A gem finished growing: the pen may set gems again.</summary>
    public void GemActivated() => state = State.Active;

    /// <summary>Switches to <paramref name="mode"/>; false for a triple mode without charges or a mode the pen model refuses.</summary>
    /// <exception cref="TipNotSetExeption">The pen model has no tip for the mode; the mode stays as it was.</exception>
    public bool ChangeMode(Mode mode)
    {
        if (!Enum.IsDefined(mode)
            || (mode == Mode.TripleHorizontal && Charges.Horizontal <= 0)
            || (mode == Mode.TripleVertical && Charges.Vertical <= 0))
            return false;
        if (currentPen && !currentPen!.ChangeMode(mode))
            return false;
        PenMode = mode;
        OnModeChanged?.Invoke();
        return true;
    }

    /// <summary>Uses one charge of the current triple mode; the pen falls back to single gems when they run out.</summary>
    public void RemoveModeCount()
    {
        if (PenMode == Mode.TripleVertical)
        {
            Charges.UseVertical();
            ShowCount(_textModeVertical, Charges.Vertical);
            if (Charges.Vertical <= 0)
            {
                ChangeMode(Mode.Single);
                OnModeEnded?.Invoke(Mode.TripleVertical);
                ShowCount(_textModeVertical, 0);
            }
        }
        if (PenMode == Mode.TripleHorizontal)
        {
            Charges.UseHorizontal();
            ShowCount(_textModeHorizontal, Charges.Horizontal);
            if (Charges.Horizontal <= 0)
            {
                ChangeMode(Mode.Single);
                OnModeEnded?.Invoke(Mode.TripleHorizontal);
                ShowCount(_textModeHorizontal, 0);
            }
        }
        Save();
    }

    /// <summary>Adds charges to a triple mode; single gems need none.</summary>
    public void AddModeCount(Mode mode, uint count)
    {
        // A reward can come while the pen still waits, hidden, for its first part: adding to counters it has
        // not read yet would save them over the player's charges.
        if (!_loaded)
            Load();
        switch (mode)
        {
            case Mode.TripleVertical:
                Charges.AddVertical(count);
                ShowCount(_textModeVertical, Charges.Vertical);
                break;
            case Mode.TripleHorizontal:
                Charges.AddHorizontal(count);
                ShowCount(_textModeHorizontal, Charges.Horizontal);
                break;
        }
        Save();
    }

    public void Load()
    {
        _loaded = true;
        Charges.Load();
        ShowCount(_textModeVertical, Charges.Vertical);
        ShowCount(_textModeHorizontal, Charges.Horizontal);
        if (SaveStore.Has(SaveKeys.EquippedPen))
            currentId = SavedIndex(SaveKeys.EquippedPen, SaveStore.Get(SaveKeys.EquippedPen), _PenGroup?.ScriptableItems.Length, "pen");
        if (_gemPacks is { gemPacks.Length: > 0 } packs)
            _currGemPack = packs.gemPacks[SavedIndex(SaveKeys.EquippedGemPack, SaveStore.Get(SaveKeys.EquippedGemPack), packs.gemPacks.Length, "gem pack")];
    }

    public void Save()
    {
        Charges.Save();
        SaveStore.Set(SaveKeys.EquippedPen, currentId);
        SaveStore.Flush();
    }

    /// <summary>Equips the pen of an item of the pen group; items of other groups are not pens.</summary>
    public void TryChangeModel(Item item)
    {
        if (_PenGroup != null && item.GroupName == _PenGroup.AssetName)
            ChangeModelPen(item.index);
    }

    /// <summary>The pack applies from the next placement on.</summary>
    public void ChangeGemPack(ScriptableItemGroup gemPack) => _currGemPack = gemPack;

    /// <summary>Shows the model of pen <paramref name="id"/>, reusing one made before; models once made stay, hidden, under the container.</summary>
    public void ChangeModelPen(int id)
    {
        if (id == currentId)
            return;
        currentPen?.GameObject.SetActive(false);
        currentId = id;
        var pen = FindPenInContainer(id);
        if (pen)
        {
            pen!.GameObject.SetActive(true);
            currentPen = pen;
        }
        else
        {
            currentPen = InstantiateNewPen(id);
        }
        Save();
        // The new model takes the mode in use, and the change tells the field to put the colour's gem on it;
        // a pen equipped during part work would otherwise show neither until the next mode or colour.
        if (currentPen)
            ChangeMode(PenMode);
    }

    /// <summary>Makes the model of pen <paramref name="id"/> under the container; nothing without a container.</summary>
    public PenClicker? InstantiateNewPen(int id)
    {
        if (!_modelsContainer || _PenGroup == null)
            return null;
        var container = _modelsContainer!;
        var item = _PenGroup.ScriptableItems[id];
        var copy = Instantiate(item.ItemModel[0], container.Position, container.Rotation, container);
        var pen = copy.GetComponent<PenClicker>()
                  ?? throw new InvalidOperationException($"The model of {item.Name} carries no {nameof(PenClicker)}.");
        pen.Id = item.index;
        item.BuyItem();
        currentId = pen.Id;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        return pen;
    }

    public PenClicker? FindPenInContainer(int id)
    {
        if (!_modelsContainer)
            return null;
        foreach (var child in _modelsContainer!.Children)
            if (child.GetComponent<PenClicker>() is { } pen && pen.Id == id)
                return pen;
        return null;
    }

    /// <summary>
    /// One fixed step of movement, with the placement test before the move. A pad drag ends in the step its
    /// finger lifts in, or later when it was quicker than the pen (see <see cref="AxisInput.DragEnded"/>):
    /// the frame the finger lifts in may run no fixed step at all.
    /// </summary>
    public void Move()
    {
        if (IsNotActiveJoystic())
            return;
        // A pen that started before any picture scene had no camera to take its axes from.
        if (forward == Vector3.Zero)
            SetMovementAxes();
        var pad = joystickInput!;
        _input = pad.GetHorizontalInput();
        if (pad.DragEnded)
        {
            // A drag that ends off the part's rectangle brings the pen back to its anchor; one that ends on
            // it makes the anchor where the player left the pen, not the last gem of a colour done with.
            var p = Transform.Position;
            if (p.X < MinPosition.X || p.Z < MinPosition.Z || p.X > MaxPosition.X || p.Z > MaxPosition.Z)
                Transform.Position = Triggerpose;
            else
                Triggerpose = p;
            return;
        }
        if (!pad.IsPointing() && pad.IsSteering())
            ClearTrace();
        var before = Transform.Position;
        CastToFieldWithRay();
        if (Trace.Count > 0)
        {
            _input = SeekInput();
        }
        else if (pad.IsSteering())
        {
            var snap = Transform.Position - before;
            if (snap != Vector3.Zero)
            {
                // Snapped onto the cells it set, the pen stands there this step; the drag goes on after the
                // pause, less the way the snap carried the pen ahead.
                pad.HandBack(_input);
                pad.TakeLead(new Vector3(Vector3.Dot(snap, right), 0f, Vector3.Dot(snap, forward)) / (NormalSpeed * Time.DeltaTime));
                _input = Vector3.Zero;
            }
            else if (_speed < NormalSpeed)
            {
                // Crawling after a placement, the pen makes only part of the drag now and the rest after.
                pad.HandBack(_input * (1f - _speed / NormalSpeed));
            }
        }
        GetDirection(out var rightMovement, out var upMovement);
        ChangePositionPen(upMovement, rightMovement);
    }

    /// <summary>Sends the pen, at its own speed, on to the part's cell <paramref name="dx"/>, <paramref name="dy"/> cells from where it stands or its trace ends.</summary>
    public void StepTarget(int dx, int dy)
    {
        if (IsNotActiveJoystic())
            return;
        var grid = Grid;
        var from = Trace.Count > 0 && _traceEnd is { } end ? grid.StandFor(end, PenMode) : grid.Nearest(Transform.Position);
        var cell = grid.Clamp(new Vector2Int(from.X + dx, from.Y + dy));
        Trace.Enqueue(cell);
        _traceEnd = cell;
    }

    /// <summary>Whether a press at the window point lands on the part, so it points at a cell rather than dragging the pad.</summary>
    public bool PointsAtPart(Vector2 screen) => !IsNotActiveJoystic() && PointOnField(screen) is { } p && Grid.Covers(p);

    /// <summary>The part's cell nearest to where the window point meets the field, if it meets it.</summary>
    public Vector2Int? PointedCell(Vector2 screen) => PointOnField(screen) is { } p ? Grid.Nearest(p) : null;

    /// <summary>Where the main camera's ray through a window point meets the plane of the part's cells.</summary>
    private Vector3? PointOnField(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
            return null;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < DegenerateAxisLength)
            return null;
        float distance = (MinPosition.Y - ray.Origin.Y) / ray.Direction.Y;
        return distance > 0f ? ray.Origin + ray.Direction * distance : null;
    }

    /// <summary>
    /// The reading that carries the pen toward the next cell of its trace, at most <see cref="SeekSpeed"/>,
    /// landing on it exactly; cells it stands on already come off the trace.
    /// </summary>
    private Vector3 SeekInput()
    {
        var grid = Grid;
        var way = Vector3.Zero;
        while (Trace.TryPeek(out var cell))
        {
            way = Flat(grid.Centre(grid.StandFor(cell, PenMode)) - Transform.Position);
            if (way.Length() >= ArrivalDistance)
                break;
            Trace.Dequeue();
        }
        if (Trace.Count == 0)
            return Vector3.Zero;
        var input = new Vector3(Vector3.Dot(way, right), 0f, Vector3.Dot(way, forward)) / (_speed * Time.DeltaTime);
        float length = input.Length();
        return length > SeekSpeed ? input * (SeekSpeed / length) : input;
    }

    /// <summary>The pen waits for a part, an anchor and an active touch pad.</summary>
    public bool IsNotActiveJoystic()
        => Vectors.Approximately(Maxpose, Vector2.Zero)
           || Vectors.Approximately(Triggerpose, Vector3.Zero)
           || !joystickInput
           || !joystickInput!.GameObject.ActiveSelf;

    /// <summary>Sets the cells under the pen when they all wait for the current colour and the centre one is in the part.</summary>
    public void CastToFieldWithRay()
    {
        var hits = new List<RaycastHit>();
        if (PenRay(out var hit, 0f, 0f))
            hits.Add(hit);
        if (PenMode == Mode.TripleHorizontal)
            CheckHorizontalRays(hits);
        else if (PenMode == Mode.TripleVertical)
            CheckVerticalRays(hits);

        int count = PenMode == Mode.Single ? SingleGemCount : TripleGemCount;
        var gems = GetRaycastHitGems(hits, count);
        // A pen off its cell's middle can meet one cell with two rays: that is no row of three.
        if (gems.Count != count
            || gems.Distinct().Count() != count
            || Vectors.Approximately(Maxpose, Vector2.Zero)
            || state != State.Active
            || !InPart(gems[0])
            || !CheckPendingGems(gems))
            return;

        var centre = gems[0].Transform.Position;
        Triggerpose = new Vector3(centre.X, Transform.Position.Y, centre.Z);
        Transform.Position = Triggerpose;
        foreach (var gem in gems)
        {
            gem.CheckActivation(_currGemPack);
            _isDelay = true;
        }
        RemoveModeCount();
    }

    /// <summary>A ray straight down from the pen, shifted by the offsets.</summary>
    public bool PenRay(out RaycastHit hit, float offsetX, float offsetZ)
        => Physics.Raycast(GetVectorWithOffsetX(offsetX, offsetZ), -Vector3.UnitY, out hit, RayLength, Physics.AllLayers);

    public Vector3 GetVectorWithOffsetX(float offsetX, float offsetZ) => Transform.Position + new Vector3(offsetX, 0f, offsetZ);

    public void CheckHorizontalRays(List<RaycastHit> hits)
    {
        AddRay(hits, HorizontalRayOffset, 0f);
        AddRay(hits, -HorizontalRayOffset, 0f);
    }

    public void CheckVerticalRays(List<RaycastHit> hits)
    {
        AddRay(hits, 0f, VerticalRayOffset);
        AddRay(hits, 0f, -VerticalRayOffset);
    }

    /// <summary>The cells hit, in ray order, at most <paramref name="count"/>; a hit on anything but a cell adds none.</summary>
    public List<GemView> GetRaycastHitGems(List<RaycastHit> hits, int count)
    {
        var gems = new List<GemView>(count);
        foreach (var hit in hits)
        {
            if (hit.Collider?.GetComponent<GemView>() is { } gem)
                gems.Add(gem);
            if (gems.Count == count)
                break;
        }
        return gems;
    }

    public bool CheckPendingGems(List<GemView> gems) => gems.All(g => g.IsPending);

    public void GetDirection(out Vector3 rightMovement, out Vector3 upMovement)
    {
        float step = _speed * Time.DeltaTime;
        rightMovement = right * step * _input.X;
        upMovement = forward * step * _input.Z;
    }

    public void ChangePositionPen(Vector3 upMovement, Vector3 rightMovement)
    {
        Transform.Position += upMovement;
        Transform.Position += rightMovement;
    }

    /// <summary>
    /// Forward is where the main camera looks, flattened onto the ground; right is forward turned a
    /// quarter about the world's up. A camera that looks straight down has no flat forward, so its up,
    /// which points up the screen there, stands in for it.
    /// </summary>
    private void SetMovementAxes()
    {
        var view = Camera.Main?.Transform;
        forward = view == null ? Vector3.Zero : FlatDirection(view.Forward);
        if (forward == Vector3.Zero && view != null)
            forward = FlatDirection(view.Up);
        right = Vector3.Transform(forward, Rotation3.AngleAxis(90f, Vector3.UnitY));
    }

    private static Vector3 FlatDirection(Vector3 direction)
    {
        var flat = Flat(direction);
        return flat.Length() <= DegenerateAxisLength ? Vector3.Zero : Vector3.Normalize(flat);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private bool InPart(GemView gem)
        => Minpose.X <= gem.X && gem.X <= Maxpose.X && Minpose.Y <= gem.Y && gem.Y <= Maxpose.Y;

    private void AddRay(List<RaycastHit> hits, float offsetX, float offsetZ)
    {
        if (PenRay(out var hit, offsetX, offsetZ))
            hits.Add(hit);
    }

    private static void ShowCount(Text? label, int count)
    {
        if (label)
            label!.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A saved list position, or the first entry (with an error line) when the list does not hold it.</summary>
    private static int SavedIndex(IntKey key, int saved, int? listLength, string what)
    {
        if (listLength is not { } length || (saved >= 0 && saved < length))
            return saved;
        Log.Error($"Saved {what} \"{key.Name}\" = {saved} is not in the list of {length}; the first {what} is used instead.");
        return 0;
    }
}
