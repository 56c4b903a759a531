using System.Collections;
using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Save;

namespace Gemvale.Raffle;

/// <summary>
/// One raffle turn: <see cref="DrawAndOwn"/> draws up to nine unowned items of the open tab by weight,
/// the flashes and the prize among them, and saves the prize owned and in use; the show then only plays
/// that turn: the window fades in, lays out copies of the items, flashes a few, lights the prize, pops it
/// up and flies it to the top with its name, equips it and fades out. A process that ends inside the show
/// has the prize already.
/// </summary>
public class RaffleWindow : Component, IObservable
{
    public const int DefaultRandomSelectionNumber = 5;
    public const float DefaultSelectionTimeOffset = 0.3f;
    public const int DefaultMaxItemsInWindowCount = 9;

    /// <summary>Waits of the selection sequence, in seconds of game time.</summary>
    public const float FirstFlashDelay = 1.5f;
    public const float PrizeHighlightTime = 0.5f;
    public const float EffectTime = 0.5f;
    public const float FlightTime = 1f;
    public const float EquipTime = 1f;
    public const float PopOutTime = 1f;

    /// <summary>Each copy pops up this much later than the one before it.</summary>
    public const float PopUpStagger = 0.1f;

    public const float PrizePopMultiplier = 2.35f;
    public const float FlightSpeed = 2.5f;

    /// <summary>The flight ends this close to its target, measured across the screen only.</summary>
    public const float FlightArrival = 0.01f;

    public Image? background;
    public Text? _itemNameText;
    public Transform? itemsContainer;

    /// <summary>Where the prize flies; the window's layout places it above the copies.</summary>
    public Transform? prizePoint;

    public int randomSelectionNumber = DefaultRandomSelectionNumber;
    public float selectionTimeOffset = DefaultSelectionTimeOffset;
    public Curve fadeInCurve = new();
    public Curve fadeOutCurve = new();
    public ParticleEffect? itemGainedFx;
    public int maxItemsInWindowCount = DefaultMaxItemsInWindowCount;
    public float time;
    public float totalTime;
    public List<ButtonEquipItem> buttons = new();
    public List<ButtonEquipItem>? selectedItems;
    public ButtonEquipItem? finalSelection;

    [NonSerialized] public Action? CustomUpdate;
    [NonSerialized] private readonly WeightedRandom weightedRandom = new();
    [NonSerialized] private readonly ObserverList observers = new();
    [NonSerialized] private GridLayoutGroup? _layout;
    [NonSerialized] private RaffleTurn? _turn;

    /// <summary>The window has closed: true when the open tab still has an item the player does not own.</summary>
    public event Action<bool>? OnWindowClose;

    /// <summary>An item of the turn lights up on the way to the prize; the sound of a flash answers it.</summary>
    public static event Action? Flashed;

    /// <summary>The turn's prize is drawn and lights up.</summary>
    public static event Action? PrizeDrawn;

    protected override void Awake()
    {
        AddSelfToObservables();
        _layout = GetComponentInChildren<GridLayoutGroup>(true);
    }

    protected override void OnEnable()
    {
        // Shown without a turn drawn at its press, the window draws and saves one before anything moves.
        if (_turn == null)
            DrawAndOwn();
        time = 0f;
        totalTime = fadeInCurve[fadeInCurve.Length - 1].Time;
        CustomUpdate = FadeIn;
    }

    protected override void Update() => CustomUpdate?.Invoke();

    public void SetButtons(List<ButtonEquipItem> buttons) => this.buttons = buttons;

    public void AddSelfToObservables() => HeadObservable.Observables.Add(GameObject);

    public void AddObserver(IObserver observer) => observers.Add(observer);

    public void RemoveObserver(IObserver observer) => observers.Remove(observer);

    public void NotifyObservers<T>(string message, T[] values) => observers.Notify(message, values);

    /// <summary>Whether the buttons handed over hold an item the player does not own yet.</summary>
    public bool HasCandidates() => buttons.Any(IsCandidate);

