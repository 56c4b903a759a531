using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>A button that opens a web page in the player's browser.</summary>
public class GoToURL : Component
{
    public string _url = "";

    public void GoURL() => Platforms.UrlOpener.Open(_url);
}
