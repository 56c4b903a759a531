using System.Numerics;
using Gemvale.Engine.Maths;

namespace Gemvale.Engine.UI;

/// <summary>
/// A stretch of text ready to draw: its colour with the canvas alphas applied, and the top-left corner
/// of its box in window pixels (origin bottom-left, so the box extends down from <see cref="TopLeft"/>).
/// </summary>
public readonly record struct TextDrawRun(string Text, Color Color, Vector2 TopLeft);
