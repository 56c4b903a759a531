using Gemvale.Engine;
using Raylib_cs;

namespace Gemvale.Desktop.Rendering;

/// <summary>Saves what has been drawn into the back buffer so far as a PNG file.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        // Batched geometry must reach the frame buffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
                Log.Info($"screenshot saved to {path}");
            else
                Log.Error($"screenshot could not be written to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
