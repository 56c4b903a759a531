using Gemvale.Engine.Maths;

namespace Gemvale.Engine.UI;

/// <summary>A stretch of text in one colour; <see cref="Color"/> is null where the text's own colour applies.</summary>
public readonly record struct TextRun(string Text, Color? Color);
