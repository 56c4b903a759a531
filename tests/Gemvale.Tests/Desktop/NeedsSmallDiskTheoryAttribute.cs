using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Desktop;

/// <summary>A table of cases that fill a disk of their own; skipped where no tmpfs can be mounted.</summary>
public sealed class NeedsSmallDiskTheoryAttribute : TheoryAttribute
{
    public NeedsSmallDiskTheoryAttribute()
    {
        if (!SmallDisk.CanMount)
            Skip = NeedsSmallDiskFactAttribute.SkipReason;
    }
}
