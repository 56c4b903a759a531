using System.Collections;
using System.Globalization;
using Gemvale.Engine;
using Gemvale.Engine.Input.Scripting;

namespace Gemvale.Scripting;

/// <summary>
/// <c>make-photo PATH WxH SEED</c>: writes a photo-like image made by code (<see cref="SyntheticPhoto"/>) to
/// PATH, a JPEG when it ends in .jpg and a PNG otherwise, so a tour can drop a photo that came from nowhere.
/// </summary>
public static class MakePhotoCommand
{
    public const string Name = "make-photo";

    /// <summary>About what a phone saves.</summary>
    public const int JpegQuality = 90;

    public static void Register() => ScriptCommands.Register(Name, Parse);

    public static ScriptAction Parse(ScriptArguments args)
    {
        args.ExpectCount(3);
        string path = args.Word(0);
        var size = args.Word(1).Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height) || width <= 0 || height <= 0)
            throw ScriptContext.Fail($"{Name} wants a size WxH, not {args.Word(1)}");
        int seed = args.Int(2);
        return _ => Write(path, width, height, seed);
    }

    private static IEnumerator Write(string path, int width, int height, int seed)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
            Directory.CreateDirectory(folder);
        if (path.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
            SyntheticPhoto.WriteJpeg(path, width, height, seed, JpegQuality);
        else
            SyntheticPhoto.WritePng(path, width, height, seed);
        Log.Info($"script: {path} made, a {width} x {height} photo from seed {seed}");
        yield break;
    }
}
