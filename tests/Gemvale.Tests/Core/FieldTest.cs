using Gemvale.Core;
using Gemvale.Engine;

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

    public override void Dispose()
    {
        base.Dispose();
        Application.PersistentDataPath = _previousDataPath;
        Directory.Delete(DataFolder, recursive: true);
    }
}
