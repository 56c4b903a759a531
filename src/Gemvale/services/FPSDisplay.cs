using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Services;

/// <summary>
/// Shows its <see cref="FPSCounter"/>'s average, highest and lowest rate as two digits each, coloured by
/// the first entry of <see cref="_fpsColors"/> (highest threshold first) that the rate reaches.
/// </summary>
public class FPSDisplay : Component
{
    private const int Largest = 99;

    public Text? _averageLabel;
    public Text? _highestLabel;
    public Text? _lowestLabel;
    public FPSColor[] _fpsColors = [];
    internal FPSCounter? _fpsCounter;

    // Made once, so showing a rate every frame makes no new text.
    internal readonly string[] _stringsFrom00To99 = Enumerable.Range(0, Largest + 1).Select(i => i.ToString("00")).ToArray();

    protected override void Awake() => _fpsCounter = GetComponent<FPSCounter>();

    protected override void Update()
    {
        if (_fpsCounter == null)
            return;
        Display(_averageLabel, _fpsCounter.AverageFPS);
        Display(_highestLabel, _fpsCounter.HighestPFS);
        Display(_lowestLabel, _fpsCounter.LowersFPS);
    }

    public void Display(Text? label, int fps)
    {
        if (label == null)
            return;
        label.Content = _stringsFrom00To99[Math.Clamp(fps, 0, Largest)];
        foreach (var entry in _fpsColors)
        {
            if (entry.MinFPS > fps)
                continue;
            label.Color = entry.Color;
            break;
        }
    }
}