    /// <summary>
    /// Draws the next turn and saves its prize owned and in use, in one commit (inside the caller's
    /// transaction, the payment's, when there is one). False, and nothing saved, when nothing is left to win.
    /// </summary>
    public bool DrawAndOwn()
    {
        var chosen = Choose();
        if (chosen.Count == 0)
        {
            _turn = null;
            return false;
        }
        var flashes = FlashOrder(chosen.Count);
        var prize = chosen[chosen.IndexOf(weightedRandom.WeightedRandomFunc(chosen, b => b.ItemData!.Weights))];
        SaveStore.Transaction(() =>
        {
            prize.ItemData!.BuyItem();
            prize.SaveSelected();
        });
        _turn = new RaffleTurn(chosen, flashes, chosen.IndexOf(prize));
        return true;
    }

    /// <summary>
    /// One frame of a fade of <paramref name="target"/> along <paramref name="curve"/>; once <see cref="totalTime"/>
    /// has passed it lands on the curve's last value and hands the frame step to <paramref name="next"/>.
    /// </summary>
    public void AnimateAlphaTransparency(Graphic? target, Curve curve, Action? next)
    {
        SetAlpha(target, curve.Evaluate(time));
        time += Time.DeltaTime;
        if (time < totalTime)
            return;
        time = 0f;
        SetAlpha(target, curve[curve.Length - 1].Value);
        CustomUpdate = next;
    }

    private void FadeIn()
    {
        if (_layout)
            _layout!.Enabled = true;
        AnimateAlphaTransparency(background, fadeInCurve, SetSelectedItems);
    }

    private void SetSelectedItems()
    {
        // Shown with nothing left to win the show has no prize; the coins were never taken for it.
        if (_turn == null)
        {
            selectedItems = new List<ButtonEquipItem>();
            CloseWindow();
            return;
        }
        selectedItems = LayOut(_turn.Chosen);
        CustomUpdate = StartSelecting;
    }

    private void StartSelecting()
    {
        StartCoroutine(SelectAndDeselectItems());
        CustomUpdate = null;
    }

    private void FadeOut() => AnimateAlphaTransparency(background, fadeOutCurve, CloseWindow);

    private void AnimateTextAlphaIn() => AnimateAlphaTransparency(_itemNameText, fadeInCurve, null);

    private void AnimateTextAlphaOut() => AnimateAlphaTransparency(_itemNameText, fadeOutCurve, null);

    /// <summary>Up to <see cref="maxItemsInWindowCount"/> unowned items of the tab, drawn by weight, each once.</summary>
    private List<ButtonEquipItem> Choose()
    {
        var candidates = buttons.Where(IsCandidate).ToList();
        var chosen = new List<ButtonEquipItem>();
        while (chosen.Count < maxItemsInWindowCount && candidates.Count > 0)
        {
            var drawn = weightedRandom.WeightedRandomFunc(candidates, b => b.ItemData!.Weights);
            chosen.Add(drawn);
            candidates.RemoveAt(candidates.FindIndex(b => SameItem(b, drawn)));
        }
        return chosen;
    }

    /// <summary>
    /// Copies of the chosen buttons in drawing order, each popping up a little after the one before. A copy
    /// an earlier turn left for the same item is shown again rather than made anew.
    /// </summary>
    private List<ButtonEquipItem> LayOut(IReadOnlyList<ButtonEquipItem> chosen)
    {
        var left = itemsContainer!.Children.Select(c => c.GetComponent<ButtonEquipItem>()).OfType<ButtonEquipItem>().ToList();
        var laidOut = new List<ButtonEquipItem>(chosen.Count);
        for (int i = 0; i < chosen.Count; i++)
        {
            var original = chosen[i];
            var copy = left.FirstOrDefault(c => SameItem(c, original)) ?? CopyOf(original);
            copy.Transform.SetSiblingIndex(i);
            laidOut.Add(copy);
            // Switched off rather than made not interactable, so the copy keeps its colours.
            if (copy.GetComponent<Button>() is { } press)
                press.Enabled = false;
            copy.HideOwnership();
            copy.GameObject.SetActive(true);
            copy.Transform.LocalScale = Vector3.Zero;
            this.InvokeDelegate(() => copy.AnimatePopUp(1f), i * PopUpStagger);
        }
        // Copies not shown this turn wait hidden, or the grid would keep places for them.
        foreach (var unused in left.Except(laidOut))
            unused.GameObject.SetActive(false);
        return laidOut;
    }

