using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Desktop.Play;

/// <summary>The bot's spending: a move upgrade, then the hand shop, through the same buttons and drags a player uses.</summary>
public sealed partial class Autoplay
{
    /// <summary>Ticks a drag of the shop's pages takes, from press to release.</summary>
    private const int DragTicks = 12;

    /// <summary>Ticks the bot gives itself in the shop before it leaves whatever it was doing (a drag the window's mouse undid).</summary>
    private const int ShopPatience = 600;

    private bool _upgradeChecked;
    private bool _shopChecked;
    private bool _unlockPressed;
    private int _shopTicks;
    private Drag? _drag;

    /// <summary>A press carried across the pages and let go: the pointer moves a step each tick.</summary>
    private sealed class Drag(Vector2 from, Vector2 to)
    {
        public readonly Vector2 From = from, To = to;
        public int Tick;
    }

    private void StartLevelShopping()
    {
        _upgradeChecked = false;
        _shopChecked = false;
        _unlockPressed = false;
        _shopTicks = 0;
    }

    /// <summary>Before the level's first move, with the moves on offer: one upgrade, then perhaps the shop. True while it acts.</summary>
    private bool BeforeFirstMove(GameManager game, GameScreensView screens)
    {
        if (game.FlowManager.State != FlowManager.FlowState.InMenu) return false;
        if (!_upgradeChecked)
        {
            _upgradeChecked = true;
            if (screens.UpgradesOpen && CheapestAffordableUpgrade(game) is { } move)
            {
                Press(screens.UpgradeButton(move));
                return true;
            }
        }
        if (!_shopChecked)
        {
            _shopChecked = true;
            if (screens.ShopButton is { } shop && WantedRarity(game, screens.Shop) != null)
            {
                Press(shop);
                return true;
            }
        }
        return false;
    }

    /// <summary>The cheapest move upgrade the coins cover (rock, paper, scissors on a tie), or none.</summary>
    private static RockPaperScissors? CheapestAffordableUpgrade(GameManager game)
    {
        RockPaperScissors? best = null;
        int cost = int.MaxValue;
        foreach (var move in Moves)
        {
            var perk = game.Upgrader.GetMovePerk(move);
            if (perk.IsMaxLevel() || !game.Upgrader.GetMoveUpgradable(move) || perk.Cost >= cost) continue;
            best = move;
            cost = perk.Cost;
        }
        return best;
    }

    /// <summary>What the next upgrade would cost at the cheapest: the reserve a thrifty player keeps when buying a hand.</summary>
    private static int NextUpgradeCost(GameManager game)
    {
        int cost = 0;
        foreach (var move in Moves)
        {
            var perk = game.Upgrader.GetMovePerk(move);
            if (!perk.IsMaxLevel()) cost = cost == 0 ? perk.Cost : Math.Min(cost, perk.Cost);
        }
        return cost;
    }

    /// <summary>
    /// The rarity the bot buys from: the cheapest one that still has locked hands, if the coins cover its price and the
    /// next upgrade; otherwise none (it saves up rather than reaching for a dearer rarity).
    /// </summary>
    private static ItemRarity? WantedRarity(GameManager game, HandSelectionWindow shop)
    {
        var hands = game.HandUnlocker.Hands;
        foreach (var rarity in Enum.GetValues<ItemRarity>().OrderBy(shop.CostOf))
        {
            if (!hands.Any(h => h.Rarity == rarity && !h.IsUnlocked)) continue;
            return game.CoinCurrency.Value >= shop.CostOf(rarity) + NextUpgradeCost(game) ? rarity : null;
        }
        return null;
    }

    /// <summary>The new-hand window and the shop, while either is up. True while the bot is busy there.</summary>
    private bool Shopping(GameManager game, GameScreensView screens)
    {
        if (screens.NewHandContinueButton is { } back)
        {
            Press(back);
            return true;
        }
        var shop = screens.Shop;
        if (shop._newHandWindow is { VisibilityStatus: not WindowVisibilityStatus.Closed }) return true;
        if (shop.VisibilityStatus == WindowVisibilityStatus.Closed) return false;
        if (!screens.ShopOpen || shop.Unlocking) return true;

        var rarity = WantedRarity(game, shop);
        if (_unlockPressed || rarity is not { } wanted || ++_shopTicks > ShopPatience)
        {
            if (screens.ShopContinueButton is { } done) Press(done);
            return true;
        }
        if (shop.DisplayedRarity != wanted)
        {
            Press(screens.ShopTab(wanted));
            return true;
        }
        int page = FirstPageWithLockedHand(game, shop, wanted);
        if (page != shop.CurrentGroupIndex)
        {
            StartDrag(screens.ShopPages, towardsLater: page > shop.CurrentGroupIndex);
            return true;
        }
        Press(screens.ShopUnlockButton);
        _unlockPressed = true;
        return true;
    }

    private static int FirstPageWithLockedHand(GameManager game, HandSelectionWindow shop, ItemRarity rarity)
    {
        var ofRarity = game.HandUnlocker.Hands.Where(h => h.Rarity == rarity).ToList();
        int index = ofRarity.FindIndex(h => !h.IsUnlocked);
        return Math.Max(0, index) / shop.GroupSize;
    }

    /// <summary>Drags the pages by most of a page width: to the next page (the finger moving left) or the previous one.</summary>
    private void StartDrag(RectTransform pages, bool towardsLater)
    {
        var r = pages.GetScreenRect();
        var centre = r.Center;
        var reach = new Vector2(r.Width * 0.42f, 0f);
        var from = towardsLater ? centre + reach : centre - reach;
        var to = towardsLater ? centre - reach : centre + reach;
        _drag = new Drag(from, to);
        Runtime.Current.Input.PressPrimary(from);
    }

    private void StepDrag()
    {
        var drag = _drag!;
        drag.Tick++;
        var input = Runtime.Current.Input;
        if (drag.Tick < DragTicks)
        {
            // Held down at its new place, so the event system sees the drag go on.
            input.PressPrimary(Vector2.Lerp(drag.From, drag.To, drag.Tick / (float)(DragTicks - 1)));
            return;
        }
        input.ReleasePrimary(drag.To);
        _drag = null;
        _cooldown = 2;
    }
}
