namespace Gemvale.Engine.Storage;

/// <summary>
/// What was saved of a store that was found damaged at open: the rows copied into the fresh store, the rows
/// known to exist that could not be read (null when the damage hides how many there were), and where the
/// damaged file was kept.
/// </summary>
public sealed record StoreSalvage(int Kept, int? Lost, string DamagedFile);
