/*
 * Holds a perk's fixed numbers and its storage key, while PerkBase works out value and cost from
 * the level; building one reads nothing from a store, which happens only in Init.
 */
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>A perk whose numbers are given in code; stored under "Perks_" + lower-cased name + "_level".</summary>
public sealed class PerkImpl : PerkBase
{
    public PerkImpl(string perkName, float baseValue, float valuePerLevel, int baseCost, int costPerLevel, int maxLevel)
    {
        Precondition.CheckNotNull(perkName);
        PerkName = perkName;
        BaseValue = baseValue;
        ValuePerLevel = valuePerLevel;
        BaseCost = baseCost;
        CostPerLevel = costPerLevel;
        MaxLevel = maxLevel;
    }

    public override string PerkName { get; }
    public override float BaseValue { get; }
    public override float ValuePerLevel { get; }
    public override int BaseCost { get; }
    public override int CostPerLevel { get; }
    public override int MaxLevel { get; }

    /// <summary>
    /// Names that differ only in case share one stored level: "Speed" and "SPEED" both give
    /// "Perks_speed_level".
    /// </summary>
    protected override string Key => "Perks_" + PerkName.ToLowerInvariant() + "_level";
}
