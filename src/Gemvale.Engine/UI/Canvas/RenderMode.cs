namespace Gemvale.Engine.UI;

/// <summary>
/// Where a canvas draws. Both screen-space modes lay out over the whole window and draw after the
/// scene; a world-space canvas keeps its own rectangle and is left to the scene's renderers.
/// </summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
