namespace Gemvale.TutorialSystem;

/// <summary>The side of the tutorial's pointer on which its arrow stands.</summary>
public enum ArrowPosition
{
    topLeft = 0,
    topMid = 1,
    topRight = 2,
    midLeft = 3,
    midRight = 4,
    botLeft = 5,
    botMid = 6,
    botRight = 7,
}
