using Gemvale.Engine.Objects;
using Gemvale.Save;

namespace Gemvale.Core;

/// <summary>A picture group of the gallery; it counts how many of its pictures were finished.</summary>
public sealed class ImageGroupSO : ScriptableObject
{
    public ImageDataSO[] ScriptableImages = [];
    public int _progress;

    public IntKey ProgressKey => SaveKeys.GroupProgress(Name);

    /// <summary>The number of finished pictures, from the store when it has one.</summary>
    public int LoadProgress()
    {
        if (SaveStore.Has(ProgressKey))
            _progress = SaveStore.Get(ProgressKey);
        return _progress;
    }

    /// <summary>Counts one more finished picture.</summary>
    public void SaveProgress()
    {
        LoadProgress();
        _progress++;
        SaveStore.Set(ProgressKey, _progress);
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
