using System.Collections;
using System.Globalization;
using System.Numerics;
using Gemvale.App;
using Gemvale.Economy;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Platform;
using Gemvale.Save;

namespace Gemvale.Core;

/// <summary>
/// Parts of the picture: entering one, finishing it (count, lock, sparkle, fly back, rewards), the
/// rate-the-game question between parts, the idle sparkle of set gems, and the picture's cost.
/// </summary>
public partial class GameField
{

    /// <summary>The camera looks down at a part at this angle about the x axis, degrees.</summary>
    public const float PartViewTilt = 73f;
    public const float PartFlightSeconds = 1f;

    /// <summary>The pen lands over a part this far (in units of the field's scale) right of and behind its middle cell...</summary>
    public const float PartViewSideShift = 0.5f;
    public const float PartViewBackShift = 6.75f;

    /// <summary>
    /// The part view shows this much (in cells) around the part's outer cells' middles: the cells whole, with
    /// room beside them where a drag on the touch pad starts off the part.
    /// </summary>
    public const float PartViewMargin = 1.25f;

    /// <summary>...and this much of <see cref="size"/> up the picture again.</summary>
    public const float PenLeadPerSize = 0.2f;

    public const float BackToImageDelay = 0.01f;
    public const float RewardBarDelay = 0.5f;
    public const float RewardWindowDelay = 2f;
    public const float NoRewardDelay = 1f;
    public const float PartShineStep = 0.03f;

    private const string FinishPartEventFormat = "finish_part_paint_{0}_{1}";
    private const string FinishPictureEventPrefix = "finish_paint_";

    [NonSerialized] private RatingPrompt? _rating;

    // The money manager reads the same count as its progress, so both use its key.
    private IntKey ProgressPartKey => SaveKeys.FinishedParts(ImageData.Name);

    /// <summary>Flies the camera onto the part of <paramref name="to"/> and sets up the palette and the pen for it.</summary>
    public void MoveCameraToPart(GemView to)
    {
        if (_cameraMovement != null && _cameraMovement.ISMove)
            return;
        OnCamMoveToPart?.Invoke();
        isPartSelected = true;

        var part = to.cell;
        var p = ColorManager.MeshRenderersMatrix[part.mid.X, part.mid.Y].Transform.Position;
        var s = Transform.LocalScale;
        float aimX = p.X + PartViewSideShift * s.X;
        float aimZ = p.Z - PartViewBackShift * s.Z;
        ColorManager.minX = _minx = part.min.X;
        ColorManager.minY = _miny = part.min.Y;
        ColorManager.maxX = _maxx = part.max.X;
        ColorManager.maxY = _maxy = part.max.Y;

        if (_cameraMovement != null)
        {
            // The whole part, and the pen over its outer cells, between the controls at any window shape.
            var tilt = Rotation3.Euler(PartViewTilt, 0f, 0f);
            var view = _cameraMovement.PositionToFit(tilt, PartFrame(), _cameraMovement.PartViewArea);
            // The flight runs on the camera: it must finish even if this field goes away meanwhile.
            _cameraMovement.StartCoroutine(_cameraMovement.MoveCameraCoroutine(view, _fixedSize, tilt, PartFlightSeconds));
        }

        if (_pen != null)
        {
            var pen = _pen.Transform;
            var place = new Vector3(aimX, pen.Position.Y, aimZ + PenLeadPerSize * size * s.X);
            pen.Position = place;
            _pen.Triggerpose = place;
        }

        ActivatePart(true);
        ColorManager.GetAllColorsFromPart();
    }

    /// <summary>What the part view shows: the part's cells with room around them, and the pen over its outer cells.</summary>
    private Vector3[] PartFrame()
    {
        float penHeight = _pen != null ? _pen.Transform.Position.Y : GemMatrix[_minx, _miny].Transform.Position.Y;
        return Frame(new Vector2Int(_minx, _miny), new Vector2Int(_maxx, _maxy), PartViewMargin, penHeight);
    }

    /// <summary>Switches between painting the current part (true) and the whole picture (false).</summary>
    public void ActivatePart(bool flag)
    {
        if (!flag)
            isPartSelected = false;
        for (int y = 0; y < GemMatrix.GetLength(1); y++)
            for (int x = 0; x < GemMatrix.GetLength(0); x++)
            {
                var cell = GemMatrix[x, y];
                if (ImageData._state[x, y])
                    cell.ShowPin(false);
                else
                    cell.HidePin();
                if (cell.SpriteRenderer != null)
                    cell.SpriteRenderer.Enabled = flag;
            }
        _UI?.SetActive(flag);
        if (flag)
        {
            ActivateSprite(false);
        }
        else
        {
            ActivateSprite(true);
            SetLightSprite();
            ActivateGems(true);
        }

        if (_pen != null)
        {
            _pen.Minpose = new Vector2(_minx, _miny);
            _pen.Maxpose = new Vector2(_maxx, _maxy);
            _pen.MinPosition = GemMatrix[_minx, _miny].Transform.Position;
            _pen.MaxPosition = GemMatrix[_maxx, _maxy].Transform.Position;
        }
    }

