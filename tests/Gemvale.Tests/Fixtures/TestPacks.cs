using System.IO.Compression;
using System.Text;
using Gemvale.Engine.Content;

namespace Gemvale.Tests.Fixtures;

/// <summary>Pack archives made in memory, right or wrong in one chosen way.</summary>
internal static class TestPacks
{
    /// <summary>The first bytes of every PNG file, enough for the pack checks.</summary>
    public static readonly byte[] PngBytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13];

    public static byte[] Manifest(params string[] scenes)
        => Encoding.UTF8.GetBytes("{\"scenes\": [" + string.Join(", ", scenes.Select(s => "\"" + s + "\"")) + "]}");

    /// <summary>A pack with one scene, <paramref name="scene"/>.json, and an image beside it.</summary>
    public static byte[] OneScene(string scene)
        => Zip((ContentPackManifest.FileName, Manifest(scene + ".json")), (scene + ".json", Encoding.UTF8.GetBytes("{}")), (scene + ".png", PngBytes));

    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(data);
            }
        return memory.ToArray();
    }

    /// <summary>A pack whose entry <paramref name="name"/> is a symbolic link, as a zip made on Unix records one.</summary>
    public static byte[] WithLink(string scene, string name)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (entryName, data) in new[] { (ContentPackManifest.FileName, Manifest(scene + ".json")), (scene + ".json", Encoding.UTF8.GetBytes("{}")) })
            {
                using var stream = archive.CreateEntry(entryName).Open();
                stream.Write(data);
            }
            var link = archive.CreateEntry(name);
            const int symbolicLink = 0xA1FF;
            link.ExternalAttributes = symbolicLink << 16;
            using var target = link.Open();
            target.Write(Encoding.UTF8.GetBytes("/etc/passwd"));
        }
        return memory.ToArray();
    }
}
