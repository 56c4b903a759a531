using System.Diagnostics;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// A small file system of its own (a tmpfs), so that a test can fill it up as a player's disk fills up.
/// Mounting one needs the right to; where it is missing, the tests that need one are skipped.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string FillName = "fill";
    private const int FillChunkBytes = 64 * 1024;

    private static readonly Lazy<bool> Mountable = new(() =>
    {
        try
        {
            using var probe = new SmallDisk(1);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    });

    public SmallDisk(int megabytes)
    {
        Folder = Directory.CreateTempSubdirectory("gemvale-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m", "tmpfs", Folder) != 0)
        {
            Directory.Delete(Folder);
            throw new InvalidOperationException("A tmpfs cannot be mounted here.");
        }
    }

    public static bool CanMount => Mountable.Value;

    public string Folder { get; }

    private string FillPath => Path.Combine(Folder, FillName);

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        var chunk = new byte[FillChunkBytes];
        using var stream = new FileStream(FillPath, FileMode.Create, FileAccess.Write);
        try
        {
            while (true)
                stream.Write(chunk);
        }
        catch (IOException)
        {
            // Full: what is written stays, and so does the file.
        }
    }

    /// <summary>Gives the room back.</summary>
    public void Free() => File.Delete(FillPath);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
