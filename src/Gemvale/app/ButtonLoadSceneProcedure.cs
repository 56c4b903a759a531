namespace Gemvale.App;

/// <summary>The gallery button the gallery makes at run time, for a picture that has progress.</summary>
public sealed class ButtonLoadSceneProcedure : ButtonLoadScene
{
}
