using Gemvale.App;
using Gemvale.Engine;

namespace Gemvale.Content.Records;

/// <summary>catalogue.json: the picture catalogue's categories and where each picture scene comes from.</summary>
public sealed class SceneLoadingDataFile
{
    public const string FileName = "catalogue.json";

    public static string DefaultPath => Path.Combine(Application.AssetsPath, FileName);

    public required Category[] Categories { get; init; }

    /// <exception cref="InvalidDataException">The file cannot be read as a catalogue.</exception>
    public static SceneLoadingData Load(string path)
    {
        try
        {
            return new SceneLoadingData { _categories = ContentJson.ReadFile<SceneLoadingDataFile>(path).Categories };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
