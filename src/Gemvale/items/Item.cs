using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;
using Gemvale.Save;
using Gemvale.Services;

namespace Gemvale.Items;

/// <summary>
/// One collectable thing of the shop: a pen or a gem pack. Everything but the owned flag is authored
/// beforehand; the flag is saved under <see cref="Name"/> and, once set, stays set.
/// </summary>
public class Item : ScriptableObject, ISaveable
{
    public const string BuyEventPrefix = "buy_";
    public const float DefaultWeight = 1f;
    public const int CostCount = 3;

    public string GroupName = "";
    public int index;
    public float Weights = DefaultWeight;
    public string _name = "";
    public Sprite? _sprite;
    public int[] _cost = new int[CostCount];
    public bool _isBuy;
    public GameObject[] _model = [];

    /// <summary>The asset's own name, the part after the group.</summary>
    public string AssetName
    {
        get => base.Name;
        set => base.Name = value;
    }

    /// <summary>Group name, "_", asset name: the save key and the base of the analytics event. Setting it names the asset.</summary>
    public override string Name => GroupName + "_" + base.Name;

    public string shopName => _name;

    public Sprite? ItemSprite => _sprite;

    public int[] ItemCost
    {
        get => _cost;
        set => _cost = value;
    }

    public bool ItemIsBuy => _isBuy;

    public GameObject[] ItemModel => _model;

    /// <summary>Restores the owned flag; an item never saved is not owned.</summary>
    public void Load() => _isBuy = PrefsLoader.LoadObject(SaveKeys.ItemOwned(Name), new BoolContainer(false)).Data;

    public void Save() => PrefsLoader.SaveObject(SaveKeys.ItemOwned(Name), new BoolContainer(_isBuy));

    /// <summary>Makes the item owned: reported and saved the first time only.</summary>
    public void BuyItem()
    {
        if (_isBuy)
            return;
        _isBuy = true;
        AllServices.Container.Single<IAnalyticService>()?.LogEvent(BuyEventPrefix + Name.Replace(' ', '_'));
        Save();
    }
}
