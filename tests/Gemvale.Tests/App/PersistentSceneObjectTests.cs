/*
 * Checks that one object per id is kept across scene changes. Persistent makes an instance with a
 * given id, and Step lets it start; a later instance with the same id must be destroyed, with an
 * error only when it is a different object and not a copy. Quitting the application frees the ids.
 */
using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Scenes;

namespace Gemvale.Tests.App;

public class PersistentSceneObjectTests : EngineTest
{
    private const int Id = 7;

    private sealed class StartCounter : Component
    {
        public int Starts;

        protected override void Start() => Starts++;
    }

    public PersistentSceneObjectTests() => SceneManager.RegisterBuilder("Other", _ => { });

    private static GameObject Persistent(int id, string name = "keeper")
    {
        // The id is set on a template, so the instance already has it when it wakes. Instantiating
        // adds the "(Clone)" that the error message test expects in the names.
        var go = GameObject.CreateTemplate(name, typeof(PersistentSceneObject), typeof(StartCounter));
        go.GetComponent<PersistentSceneObject>()!.Id = id;
        return EngineObject.Instantiate(go);
    }

    [Fact]
    public void ASecondCopyIsDestroyedBeforeItStartsAndTheFirstOutlivesSceneChanges()
    {
        var first = Persistent(Id);
        Step();

        var copy = Persistent(Id);
        var copyCounter = copy.GetComponent<StartCounter>()!;
        var other = Persistent(Id + 1);
        Step();
        SceneManager.LoadScene("Other");
        Step();

        // A destroyed object converts to false; the counter, fetched beforehand, shows that Start
        // never ran on the copy.
        Assert.False(copy);
        Assert.Equal(0, copyCounter.Starts);
        Assert.True(first);
        Assert.True(other);
        Assert.Equal(SceneManager.PersistentSceneName, first.Scene!.Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnotherObjectGivenATakenIdIsAnErrorNamingBoth()
    {
        var first = Persistent(Id, "notice");
        var other = Persistent(Id, "screen");
        Step();

        Assert.True(first);
        Assert.False(other);
        var error = Assert.Single(Errors);
        Assert.Contains("'notice(Clone)'", error);
        Assert.Contains("'screen(Clone)'", error);
    }

    [Fact]
    public void EveryObjectTheGameKeepsHasAnIdOfItsOwn()
    {
        // Reads the ids by reflection, so a newly added constant is checked too. The public fields
        // there must be int constants, or this call throws.
        var ids = typeof(PersistentObjectIds).GetFields().Select(f => (int)f.GetRawConstantValue()!).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void AfterTheApplicationQuitsTheSameIdIsAcceptedAgain()
    {
        Persistent(Id);
        Step();

        // Without the quit, the second instance would be destroyed as a copy, as in the first
        // test.
        PlayerLoop.Quit();
        var again = Persistent(Id);
        Step();

        Assert.True(again);
        Assert.Equal(1, again.GetComponent<StartCounter>()!.Starts);
    }
}
