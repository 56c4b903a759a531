using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Desktop;

/// <summary>A test that fills a disk of its own; skipped where no tmpfs can be mounted (the tests then run without the right to).</summary>
public sealed class NeedsSmallDiskFactAttribute : FactAttribute
{
    public const string SkipReason = "no tmpfs can be mounted here (mounting needs root); the full-disk test needs a disk of its own to fill";

    public NeedsSmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount)
            Skip = SkipReason;
    }
}
