/*
 * Checks two small platform services: which addresses the URL opener accepts, and where the device
 * model name comes from when the firmware file is blank or absent.
 */
using Gemvale.Desktop.Platform;

namespace Gemvale.Tests.Desktop;

public sealed class PlatformLayerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-platform-").FullName;

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/privacy", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string url, bool opened)
    {
        Assert.Equal(opened, XdgUrlOpener.IsWebAddress(url, out _));
        // Open is called only for addresses that must be refused, so running the tests does not
        // start a browser.
        if (!opened)
            Assert.False(new XdgUrlOpener().Open(url));
    }

    [Theory]
    [InlineData("Sparrow Book 14\n", "Sparrow Book 14")]
    [InlineData("  \n", null)]
    [InlineData(null, null)]
    public void DeviceModelIsTheFirmwareNameElseTheMachineName(string? productName, string? expected)
    {
        // A null case leaves the file unwritten, and a blank one trims to nothing; both must fall
        // back to the machine name.
        string path = Path.Combine(_folder, "product_name");
        if (productName != null)
            File.WriteAllText(path, productName);
        Assert.Equal(expected ?? Environment.MachineName, DesktopDeviceModel.Read(path));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
