/// <summary>A hand skin's rarity: its shop tab and price.</summary>
public enum ItemRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}
