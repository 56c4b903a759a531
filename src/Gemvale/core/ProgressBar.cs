using System.Collections;
using System.Numerics;
using Gemvale.Economy;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Ui;

namespace Gemvale.Core;

/// <summary>
/// The painted share of the picture on a horizontal bar, with a mark where each reward group ends, a
/// prize that shakes until the picture is complete and a check mark that fades in when it is.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Border marks sit from 0 to this anchored x within the bar.</summary>
    public const float BarLength = 202f;

    /// <summary>The bar's scale counts width × (height div 8) div 16 steps: about one per part of 8 × 16 pixels.</summary>
    public const int CountRowDivisor = 8;
    public const int CountDivisor = 16;

    /// <summary>A slide ends by setting the target once it is this close.</summary>
    public const float SnapDistance = 0.02f;

    public const float SlowestStep = 0.001f;
    public const float FastestStep = 0.008f;

    /// <summary>Slides over this distance or more go at the fastest step.</summary>
    public const float FastDistance = 0.5f;

    public const float Complete = 1f;

    public const float CheckMarkFadeSeconds = 0.4f;

    /// <summary>Enabled (shaking) while the picture is not complete.</summary>
    public ImageShaker? _imagePrize;

    public Slider? slider;

    /// <summary>Plays while the bar slides.</summary>
    public ParticleEffect? fx;

    public Image? _checkMark;

    public Curve _checkMarkFadeCurve = Curve.EaseInOut(0f, 0f, CheckMarkFadeSeconds, 1f);

    /// <summary>The border marks; the first is the template of any more the picture needs.</summary>
    public List<RectTransform> borders = new();

    private Curve? _speedCurve;

    [NonSerialized] private BasicAnimations? _animations;
    [NonSerialized] private ImageDataSO? _lastData;
    [NonSerialized] private bool _bordersSet;
    [NonSerialized] private Coroutine? _slide;

    /// <summary>The step per frame of a slide, by the distance still to go.</summary>
    private Curve SpeedCurve
    {
        get
        {
            if (_speedCurve is not { Length: > 0 })
                _speedCurve = Curve.EaseInOut(0f, SlowestStep, FastDistance, FastestStep);
            return _speedCurve;
        }
    }

    private Slider Bar => slider ?? throw new InvalidOperationException($"The progress bar on '{Name}' has no slider.");

    /// <summary>
    /// Shows progress <paramref name="to"/> (0 to 1) of <paramref name="data"/>: at once when <paramref name="from"/>
    /// is 0, otherwise sliding from it (from the value shown when it is negative).
    /// </summary>
    public void SetProgress(float from, float to, ImageDataSO? data)
    {
        if (data != _lastData)
        {
            _lastData = data;
            _bordersSet = false;
        }
        if (_checkMark)
        {
            _animations ??= new BasicAnimations(this);
            if (to < Complete)
                _checkMark!.GameObject.SetActive(false);
        }
        if (data != null && !_bordersSet)
            SetBorders(data);

        // One slide at a time: a newer target takes over from wherever the bar is.
        StopCoroutine(_slide);
        _slide = null;
        if (from != 0f)
        {
            if (from < 0f)
                from = Bar.Value;
            _slide = StartCoroutine(FillBar(from, to));
            return;
        }

        Bar.Value = to;
        if (to >= Complete)
        {
            HideAllBorders();
            SetPrizeShaking(false);
            _checkMark?.GameObject.SetActive(true);
        }
        else
        {
            SetPrizeShaking(true);
        }
    }

    /// <summary>Puts a border mark at the end of every reward group that ends before the bar does.</summary>
    public void SetBorders(ImageDataSO data)
    {
        if (borders.Count == 0)
            return;

        int count = data._image.Width * (data._image.Height / CountRowDivisor) / CountDivisor;
        float step = MathF.Abs(BarLength / count);
        int placed = 0;
        long end = 0;
        foreach (uint size in data.SectorsToFinish)
        {
            end += size;
            if (end >= count)
                break;
            if (placed == borders.Count)
                borders.Add(CopyOfFirstBorder());
            var border = borders[placed];
            border.AnchoredPosition = new Vector2(end * step, border.AnchoredPosition.Y);
            // Groups already paid out keep no mark.
            border.GameObject.SetActive(placed >= MoneyManager.lastClosest);
            placed++;
        }
        for (int i = placed; i < borders.Count; i++)
            borders[i].GameObject.SetActive(false);
        _bordersSet = true;
    }

    /// <summary>Moves the bar a step per frame, faster over longer distances, then settles on <paramref name="to"/>.</summary>
    public IEnumerator FillBar(float from, float to)
    {
        bool increasing = from < to;
        float step = SpeedCurve.Evaluate(MathF.Abs(to - from));
        fx?.Play();
        Bar.Value = from;
        while (MathF.Abs(from - to) > SnapDistance)
        {
            from += increasing ? step : -step;
            Bar.Value = from;
            yield return null;
        }

        Bar.Value = to;
        if (MoneyManager.currImageData != null && MoneyManager.giveRewardBox)
            HideFirstShownBorder();
        if (to >= Complete)
        {
            if (_checkMark)
            {
                _checkMark!.GameObject.SetActive(true);
                (_animations ??= new BasicAnimations(this)).AnimateAlpha(_checkMark, _checkMarkFadeCurve, false);
            }
            HideAllBorders();
            SetPrizeShaking(false);
        }
        fx?.Stop();
        _slide = null;
    }

    private RectTransform CopyOfFirstBorder()
    {
        var first = borders[0];
        return Instantiate(first, first.Parent, false);
    }

    private void HideFirstShownBorder()
    {
        var shown = borders.FirstOrDefault(b => b.GameObject.ActiveSelf);
        shown?.GameObject.SetActive(false);
    }

    private void HideAllBorders()
    {
        foreach (var border in borders)
            border.GameObject.SetActive(false);
    }

    private void SetPrizeShaking(bool shaking)
    {
        if (_imagePrize)
            _imagePrize!.Enabled = shaking;
    }
}
