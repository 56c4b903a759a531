namespace Gemvale.Engine.Storage;

/// <summary>What a stored value was written as; the numbers are what the database keeps, so never renumber them.</summary>
internal enum ValueKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
