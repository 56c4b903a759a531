using System.Collections;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.UI;

namespace Gemvale.Services;

/// <summary>
/// Once every <see cref="_checkDelay"/> seconds it measures the frame rate and picks the quality level
/// from it: the high level at 50 frames a second or more, the low one at 15 or less, the middle one
/// between. A development build shows the level in force; any other build hides the label's canvas.
/// </summary>
public class QualityCheck : Component
{
    public const string QualityLabelFormat = "Quality Level: {0}";
    public const float HighRate = 50f;
    public const float LowRate = 15f;
    public const int HighLevel = 2;
    public const int MiddleLevel = 1;
    public const int LowLevel = 0;

    public Text? _qualityText;
    public float _checkDelay = 1f;
    internal float _fps;

    protected override void Start() => StartCoroutine(CheckForever());

    /// <summary>The level a frame rate calls for.</summary>
    public static int LevelFor(float fps) => fps >= HighRate ? HighLevel : fps > LowRate ? MiddleLevel : LowLevel;

    /// <summary>One measurement of the last frame; a frame that took no time says nothing about the rate and changes nothing.</summary>
    public void Check()
    {
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime > 0f)
        {
            _fps = 1f / frameTime;
            QualitySettings.SetQualityLevel(LevelFor(_fps));
        }
        if (_qualityText == null)
            return;
        if (Application.IsDevelopmentBuild)
            _qualityText.Content = string.Format(QualityLabelFormat, QualitySettings.GetQualityLevel());
        else
            _qualityText.Transform.Root.GameObject.SetActive(false);
    }

    private IEnumerator CheckForever()
    {
        while (true)
        {
            Check();
            yield return new WaitForSeconds(_checkDelay);
        }
    }
}
