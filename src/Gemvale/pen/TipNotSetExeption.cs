namespace Gemvale.Pen;

/// <summary>A pen model was asked for a mode it has no tip for: a fault in the model's make-up.</summary>
public class TipNotSetExeption : Exception
{
    public TipNotSetExeption(string message)
        : base(message)
    {
    }
}