    private ButtonEquipItem CopyOf(ButtonEquipItem original)
    {
        var copy = Instantiate(original, itemsContainer);
        copy.GameObject.SetActive(false);
        copy.itemPreviewer = original.itemPreviewer;
        return copy;
    }

    /// <summary>Which of <paramref name="count"/> items flash, in turn; the last of them only when it is the only one left.</summary>
    private List<int> FlashOrder(int count)
    {
        var left = Enumerable.Range(0, count).ToList();
        var order = new List<int>();
        for (int i = 0; i < randomSelectionNumber - 1 && left.Count > 0; i++)
        {
            int index = GameRandom.Range(0, left.Count - 1);
            order.Add(left[index]);
            left.RemoveAt(index);
        }
        return order;
    }

    private IEnumerator SelectAndDeselectItems()
    {
        var shown = selectedItems!;
        var turn = _turn!;
        yield return new WaitForSeconds(FirstFlashDelay);

        foreach (int index in turn.Flashes)
        {
            shown[index].AnimateSelectWithDeselect();
            Flashed?.Invoke();
            yield return new WaitForSeconds(selectionTimeOffset);
        }

        var prize = shown[turn.Prize];
        finalSelection = prize;
        prize.AnimateSelect();
        PrizeDrawn?.Invoke();
        prize.ShowOwnership();
        yield return new WaitForSeconds(PrizeHighlightTime);

        if (itemGainedFx)
        {
            // The burst comes out of the prize, wherever the layout put it.
            itemGainedFx!.Transform.Position = prize.Transform.Position;
            itemGainedFx.Play();
        }
        yield return new WaitForSeconds(EffectTime);

        shown.Remove(prize);
        if (_layout)
            _layout!.Enabled = false;
        prize.Transform.SetParent(Transform, true);
        prize.AnimatePopUp(PrizePopMultiplier);
        prize.AnimateDeselect();
        StartCoroutine(Flight(prize.Transform, FlightSpeed));
        SetItemName(prize);
        buttons.FirstOrDefault(b => SameItem(b, prize))?.OnPurchased();
        HideRestOfSelected();
        yield return new WaitForSeconds(FlightTime);

        prize.Equip();
        yield return new WaitForSeconds(EquipTime);

        prize.AnimatePopOut(PrizePopMultiplier);
        CustomUpdate = AnimateTextAlphaOut;
        yield return new WaitForSeconds(PopOutTime);

        CustomUpdate = FadeOut;
    }

    private void SetItemName(ButtonEquipItem prize)
    {
        if (_itemNameText)
            _itemNameText!.Content = prize.ItemData?.shopName ?? "";
        CustomUpdate = AnimateTextAlphaIn;
    }

    private void HideRestOfSelected()
    {
        foreach (var copy in selectedItems!)
            copy.AnimatePopOut(1f);
    }

    /// <summary>Moves <paramref name="moved"/> in a straight line to the prize point, at its own depth.</summary>
    private IEnumerator Flight(Transform moved, float speed)
    {
        var start = moved.Position;
        var point = prizePoint ? prizePoint!.Position : start;
        var target = new Vector3(point.X, point.Y, start.Z);
        float t = 0f;
        while (Vector2.Distance(new Vector2(moved.Position.X, moved.Position.Y), new Vector2(target.X, target.Y)) > FlightArrival)
        {
            moved.Position = Vector3.Lerp(start, target, Math.Clamp(t, 0f, 1f));
            t += Time.DeltaTime * speed;
            yield return null;
        }
    }

    private void CloseWindow()
    {
        if (finalSelection)
        {
            Destroy(finalSelection!.GameObject);
            finalSelection = null;
        }
        CustomUpdate = null;
        _turn = null;
        GameObject.SetActive(false);
        OnWindowClose?.Invoke(HasCandidates());
    }

    private static bool IsCandidate(ButtonEquipItem button) => button.ItemData is { ItemIsBuy: false };

    private static bool SameItem(ButtonEquipItem a, ButtonEquipItem b) => a.ItemData?.Name == b.ItemData?.Name;

    private static void SetAlpha(Graphic? target, float alpha)
    {
        if (target)
            target!.Color = target.Color.WithAlpha(alpha);
    }
}
