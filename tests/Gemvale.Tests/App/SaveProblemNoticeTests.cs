/*
 * Checks the two notices about saved data: one for writes that fail, one for a damaged save file
 * that was recovered. The constructor puts a FailingStore into Prefs, and a test then changes its
 * WriteProblem or Salvage. The notices look at the store as frames pass, so each change needs a
 * Step before its effect can be checked.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.App;

public sealed class SaveProblemNoticeTests : EngineTest
{
    private readonly FailingStore _store = new();

    public SaveProblemNoticeTests() => Prefs.Store = _store;

    [Fact]
    public void TheNoticeShowsOnceForEachSpellOfFailedSavesAndGoesAfterAFewSeconds()
    {
        var notice = SaveNoticeBuilder.Build(persistentId: 40);
        Step();
        Assert.False(notice.IsShown);

        _store.WriteProblem = "disk full";
        Step();
        Assert.True(notice.IsShown);
        // At 60 frames a second this is the whole showing time; two more frames absorb rounding.
        Step((int)(SaveProblemNotice.ShowSeconds * 60) + 2);
        Assert.False(notice.IsShown);
        // Still failing: told once is enough.
        Step(60);
        Assert.False(notice.IsShown);

        _store.WriteProblem = null;
        // The frame without a problem ends the first spell. Without it the notice would see one
        // unbroken failure and stay hidden.
        Step();
        _store.WriteProblem = "disk full again";
        Step();
        Assert.True(notice.IsShown);
    }

    /// <summary>
    /// A null loss means that the number is unknown and gets a wording without a count; 0 means
    /// that everything was recovered.
    /// </summary>
    [Theory]
    [InlineData(154, 21, "154 saved entries were recovered;\n21 could not be")]
    [InlineData(12, null, "12 saved entries were recovered;\nwhat could not be read starts afresh")]
    [InlineData(40, 0, "All 40 saved entries were recovered")]
    public void ADamagedSaveFileIsToldOnScreenWithWhatWasKeptForAWhileAfterTheStart(int kept, int? lost, string said)
    {
        // The salvage notice sits on the same object as the save notice, so one build makes both.
        var notice = SaveNoticeBuilder.Build(persistentId: 40).GameObject.GetComponent<SalvageNotice>()!;
        Step();
        Assert.False(notice.IsShown);

        _store.Salvage = new StoreSalvage(kept, lost, "settings.db.broken-1");
        Step();
        Assert.True(notice.IsShown);
        Assert.Contains(said, notice.Message!.Content);
        Step((int)(SalvageNotice.ShowSeconds * 60) + 2);
        Assert.False(notice.IsShown);
    }

    /// <summary>A store in memory whose writes the test can make fail.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _inner = new();

        /// <summary>
        /// Only this report changes in a failure: values still reach the memory store, so reads go
        /// on working.
        /// </summary>
        public string? WriteProblem { get; set; }

        public StoreSalvage? Salvage { get; set; }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        /// <summary>
        /// Nothing is written out, as all values live in memory.
        /// </summary>
        public void Flush() { }
    }
}
