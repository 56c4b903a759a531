namespace Gemvale.Engine.UI;

/// <summary>One laid-out line: its runs with their measured widths, and the whole width.</summary>
internal sealed record TextLine(List<TextRun> Runs, List<float> RunWidths, float Width);
