using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

/// <summary>Field tests write previews: each gets its own data folder and a fresh typed-save cache.</summary>
public abstract class FieldTest : EngineTest
{
    private readonly string _previousDataPath = Application.PersistentDataPath;

    protected FieldTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("gemvale-field-").FullName;
        Application.PersistentDataPath = DataFolder;
        PrefsLoader.ResetCacheForTests();
    }

    protected string DataFolder { get; }

    /// <summary>Opens the picture's scene and lets its field start.</summary>
    protected GameField OpenStarted(ImageDataSO image)
    {
        var field = FieldFixture.Open(image);
        Step();
        return field;
    }

    /// <summary>Taps into the part and waits for the camera to arrive.</summary>
    protected void Enter(GameField field, int part)
    {
        var cell = field.ImageData.cells[part];
        field.MoveCameraToPart(field.GemMatrix[cell.min.X, cell.min.Y]);
        RunUntil(() => !field.CameraMovement!.ISMove);
    }

    /// <summary>Sets every cell of the part through the pen's path, choosing each cell's colour first.</summary>
    protected static void Paint(GameField field, int part)
    {
        foreach (var cell in CellsOf(field, part))
        {
            field.ColorManager.SetCurrentColor(field.ImageData._image[cell.X, cell.Y]);
            cell.CheckActivation(null);
        }
    }

    protected static IEnumerable<GemView> CellsOf(GameField field, int part)
    {
        var cell = field.ImageData.cells[part];
        for (int x = cell.min.X; x <= cell.max.X; x++)
            for (int y = cell.min.Y; y <= cell.max.Y; y++)
                yield return field.GemMatrix[x, y];
    }

    public override void Dispose()
    {
        base.Dispose();
        Application.PersistentDataPath = _previousDataPath;
        Directory.Delete(DataFolder, recursive: true);
    }
}
