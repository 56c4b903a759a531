/*
 * Names the answers IRatingPopup reports; an unset value reads as Rated.
 */
namespace Gemvale.Engine.Platform;

public enum RatingResult { Rated, NotNow, Never }
