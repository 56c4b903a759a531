using System.Numerics;

namespace Gemvale.Engine.Rendering;

/// <summary>The snapshots waiting for the host to draw them, oldest first.</summary>
public static class Snapshots
{
    private static readonly Queue<SnapshotRequest> Pending = new();

    public static int PendingCount => Pending.Count;

    /// <summary>Asks for a picture of <paramref name="draws"/> seen turned by <paramref name="viewRotation"/>, drawn into <paramref name="target"/>.</summary>
    public static SnapshotRequest Request(Texture2D target, IReadOnlyList<SnapshotDraw> draws, Quaternion viewRotation)
    {
        var request = new SnapshotRequest(target, draws, viewRotation);
        Pending.Enqueue(request);
        return request;
    }

    /// <summary>The next snapshot to draw, taken off the queue; null when none waits.</summary>
    public static SnapshotRequest? TakeNext() => Pending.TryDequeue(out var request) ? request : null;

    /// <summary>Forgets every waiting snapshot; the player loop calls this when the world is reset.</summary>
    public static void Reset() => Pending.Clear();
}