    /// <summary>
    /// After a set cell: once the part has no unset cell left it is counted, locked and made to sparkle,
    /// the camera flies back and the reward flow starts. The last part of the picture is handled by the
    /// call with <paramref name="isFinal"/> true that follows.
    /// </summary>
    public void CheckProgressAndReward(bool isFinal)
    {
        if (!ColorManager.CheckColor())
            return;
        if (!isFinal && ImageData.GetProgressInGame() >= 1f)
            return;

        int finished = SaveStore.Get(ProgressPartKey) + 1;
        DisableColliders();
        // The count and the money must never be on disk without the painted part they count.
        SaveStore.Transaction(() =>
        {
            SaveStore.Set(ProgressPartKey, finished);
            Save();
            MoneyManager.SaveStatic();
        });
        if (!_partIsShinning)
            StartCoroutine(ShinePart());

        this.InvokeDelegate(ReturnToPicture, BackToImageDelay);
        // The reward tables read must be this picture's, whichever picture was announced last.
        if (MoneyManager.currImageData != ImageData)
            MoneyManager.SetCurrentImage(ImageData);
        if (MoneyManager.giveRewardBox)
        {
            this.InvokeDelegate(SetBarProgress, RewardBarDelay);
            this.InvokeDelegate(() => ShowReward(isFinal), RewardWindowDelay);
        }
        else
        {
            this.InvokeDelegate(AfterPartWithoutReward, NoRewardDelay);
        }

        string name = ImageData.Name.Replace(' ', '_');
        _analyticService?.LogEvent(isFinal
            ? FinishPictureEventPrefix + name
            : string.Format(CultureInfo.InvariantCulture, FinishPartEventFormat, name, finished));
    }

    /// <summary>Locks the current part: its cells take no more taps and count as finished from now on.</summary>
    public void DisableColliders()
    {
        var cells = ColorManager.MeshRenderersMatrix;
        for (int y = _miny; y <= _maxy; y++)
            for (int x = _minx; x <= _maxx; x++)
            {
                cells[x, y].DisableCollider();
                ImageData.partFinished[x, y] = true;
            }
    }

    /// <summary>The finished part sparkles cell after cell, column by column.</summary>
    public IEnumerator ShinePart()
    {
        _partIsShinning = true;
        int minx = _minx, miny = _miny, maxx = _maxx, maxy = _maxy;
        for (int x = minx; x <= maxx; x++)
            for (int y = miny; y <= maxy; y++)
            {
                GemMatrix[x, y].Shine();
                yield return new WaitForSeconds(PartShineStep);
            }
        _partIsShinning = false;
    }

    /// <summary>Idle sparkle: every <see cref="_shineTimer"/> seconds a burst of random set gems shine one after another.</summary>
    public IEnumerator Shine()
    {
        while (true)
        {
            while (_timerTemp > 0f)
            {
                _timerTemp -= Time.DeltaTime;
                yield return null;
            }
            _timerTemp = _shineTimer;
            for (int i = 0; i < _shineAmount; i++)
            {
                var cell = Randomize();
                if (cell == null || !cell.isActivated)
                    continue;
                cell.Shine();
                yield return new WaitForSeconds(GameRandom.Range(_shineGroupOffset.X, _shineGroupOffset.Y));
            }
            yield return null;
        }
    }

    /// <summary>The rating question is open.</summary>
    internal bool _showingRatingPopup => Rating.Showing;

    /// <summary>The rate-the-game question of this field's picture; made on first use, so no copy of the field shares it.</summary>
    private RatingPrompt Rating => _rating ??= new RatingPrompt(() => _raycaster?.SetActiveByUI(true));

    /// <summary>Counts a rating check or asks the rating question (see <see cref="RatingPrompt"/>).</summary>
    public void CheckRatingPopup() => Rating.Check(ImageData.AssetName);

    public void SaveRatingPopupStatus(RatingResult status) => Rating.SaveAnswer(status, ImageData.AssetName);

    /// <summary>Makes the picture bought without taking any currency; bound to the buy panel.</summary>
    public void BuyImage()
    {
        Array.Clear(ImageData._cost);
        isBuy = true;
        ImageData._isBuy = true;
        SaveStore.Set(ImageData.PurchasedKey, 1);
        _costImage?.GameObject.SetActive(false);
        _buyBox?.SetActive(false);
    }

    public void ChangeCost()
    {
        var cost = ImageData._cost;
        if (_costImage != null)
            _costImage.Content = string.Format(CultureInfo.InvariantCulture, CostFormat, cost[0], cost[1], cost[2]);
    }

    private GemView? Randomize()
    {
        if (GemMatrix.Length == 0)
            return null;
        return GemMatrix[GameRandom.Range(0, GemMatrix.GetLength(0)), GameRandom.Range(0, GemMatrix.GetLength(1))];
    }

    private void ReturnToPicture()
    {
        _cameraMovement?.BackToImage();
        OnCamMoveToPainting?.Invoke();
        ActivatePart(false);
        if (_raycaster != null)
            _raycaster._isActive = false;
    }

    private void SetBarProgress() => _raycaster?.SetBarProgress();

    private void ShowReward(bool isFinal)
    {
        if (rewardWindow)
            rewardWindow!.SetActive(true);
        CheckRatingPopup();
        if (isFinal)
            ImageData._ImageGroupSo?.SaveProgress();
        // The reward window lets taps through again when it closes; without one nothing would.
        if (!rewardWindow)
            ResumeTaps();
    }

    private void AfterPartWithoutReward()
    {
        CheckRatingPopup();
        SetBarProgress();
        ResumeTaps();
    }

    private void ResumeTaps() => Rating.ResumeTaps();
}
