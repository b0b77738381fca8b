using Engine.UI;

namespace Game.Tests.Progression;

/// <summary>A player buys a hand in the shop, wears it in the fights that follow and finds it on again after quitting.</summary>
public sealed class HandSkinTraceTests : SceneFixture
{
    private HandSO? WornInPlay => Game.PlayerController.Hand!.GameObject.GetComponent<HandBehavior>()!.Data;

    private void OpenShop()
    {
        Host.RunUntil(() => Screens.ShopButton != null, 10);
        Click(Screens.ShopButton!);
        Host.RunUntil(() => Screens.ShopOpen, 2);
    }

    private void LeaveShop()
    {
        Host.RunUntil(() => Screens.ShopContinueButton != null, 2);
        Click(Screens.ShopContinueButton!);
    }

    [Fact]
    public void A_bought_hand_is_worn_in_the_next_fights_and_after_a_restart_and_so_is_one_tapped_later()
    {
        Start(level: 4, coins: 2000);
        Assert.Null(Game.HandUnlocker.UsedHand);

        OpenShop();
        Click(Screens.ShopUnlockButton);
        Host.RunUntil(() => Screens.NewHandContinueButton != null, 5);
        var bought = Game.HandUnlocker.UsedHand!;
        Assert.Equal(ItemRarity.Common, bought.Rarity);
        Assert.Equal(1500, Game.CoinCurrency.Value);
        Click(Screens.NewHandContinueButton!);
        LeaveShop();
        Assert.Same(bought, WornInPlay);

        // Quitting before the level ends keeps both the hand and the coins it cost.
        Restart();
        Assert.Equal(bought.HandName, Game.HandUnlocker.UsedHand!.HandName);
        Assert.Same(Game.HandUnlocker.UsedHand, WornInPlay);
        Assert.Equal(1500, Game.CoinCurrency.Value);
        Assert.Equal(4, Level);

        WinLevelAndGoOn();
        Assert.Equal(5, Level);
        Assert.Equal(bought.HandName, WornInPlay!.HandName);

        // The hand owned from the start, tapped in the shop, is worn from then on.
        OpenShop();
        var basic = Screens.Shop.Items.Single(b => b.HandData.HandName == "Basic");
        Click(basic.GetComponent<Button>()!);
        LeaveShop();
        Assert.Equal("Basic", WornInPlay!.HandName);
        WinLevelAndGoOn();
        Restart();
        Assert.Equal("Basic", Game.HandUnlocker.UsedHand!.HandName);
        Assert.Equal("Basic", WornInPlay!.HandName);
        Assert.Contains(Game.HandUnlocker.Hands, h => h.HandName == bought.HandName && h.IsUnlocked);
    }
}
