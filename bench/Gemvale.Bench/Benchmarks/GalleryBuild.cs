namespace Gemvale.Bench.Benchmarks;

/// <summary>
/// Building the gallery of <see cref="GalleryScene.PictureCount"/> pictures as the player comes back to it:
/// the scene's build, every card with its saved preview read and decoded, the "My pictures" cards made, and
/// its first frame with the layout of every group. Measured against the same gallery with no preview saved.
/// </summary>
public sealed class GalleryBuild : Benchmark
{
    private readonly GalleryScene _gallery = new();
    private readonly bool _withPreviews;
    private int _cards;
    private int _dayCards;

    public GalleryBuild() : this(withPreviews: true)
    {
    }

    private GalleryBuild(bool withPreviews) => _withPreviews = withPreviews;

    public override string Name => _withPreviews ? $"gallery build, {GalleryScene.PictureCount} pictures" : $"gallery build, {GalleryScene.PictureCount} pictures, no previews";

    public override string Description => _withPreviews
        ? $"the gallery scene of {GalleryScene.PictureCount} pictures built to its first frame, each card reading its saved preview PNG"
        : $"the same gallery with no preview saved: each card shows its black-and-white picture";

    public override double? TargetMilliseconds => _withPreviews ? 100.0 : null;

    public override Benchmark? CreateBaseline() => _withPreviews ? new GalleryBuild(withPreviews: false) : null;

    public override TimeSpan MinimumWarmup => PartWorkScene.OptimisingTime;

    public override void Setup() => _gallery.Setup(_withPreviews);

    public override void PrepareRun()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    public override void Run()
    {
        GalleryScene.Rebuild();
        _cards = _gallery.Cards;
        _dayCards = _gallery.DayCards;
    }

    public override void Verify()
    {
        // Every picture, the begun third again, and at least the one pack picture of the catalogue.
        int least = GalleryScene.PictureCount + GalleryScene.BegunCount;
        if (_cards <= least)
            throw new InvalidOperationException($"The gallery showed {_cards} cards; {GalleryScene.PictureCount} pictures make more than {least}.");
        int days = DateTime.DaysInMonth(BenchGame.Today.Year, BenchGame.Today.Month);
        if (_dayCards != days)
            throw new InvalidOperationException($"The row of the pictures of the day showed {_dayCards} cards; the month has {days} days.");
        if (_withPreviews && !_gallery.ShowsPreviews)
            throw new InvalidOperationException("The cards show no saved previews.");
    }

    public override void Teardown() => _gallery.Teardown();
}
