namespace Gemvale.Save;

/// <summary>
/// The two shapes a stored value can take. They differ only for masks: a save writes the rows first,
/// a default written for a missing key writes the dimensions first in lower case.
/// </summary>
internal enum PrefsJsonForm
{
    Saved,
    Default,
}
