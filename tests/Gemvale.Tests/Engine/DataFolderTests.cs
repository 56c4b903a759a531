/*
 * Checks the order in which the data folder is chosen: a non-empty override as it stands, then an
 * absolute XDG_DATA_HOME, then .local/share under HOME.
 */
using Gemvale.Engine.Storage;

namespace Gemvale.Tests.Engine;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/srv/play", "/xdg", "/home/ann", "/srv/play")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/Gemvale")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/Gemvale")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/Gemvale")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/Gemvale")]
    public void ResolvePrefersTheGivenFolderThenXdgThenHome(string? overrideDir, string? xdg, string home, string expected)
    {
        // The lookup is passed in as a function, so the machine's real environment plays no part.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }
}
