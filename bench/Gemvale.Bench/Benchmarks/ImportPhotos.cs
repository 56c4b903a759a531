using Gemvale.Scripting;
using Gemvale.Content.Records;
using Gemvale.Core;

namespace Gemvale.Bench.Benchmarks;

/// <summary>What the import benchmarks share: a 4,000 x 3,000 photo made by code, as a JPEG a phone would save, and a finished 64 x 64 picture with its gem order.</summary>
internal static class ImportPhotos
{
    public const int Width = 4000;
    public const int Height = 3000;
    public const int Seed = 5;
    public const int Cells = 64;
    public const int Colours = 10;
    public const string PictureKey = "Animals/cat";

    public static string WritePhoto()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("gemvale-bench-import-").FullName, "photo.jpg");
        SyntheticPhoto.WriteJpeg(path, Width, Height, Seed, MakePhotoCommand.JpegQuality);
        return path;
    }

    /// <summary>The photo decoded, its file gone again.</summary>
    public static Gemvale.Engine.Rendering.DecodedImage DecodedPhoto()
    {
        string photo = WritePhoto();
        var decoded = Gemvale.Engine.Rendering.DecodedImage.Decode(File.ReadAllBytes(photo));
        Remove(photo);
        return decoded;
    }

    public static void Remove(string photo) => Directory.Delete(Path.GetDirectoryName(photo)!, recursive: true);

    /// <summary>The shipped 64 x 64 cat, every gem set in a shuffled order, as a player's painting leaves it.</summary>
    public static ImageDataSO PaintedPicture()
    {
        var image = PictureLibrary.Load(PictureLibrary.DefaultFolder).Find(PictureKey)?.Image
                    ?? throw new InvalidOperationException($"The picture {PictureKey} is not shipped.");
        int w = image._state.Width, h = image._state.Height;
        var order = Enumerable.Range(0, w * h).ToArray();
        new Random(Seed).Shuffle(order);
        foreach (int cell in order)
            image.SetCell(cell / h, cell % h);
        return image;
    }
}
