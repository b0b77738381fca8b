namespace Talvo.PrototypeTemplate;

/// <summary>A perk defined as a data asset; stored under the lower-cased name + "_level", with no prefix.</summary>
public sealed class PerkSOImpl : PerkBase
{
    internal string _perkName = "";
    internal float _baseValue;
    internal float _valuePerLevel;
    internal int _baseCost;
    internal int _costPerLevel;
    internal int _maxLevel;

    public override string PerkName => _perkName;
    public override float BaseValue => _baseValue;
    public override float ValuePerLevel => _valuePerLevel;
    public override int BaseCost => _baseCost;
    public override int CostPerLevel => _costPerLevel;
    public override int MaxLevel => _maxLevel;

    protected override string Key => _perkName.ToLowerInvariant() + "_level";
}
