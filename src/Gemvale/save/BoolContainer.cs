namespace Gemvale.Save;

/// <summary>One flag carried through the typed store, written as {"Data": true}.</summary>
public sealed class BoolContainer
{
    public bool Data;

    public BoolContainer(bool data)
    {
        Data = data;
    }
}
