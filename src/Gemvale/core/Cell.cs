using Gemvale.Engine.Maths;

namespace Gemvale.Core;

/// <summary>One rectangular part of a picture, in pixels: lowest and highest corner (both inclusive) and its middle.</summary>
public readonly record struct Cell(Vector2Int min, Vector2Int max, Vector2Int mid);
