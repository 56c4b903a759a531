using Gemvale.Engine.Objects;
using Gemvale.Engine.Storage;

namespace Gemvale.Core;

/// <summary>A picture group of the gallery; it counts how many of its pictures were finished.</summary>
public sealed class ImageGroupSO : ScriptableObject
{
    public const string ProgressKeySuffix = "_Progress";

    public ImageDataSO[] ScriptableImages = [];
    public int _progress;

    public string ProgressKey => Name + ProgressKeySuffix;

    /// <summary>The number of finished pictures, from the store when it has one.</summary>
    public int LoadProgress()
    {
        if (Prefs.HasKey(ProgressKey))
            _progress = Prefs.GetInt(ProgressKey, 0);
        return _progress;
    }

    /// <summary>Counts one more finished picture.</summary>
    public void SaveProgress()
    {
        LoadProgress();
        _progress++;
        Prefs.SetInt(ProgressKey, _progress);
    }

    /// <summary>Makes every listed picture belong to this group; run whenever the group's list changes.</summary>
    public void ClaimImages()
    {
        foreach (var image in ScriptableImages)
        {
            image.GroupName = Name;
            image._ImageGroupSo = this;
        }
    }
}
