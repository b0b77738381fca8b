using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// One perk per move: the move's power, the price of its next upgrade and the purchase. The perk levels live
/// in a store of their own.
/// </summary>
public sealed class Upgrader : Component
{
    internal PerkSOImpl _rockPerk = new();
    internal PerkSOImpl _paperPerk = new();
    internal PerkSOImpl _scissorsPerk = new();

    private IDataManager? _upgradeData;
    private ICurrency? _currency;

    /// <summary>Binds the coins and loads the three perk levels; after the coins have been loaded.</summary>
    public void Init()
    {
        _currency = GameManager.Instance.CoinCurrency;
        _upgradeData = new DataManagerImpl("upgrade_data");
        _rockPerk.Init(_upgradeData);
        _paperPerk.Init(_upgradeData);
        _scissorsPerk.Init(_upgradeData);
    }

    public IPerk GetMovePerk(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Paper => _paperPerk,
        RockPaperScissors.Rock => _rockPerk,
        _ => _scissorsPerk,
    };

    /// <summary>The damage a won throw with this move deals: the perk's value, halves rounded to even.</summary>
    public int GetMovePower(RockPaperScissors move) => (int)MathF.Round(GetMovePerk(move).Value, MidpointRounding.ToEven);

    public int GetMoveCost(RockPaperScissors move) => GetMovePerk(move).Cost;

    public bool GetMoveUpgradable(RockPaperScissors move) => Currency.Value >= GetMoveCost(move);

    /// <summary>
    /// Buys one upgrade: coins are taken, the game store saved, the level raised and the upgrade store saved.
    /// Nothing happens without enough coins or at the maximum level, so coins never go for nothing.
    /// </summary>
    public void UpgradeMove(RockPaperScissors move)
    {
        var perk = GetMovePerk(move);
        if (perk.IsMaxLevel()) return;
        if (!Currency.SpendCurrency(GetMoveCost(move))) return;
        GameManager.Instance.DataManager.SaveData();
        perk.LevelUp();
        UpgradeData.SaveData();
    }

    /// <summary>The opponent's force: the mean of the three powers, truncated.</summary>
    public int GetMeanPower() =>
        (GetMovePower(RockPaperScissors.Rock) + GetMovePower(RockPaperScissors.Paper) + GetMovePower(RockPaperScissors.Scissors)) / 3;

    private ICurrency Currency => _currency ?? throw new InvalidOperationException("Upgrader is not initialised.");
    private IDataManager UpgradeData => _upgradeData ?? throw new InvalidOperationException("Upgrader is not initialised.");
}
