/*
 * Holds the settings of interface components as plain fields, with drawn elements sharing Graphic
 * as their base and controls sharing Selectable.
 */
using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
namespace Gemvale.Engine.UI;
public class RectTransform : Transform { public Vector2 AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, OffsetMin, OffsetMax; }
/// <summary>
/// ScreenSpaceOverlay is value zero, so a new Canvas starts in that mode.
/// </summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
public class Canvas : Component { public RenderMode RenderMode; public int SortingOrder; }
public class CanvasScaler : Component { public Vector2 ReferenceResolution; public float MatchWidthOrHeight; }
/// <summary>
/// The cast needs the object's transform to be a RectTransform; reading the property on a plain
/// Transform throws InvalidCastException.
/// </summary>
public abstract class Graphic : Component { public Color Color; public bool RaycastTarget = true; public RectTransform RectTransform => (RectTransform)Transform; }
public class Image : Graphic { }
public enum TextAnchor { MiddleCenter }
public class Text : Graphic { public string Content = ""; public int FontSize; public string FontName = ""; public TextAnchor Alignment; public bool Bold; }
public class Selectable : Component { public bool Interactable = true; }
/// <summary>
/// MinValue and Value keep the float default, so a new slider ranges from 0 to 1 and stands at 0.
/// </summary>
public class Slider : Selectable { public float MinValue, MaxValue = 1, Value; public RectTransform? FillRect; }
public class EventSystem : Component { }
