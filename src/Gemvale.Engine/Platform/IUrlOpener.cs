namespace Gemvale.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Opens a web address; anything but http and https is refused.</summary>
    bool Open(string url);
}
