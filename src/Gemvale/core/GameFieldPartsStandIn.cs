namespace Gemvale.Core;

/// <summary>
/// Temporary stand-in, so this branch builds until the field's part flow lands: entering a part only marks
/// it selected. The field's own MoveCameraToPart takes precedence as soon as it exists; then this file goes.
/// </summary>
public static class GameFieldPartsStandIn
{
    public static void MoveCameraToPart(this GameField field, GemView to) => field.isPartSelected = true;
}
